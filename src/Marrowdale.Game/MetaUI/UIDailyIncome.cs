/*
 * Pays out the gold waiting in the daily income bank, once per opening, at the plain or the
 * tripled rate. show resets the state and writes both amounts, and OnDailyIncomeChange rewrites
 * them while the window exists. Either button leads to collect, the triple one only after an
 * earned video, and collect empties the bank, credits the gold and closes. Closing any other way
 * leaves the gold in the bank.
 */
namespace Marrowdale.Game;

/// <summary>A full piggy bank: collect it as it is, or tripled with a video.</summary>
public class UIDailyIncome : UIWindow, IBackKey
{
    public const int TripleRate = 3;

    UIAnimation? panel;
    Text normalMoney = null!;
    Text tripleMoney = null!;
    WdButton tripleBtn = null!;
    NativeSlot? nativeAd;
    Action? callBack;
    readonly VideoRequest video = new();
    /// <summary>
    /// Set by the first payment and cleared only when the window opens anew.
    /// </summary>
    bool collected;

    public override void init()
    {
        NoStack = true;
        IsTop = true;
        var t = transform;
        // The animated panel is optional: without it the window opens and closes with no
        // animation.
        panel = t.Find("window")?.GetComponent<UIAnimation>();
        var root = GetComponent<WdButton>();
        if (root is null) Debug.LogError("UIDailyIncome: the window root is not a button");
        else root.OnClick += windowClose;
        UIFind.button(t, "window/Content/Floor/GetNormal", btn_normal);
        normalMoney = UIFind.get<Text>(t, "window/Content/Floor/GetNormal/Icon/money");
        tripleBtn = UIFind.button(t, "window/Content/Floor/GetTriple", btn_triple);
        tripleMoney = UIFind.get<Text>(t, "window/Content/Floor/GetTriple/Icon/money");
        if (t.Find("window/Content/Floor/UrlAd")?.GetComponent<WdButton>() is { } slot)
            nativeAd = new NativeSlot(this, slot, useImage: true, nativeSize: false, titlePath: "Title");
        // init runs the subscription and OnDestroy removes it, so the amounts follow the bank even
        // while the window is hidden.
        UserData.Manage.OnDailyIncomeChange += writeAmounts;
        base.init();
    }

    protected override void OnDestroy()
    {
        if (UserData.isLoaded) UserData.Manage.OnDailyIncomeChange -= writeAmounts;
    }

    void writeAmounts(int gold)
    {
        normalMoney.text = Utils.GetMoneyToString(gold);
        // Widened before multiplying: 1,000,000,000 tripled is 3,000,000,000, more than an int
        // holds.
        tripleMoney.text = Utils.GetMoneyToString((long)gold * TripleRate);
    }

    /// <summary>
    /// On a window that is already open this only replaces the callback and refreshes the contents;
    /// collected and a running video are left alone.
    /// </summary>
    public void show(Action? callBack)
    {
        if (!gameObject.activeSelf)
        {
            base.show();
            transform.SetAsLastSibling();
            panel?.show();
            collected = false;
            video.cancel();
        }
        this.callBack = callBack;
        writeAmounts(UserData.Manage.dailyIncomeGold);
        tripleBtn.gameObject.SetActive(ADManager.Manage.IsContainAd);
        ADManager.Manage.showBanner();
        nativeAd?.fill();
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_SHOW, "004"));
    }

    public void btn_normal()
    {
        // While a video is running the plain amount cannot be taken as well, so one bank is not
        // paid at both rates.
        if (collected || video.inFlight) return;
        collect(1, normalMoney.transform);
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.MAIN_PAGE, "010"));
    }

    public void btn_triple()
    {
        if (collected || video.inFlight) return;
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_CLICK, "004"));
        video.start(earned =>
        {
            // The result may arrive after the window has closed; nothing is paid then and the bank
            // keeps its gold.
            if (earned && gameObject.activeSelf) collect(TripleRate, tripleMoney.transform);
        });
    }

    void collect(int rate, Transform from)
    {
        if (collected) return;
        collected = true;
        var ud = UserData.Manage;
        // Read before the bank is emptied, since the next line sets it to 0. With 200 waiting,
        // rate 1 credits 200 and rate 3 credits 600.
        int waiting = ud.dailyIncomeGold;
        ud.dailyIncomeGold = 0;
        RewardGrant.credit(RewardGrant.GoldItem, waiting * rate);
        // Runs after the credit and before the window closes, and only for a collection; plain
        // closing does not call it.
        callBack?.Invoke();
        RewardGrant.fly(RewardGrant.GoldItem, 5, from, RewardGrant.FlySeconds, null);
        windowClose();
    }

    public void windowClose()
    {
        if (!gameObject.activeSelf) return;
        // Drops a pending video so that its result cannot act on a later opening.
        video.cancel();
        close();
        panel?.close();
    }

    public bool onBackKey()
    {
        windowClose();
        return true;
    }
}
