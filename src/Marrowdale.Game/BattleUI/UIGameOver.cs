/*
 * Runs the settlement window, from recording the result to preparing the offers. init binds the
 * controls once; each show resets the flags, books the outcome in the user data, works out the
 * gold multiplier and fills the buttons, drop rows and role cards. The order in show matters: the
 * clear bonus joins the battle's gold before the labels are written, and getReward later reads
 * that same total. Rows and cards are pooled, with the first of each serving as the template for
 * copies.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The settlement: records the level's outcome, offers the battle's gold (doubled by the
/// gold buff) plain or tripled for a video, lists the drops, shows a card for every role that
/// fought, offers a one-click level-up after a defeat, then returns to the hall or goes on to the
/// next level.</summary>
public partial class UIGameOver : UIWindow
{
    /// <summary>
    /// Applied in three places that must agree: the video button's gold label, its drop rows and
    /// the gold payout.
    /// </summary>
    public const int AD_REWARD_MUL = 3;
    const float FlySeconds = 0.6f;

    /// <summary>
    /// Set to 1 or 2 by show and read again by getReward, so the payout uses the multiplier the
    /// labels were written with, even if the buff runs out while the window is open.
    /// </summary>
    public int doubleGoldBuffNum = 1;
    public bool isWatchRV;
    public bool isSucces;
    public UIAnimation gameOverWindow = null!;
    public GameObject failPanel = null!;
    public GameObject successPanel = null!;
    /// <summary>The line on the success panel that tells the player the campaign is complete.</summary>
    public GameObject campaignDone = null!;
    public RectTransform scoringRoleTrs = null!;
    public GameObject scoringRole = null!;
    /// <summary>
    /// The order decides who gets levels first in upScoreLv; showRoleCards rotates it after
    /// drawing.
    /// </summary>
    public List<int> scoreRoleList = new();
    public UIBurstEffect upEff = null!;
    public WdButton okBtn = null!;
    public Text ok_goldNum = null!;
    public List<UIGORewardItem> ok_RewardList = new();
    public WdButton adBtn = null!;
    public Text ad_goldNum = null!;
    public List<UIGORewardItem> ad_RewardList = new();
    public WdButton oneClickLVBtn = null!;
    public GameObject oneClickLVguide = null!;
    public GameObject[] doubleBuffTips = Array.Empty<GameObject>();
    public WdButton continueBtn = null!;
    /// <summary>
    /// Grows to the largest number of roles shown so far and never shrinks; entry 0 wraps the
    /// scoringRole template.
    /// </summary>
    readonly List<WinningRoleItem> roleCards = new();
    /// <summary>
    /// Order matters: slot 0 goes with the reward offers, slot 1 with continue after a paid loss,
    /// slot 2 with continue after a paid win or when there is no gold to offer.
    /// </summary>
    NativeSlot[] natives = Array.Empty<NativeSlot>();
    /// <summary>
    /// Set by the first payout and cleared only by show, so one settlement pays once.
    /// </summary>
    bool rewardTaken;
    bool leaving;

    public KQ.SDK.oppo.mobad.NativeData? curNativeAddata1 => natives.Length > 0 ? natives[0].current : null;
    public KQ.SDK.oppo.mobad.NativeData? curNativeAddata2 => natives.Length > 1 ? natives[1].current : null;
    public KQ.SDK.oppo.mobad.NativeData? curNativeAddata3 => natives.Length > 2 ? natives[2].current : null;

    public override void init()
    {
        var t = transform;
        gameOverWindow = UIFind.get<UIAnimation>(t, "window");
        // Ties the end of the window animation to leaving; btn_Continue relies on this to reach
        // windowClose.
        gameOverWindow.OnClose = windowClose;
        failPanel = UIFind.go(t, "window/Fail");
        successPanel = UIFind.go(t, "window/Success");
        campaignDone = UIFind.go(t, "window/Success/CampaignDone");
        scoringRoleTrs = (RectTransform)UIFind.tf(t, "window/Middle/ViewPort/Content");
        scoringRole = scoringRoleTrs.GetChild(0).gameObject;
        roleCards.Add(scoringRole.GetComponent<WinningRoleItem>() ?? scoringRole.AddComponent<WinningRoleItem>());
        upEff = UIFind.get<UIBurstEffect>(t, "window/upEffects");
        okBtn = UIFind.button(t, "window/BtnView/Btn_OK", btn_OK);
        ok_goldNum = UIFind.get<Text>(t, "window/BtnView/Btn_OK/Num");
        // The row already in the layout becomes entry 0, which showDrops copies when it needs more
        // and uses to find the list's parent.
        ok_RewardList.Add(rewardItem(UIFind.go(t, "window/BtnView/Btn_OK/Reward/List/Item")));
        adBtn = UIFind.button(t, "window/BtnView/Btn_AD", btn_AD);
        ad_goldNum = UIFind.get<Text>(t, "window/BtnView/Btn_AD/Num");
        ad_RewardList.Add(rewardItem(UIFind.go(t, "window/BtnView/Btn_AD/Reward/List/Item")));
        oneClickLVBtn = UIFind.button(t, "window/OCUpLv", btn_OneClickUpgrade);
        oneClickLVguide = UIFind.go(oneClickLVBtn.transform, "Guide");
        doubleBuffTips = new[] { UIFind.go(t, "window/BtnView/Btn_OK/DoubleBuff"), UIFind.go(t, "window/BtnView/Btn_AD/DoubleBuff") };
        continueBtn = UIFind.button(t, "window/ContinueBtn", btn_Continue);
        natives = new[]
        {
            new NativeSlot(this, UIFind.get<WdButton>(t, "window/UrlAd1"), useImage: true, nativeSize: true, titlePath: null),
            new NativeSlot(this, UIFind.get<WdButton>(t, "window/ContinueBtn/UrlAd2"), useImage: true, nativeSize: false, titlePath: null),
            new NativeSlot(this, UIFind.get<WdButton>(t, "window/ContinueBtn/UrlAd3"), useImage: true, nativeSize: false, titlePath: null),
        };
        base.init();
    }

    static UIGORewardItem rewardItem(GameObject go)
    {
        var item = go.GetComponent<UIGORewardItem>() ?? go.AddComponent<UIGORewardItem>();
        // Runs for copies as well, so each row points at its own icon and label.
        item.init();
        return item;
    }

    static DMap? map => MapManage.Manage.curMapDat;

    public void show(bool success)
    {
        // A repeated call while the window is open would book the pass, hostages and clear bonus a
        // second time.
        if (gameObject.activeSelf) return;
        using var phase = AllocationPhases.measure("settlement");
        Time.timeScale = 1f;
        base.show();
        okBtn.isDisabled = false;
        adBtn.isDisabled = false;
        rewardTaken = false;
        leaving = false;
        isSucces = success;
        isWatchRV = false;
        gameOverWindow.show();
        failPanel.SetActive(!success);
        successPanel.SetActive(success);
        // The last level names itself as its successor: winning it leaves nothing new to unlock.
        campaignDone.SetActive(success && map is { } last && !last.isInteresting && last.nextLev == last.id);
        RunReport.BattleEnded(success);

        var ud = UserData.Manage;
        var battle = BattleData.Manage;
        var m = map;
        // Rescued hostages count after a loss too.
        ud.hostagesRescued += battle.hostagesRescued;
        if (success && m is not null)
        {
            // Stored in the battle data rather than a local, because getReward reads battle.gold
            // again: 80 earned plus a bonus of 20 is shown and paid as 100.
            battle.gold += m.passGold;
            ud.saveMapChall(m.id, 1);
            if (!m.isInteresting)
            {
                ud.passesGamelevels += 1;
                // Only a win on the furthest level moves progress on. Replaying level 3 with
                // maxLevel 5 changes neither maxLevel nor mapId.
                if (m.id == ud.maxLevel)
                {
                    ud.maxLevel = m.nextLev;
                    ud.mapId = m.nextLev;
                }
            }
        }
        else if (!success) MapManage.Manage.resetRefreshPoint();

        foreach (var tip in doubleBuffTips) tip.SetActive(false);
        doubleGoldBuffNum = 1;
        if (ud.doubleGoldBuffEndTime > 0)
        {
            long remaining = ud.doubleGoldBuffEndTime - Utils.GetCurrentTimeUnix(true);
            // An expired buff is cleared so later settlements skip the check. An end time of 1000
            // read at 1000 leaves 0 and expires; read at 999 it leaves 1 and still doubles.
            if (remaining < 1) ud.doubleGoldBuffEndTime = 0;
            else
            {
                doubleGoldBuffNum = 2;
                foreach (var tip in doubleBuffTips) tip.SetActive(true);
            }
        }

        int gold = battle.gold;
        // With no gold there is nothing to multiply, so both offers stay hidden and continue is
        // available at once.
        if (gold < 1)
        {
            okBtn.gameObject.SetActive(false);
            adBtn.gameObject.SetActive(false);
            continueBtn.gameObject.SetActive(true);
            natives[2].fill();
        }
        else
        {
            okBtn.gameObject.SetActive(true);
            adBtn.gameObject.SetActive(true);
            continueBtn.gameObject.SetActive(false);
            // The cast to long keeps large totals from wrapping. With 100 gold and the buff, this
            // label stands for 200 and the video label for 600.
            ok_goldNum.text = Utils.GetMoneyToString((long)gold * doubleGoldBuffNum);
            ad_goldNum.text = Utils.GetMoneyToString((long)gold * doubleGoldBuffNum * AD_REWARD_MUL);
            natives[0].fill();
        }

        showDrops(battle.getDrop());

        scoreRoleList = battle.getRoleSurvivalInfo();
        oneClickLVBtn.gameObject.SetActive(false);
        oneClickLVguide.SetActive(ud.passesGamelevels < 2);
        showRoleCards(success);

        ADManager.Manage.showBanner();
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_SHOW, "007"));
        // Tested after this win was counted, so the interstitial can appear from the fourth
        // counted pass onwards.
        if (success && ud.passesGamelevels > 3)
            ADManager.Manage.showInterstitialAD(_ => EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_IL_CLICK, "002")));
    }

    void showDrops(Dictionary<int, int> drops)
    {
        var okList = ok_RewardList[0].transform.parent!.gameObject;
        var adList = ad_RewardList[0].transform.parent!.gameObject;
        // Only the parents are hidden here; the rows keep their old contents, which is why
        // getReward checks the drop count before reading them.
        if (drops.Count == 0)
        {
            okList.SetActive(false);
            adList.SetActive(false);
            return;
        }
        okList.SetActive(true);
        adList.SetActive(true);
        int i = 0;
        foreach (var (id, count) in drops)
        {
            // Each list grows by at most one row per drop, so index i exists by the time it is
            // filled: three drops with one row add copies at 1 and 2.
            if (i >= ok_RewardList.Count) ok_RewardList.Add(cloneItem(ok_RewardList[0]));
            if (i >= ad_RewardList.Count) ad_RewardList.Add(cloneItem(ad_RewardList[0]));
            var icon = Resources.Load<Sprite>(Res.getItemIcon(id));
            fillItem(ok_RewardList[i], id, count, icon);
            // Tripled in the row itself, so label and payout share one number and getReward must
            // not multiply it again.
            fillItem(ad_RewardList[i], id, count * AD_REWARD_MUL, icon);
            i++;
        }
        // Rows left from a battle with more drops are switched off, which also makes getReward
        // skip them.
        for (int k = i; k < ok_RewardList.Count; k++) ok_RewardList[k].gameObject.SetActive(false);
        for (int k = i; k < ad_RewardList.Count; k++) ad_RewardList[k].gameObject.SetActive(false);
    }

    static UIGORewardItem cloneItem(UIGORewardItem first)
    {
        var copy = Object.Instantiate(first.gameObject, first.transform.parent, false);
        return rewardItem(copy);
    }

    static void fillItem(UIGORewardItem item, int id, int num, Sprite? icon)
    {
        item.gameObject.SetActive(true);
        item.id = id;
        item.Sprite = icon;
        item.Num = num;
    }

    /// <summary>One card per role that fought; the badge tells who did best.</summary>
    void showRoleCards(bool success)
    {
        // The larger count covers both cases: 4 roles with 2 cards creates two, and 2 roles with 4
        // cards hides the last two.
        int n = Math.Max(scoreRoleList.Count, roleCards.Count);
        int previous = 0;
        for (int i = 0; i < n; i++)
        {
            if (i >= scoreRoleList.Count)
            {
                roleCards[i].gameObject.SetActive(false);
                continue;
            }
            if (i >= roleCards.Count)
            {
                var copy = Object.Instantiate(scoringRole, scoringRoleTrs, false);
                roleCards.Add(copy.GetComponent<WinningRoleItem>() ?? copy.AddComponent<WinningRoleItem>());
            }
            int order = badgeOrder(success, i, scoreRoleList.Count, previous);
            // Carried to the next card because the closing badges count up from the one before.
            previous = order;
            var card = roleCards[i];
            card.transform.SetParent(scoringRoleTrs, false);
            card.gameObject.SetActive(true);
            card.show(scoreRoleList[i], order);
        }
        var p = scoringRoleTrs.anchoredPosition;
        // Returns the strip to its horizontal start while keeping its height.
        scoringRoleTrs.anchoredPosition = new Vector2(0f, p.Y);
        // Done after the cards are drawn, so it affects only the level-up order: A, B, C becomes
        // B, C, A and B is offered gold first.
        if (scoreRoleList.Count > 0)
        {
            var first = scoreRoleList[0];
            scoreRoleList.RemoveAt(0);
            scoreRoleList.Add(first);
        }
    }

    /// <summary>A win crowns the first card; the last two get the next badges; a loss marks the first card apart.</summary>
    internal static int badgeOrder(bool success, int index, int count, int previous)
    {
        if (!success) return index == 0 ? 2 : 1;
        if (index == 0) return 0;
        // Max lifts the first card's 0 to 1, so badge 1 is never given here. Five cards on a win
        // get 0, 1, 1, 2, 3; three get 0, 2, 3; two get 0, 2.
        if (index >= count - 2) return Math.Max(previous, 1) + 1;
        return 1;
    }
}
