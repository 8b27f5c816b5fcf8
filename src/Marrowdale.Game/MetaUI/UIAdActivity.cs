/*
 * Pays gems for watching videos, up to a fixed number of steps tracked by UserData.supplyDataNum.
 * init reads each step's gems from the supply table into itemNumList, and show redraws the bar and
 * marks from the stored count. lookVideo starts a video; when it ends, pay credits the step if it
 * was earned, the caller's action runs, and refresh moves the display on. Closing cancels the
 * video request and asks for an interstitial ad.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The supply station: six rewarded videos a day, each paying the next step's gems.</summary>
public class UIAdActivity : UIWindow, IBackKey
{
    public const int StepsPerDay = 6;
    /// <summary>Bar fill per video taken: each step toggle sits at this fraction of the bar.</summary>
    public const float StepFill = 0.145f;

    UIAnimation? panel;
    public readonly List<WdToggle> itemList = new();
    /// <summary>
    /// Index k holds the gems of step k + 1, so the count of videos already taken is also the index
    /// of the next step to pay.
    /// </summary>
    public readonly List<int> itemNumList = new();
    public Image loading = null!;
    public WdButton videoButton = null!;
    public WdButton closeButton = null!;
    /// <summary>
    /// Runs after each video ends, earned or not; closing the window does not call it.
    /// </summary>
    public Action? colseAction;
    readonly VideoRequest video = new();

    public override void init()
    {
        NoStack = true;
        IsTop = true;
        var t = transform;
        panel = t.Find("window")?.GetComponent<UIAnimation>();
        loading = UIFind.get<Image>(t, "window/MainView/Schedule/Bg/Bar");
        // The ladder is the table's rows, one per daily video, whatever the number of marks on the bar.
        for (int k = 1; k <= StepsPerDay; k++) itemNumList.Add(stepGems(k));
        if (UIFind.tf(t, "window/MainView/Schedule/ReviceNum") is { } marks)
            for (int k = 0; k < marks.childCount; k++)
            {
                var toggle = marks.GetChild(k).GetComponent<WdToggle>();
                if (toggle is null) continue;
                itemList.Add(toggle);
                if (toggle.transform.Find("Num")?.GetComponent<Text>() is { } num && k < itemNumList.Count)
                    num.text = itemNumList[k].ToString(CultureInfo.InvariantCulture);
            }
        // The large number by the bar is the last step's gems, so the list must be filled before
        // this line.
        UIFind.get<Text>(t, "window/MainView/Schedule/Bg/Diamond/Num").text = itemNumList[^1].ToString(CultureInfo.InvariantCulture);
        videoButton = UIFind.button(t, "window/MainView/Video", lookVideo);
        closeButton = UIFind.button(t, "window/MainView/CloseButton", windowClose);
        base.init();
    }

    /// <summary>
    /// Takes the amount after the first comma: content "3,40" gives 40. A missing row gives 0
    /// silently, an unreadable one gives 0 with an error, so the list keeps one entry per step.
    /// </summary>
    static int stepGems(int id)
    {
        var row = DataManage.Manage.getData<DSupplyStation>(id);
        var parts = row?.content.Split(',') ?? Array.Empty<string>();
        if (parts.Length >= 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var gems)) return gems;
        if (row is not null) Debug.LogError($"supply step {id}: \"{row.content}\" is not an item id and an amount");
        return 0;
    }

    public void show(Action? action)
    {
        if (!showInFront()) return;
        panel?.show();
        video.cancel();
        colseAction = action;
        refresh();
        ADManager.Manage.showBanner();
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_SHOW, "001"));
    }

    /// <summary>Bar, marks and the video button from today's count (after every video too, so
    /// the next press pays the next step and the button goes once all six are taken).</summary>
    void refresh()
    {
        int d = UserData.Manage.supplyDataNum;
        bool done = d >= StepsPerDay;
        // Three videos fill 3 × 0.145 = 0.435 of the bar. Six would reach only 0.87, so the
        // finished state is set to full directly.
        loading.fillAmount = done ? 1f : d * StepFill;
        videoButton.gameObject.SetActive(!done);
        for (int k = 0; k < itemList.Count; k++) itemList[k].isOn = k < d;
    }

    public void lookVideo()
    {
        if (!gameObject.activeSelf || UserData.Manage.supplyDataNum >= StepsPerDay) return;
        if (!video.start(earned =>
            {
                if (earned) pay();
                colseAction?.Invoke();
                // The action just called may have closed the window, so the display is redrawn
                // only while it is still open.
                if (gameObject.activeSelf) refresh();
            })) return;
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_CLICK, "001"));
    }

    void pay()
    {
        var ud = UserData.Manage;
        int d = ud.supplyDataNum;
        // The count is read again at payment time, and one outside the list pays nothing and stays
        // as it is.
        if (d < 0 || d >= itemNumList.Count) return;
        int g = itemNumList[d];
        ud.supplyDataNum = d + 1;
        RewardGrant.credit(RewardGrant.GemItem, g);
        // Integer division: 45 gems pass 4 to the flight and fewer than 10 pass 0, while the
        // credit above is always the full amount.
        RewardGrant.fly(RewardGrant.GemItem, g / 10, transform.Find("window") ?? transform, RewardGrant.FlySeconds, null);
        Debug.Log($"supply station: step {d + 1} paid {g} gems");
    }

    public void windowClose()
    {
        // Without this check a second press would ask for another interstitial ad.
        if (!gameObject.activeSelf) return;
        video.cancel();
        close();
        panel?.close();
        ADManager.Manage.showInterstitialAD(r =>
        {
            if (r == ADManager.True) EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_IL_CLICK, "004"));
        });
    }

    public bool onBackKey()
    {
        windowClose();
        return true;
    }
}
