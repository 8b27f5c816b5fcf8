/*
 * Drives the hall window. init looks up the controls, builds the lists and then subscribes to the
 * events of UserData and GameEvents; OnDestroy undoes the subscriptions. show resets the global
 * game state, redraws everything from UserData, sets up the battle managers and then decides what
 * opens on top: a battle, the trial offer or the sign-in calendar. The buttons open other windows,
 * several of which get a refresh method of this class as their callback.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The hall: currencies, the checkpoint strip, the role list, the entries of the
/// meta-game windows, the piggy bank, the double-gold countdown, the agreement gate and the
/// start button. The current map and its squad stand behind it in a small background battle.</summary>
public partial class UIMain : UIWindow
{
    Text goldText = null!;
    Text gemText = null!;
    WdButton goBtn = null!;
    GameObject goGuide = null!;
    WdButton signBtn = null!;
    WdButton supplyBtn = null!;
    WdButton timeBoxBtn = null!;
    WdButton modeBtn = null!;
    WdButton moreBtn = null!;
    Transform checkpoint = null!;
    RectTransform roleContent = null!;
    GameObject agreementPanel = null!;
    WdToggle agreeToggle = null!;
    /// <summary>
    /// Null when the toggle's parent has no Animator; a refused start then plays no animation.
    /// </summary>
    Animator? agreeAnimator;

    public readonly List<CpNumItem> cpNumList = new();
    public readonly List<UICharacter> curRoleList = new();
    /// <summary>
    /// Working list for updateRoleList under key 0, filled with candidates for the video offer and
    /// emptied at the end of each pass.
    /// </summary>
    public Dictionary<int, List<UICharacter>> assistRole = new();

    public override void init()
    {
        NoStack = true;
        base.init();
        NewbieGuide.Manage.init();
        // The value is discarded; only the access to the property matters here.
        _ = WaitManager.Manage;
        var t = transform;
        goldText = UIFind.get<Text>(t, "TopInfo/Gold/Text");
        gemText = UIFind.get<Text>(t, "TopInfo/Gem/Text");
        UIFind.button(t, "TopInfo/Settings", btn_Settings);
        goBtn = UIFind.button(t, "Go", btn_GameStart);
        goGuide = UIFind.go(t, "Go/Guide");
        UIFind.button(t, "ShopBtn", btn_Shop);
        signBtn = UIFind.button(t, "SignBtn", btn_SignIn);
        supplyBtn = UIFind.button(t, "SupplyBtn", btn_Supply);
        supplyBtn.gameObject.SetActive(ADManager.Manage.IsContainAd);
        initGoldBuff(t);
        timeBoxBtn = UIFind.button(t, "TimeBox", btn_TimeBox);
        timeBoxBtn.gameObject.SetActive(ADManager.Manage.IsContainAd);
        modeBtn = UIFind.button(t, "ModeBtn", btn_GameModel);
        moreBtn = UIFind.button(t, "MoreBtn", btn_MoreMarvellous);
        // Matches the channel check in btn_MoreMarvellous, so the button is hidden wherever its
        // handler would do nothing.
        moreBtn.gameObject.SetActive(KQ.APP.Api.channel == "oppo");
        initPiggyBankControls(t);

        checkpoint = UIFind.tf(t, "Checkpoint");
        // Items are added in child order, so the index in cpNumList is also the badge's place in
        // showCheckpointBtn.
        for (int i = 0; i < checkpoint.childCount; i++)
        {
            var item = checkpoint.GetChild(i).gameObject.GetComponent<CpNumItem>() ?? checkpoint.GetChild(i).gameObject.AddComponent<CpNumItem>();
            item.init(i, btn_GameLevel);
            cpNumList.Add(item);
        }

        // buildRoleList clones the first child of this content, so it has to be found first.
        roleContent = (RectTransform)UIFind.tf(t, "RoleList/Viewport/Content");
        buildRoleList();

        NotificationManage.Manage.addMessage(Localization.Manage.getValue("Push_Title_01"),
            Localization.Manage.getValue("Push_Content_01"), 4, false, false);

        agreementPanel = UIFind.go(t, "UserAgreement");
        UIFind.button(t, "UserAgreement/StartGameBnt", btn_AgreementStart);
        agreeToggle = UIFind.get<WdToggle>(t, "UserAgreement/AgreementBg/AgreeKuang");
        agreeAnimator = agreeToggle.transform.parent?.GetComponent<Animator>();
        UIFind.button(t, "UserAgreement/AgreementBg/AgreementBtn", btn_OpenAgreement);
        UIFind.button(t, "UserAgreement/AgreementBg/PolicyBtn", btn_OpenPolicy);
        initNativeAd(t);

        // updateRoleList indexes key 0 without a check, so the entry must exist before the first
        // show.
        assistRole = new Dictionary<int, List<UICharacter>> { [0] = new List<UICharacter>() };
        // Subscribing comes last, because the handlers write to texts and buttons that are looked
        // up above.
        var ud = UserData.Manage;
        ud.OnGoldChange += onGoldChange;
        ud.OnGemChange += onGemChange;
        ud.OnDailyIncomeChange += onDailyIncomeChange;
        GameEvents.RefreshDays += onRefreshDays;
        GameEvents.OnRoleAwake += onRoleAwake;
        GameEvents.OnRoleLevelChange += GetRoleList;
    }

    /// <summary>
    /// The GameEvents are static and would keep calling a destroyed window, so they are always
    /// released. The UserData events are released only while the data is loaded, and Manage is not
    /// touched otherwise.
    /// </summary>
    protected override void OnDestroy()
    {
        GameEvents.RefreshDays -= onRefreshDays;
        GameEvents.OnRoleAwake -= onRoleAwake;
        GameEvents.OnRoleLevelChange -= GetRoleList;
        if (!UserData.isLoaded) return;
        var ud = UserData.Manage;
        ud.OnGoldChange -= onGoldChange;
        ud.OnGemChange -= onGemChange;
        ud.OnDailyIncomeChange -= onDailyIncomeChange;
    }

    public override void show()
    {
        using var phase = AllocationPhases.measure("hall");
        base.show();
        // Reward flights end at these points, for example the one in btn_Receive, so they follow
        // the currency texts.
        GameConfig.DropEndPosition = UIFind.uiPoint(goldText.transform);
        GameConfig.GemDropEndPosition = UIFind.uiPoint(gemText.transform);
        GameConfig.IsBattle = false;
        GameConfig.IsRunGame = true;
        GameConfig.IsInHall = true;
        JoyStick.isActive = false;
        // The income bar advances by Time.deltaTime and would stand still at a time scale of 0.
        Time.timeScale = 1f;
        SoundManager.Manage.playBGMById((int)SoundClip.BG);

        var ud = UserData.Manage;
        // The change events report later changes only, so the present amounts are drawn by hand.
        onGoldChange(ud.gold);
        onGemChange(ud.gem);

        showCheckpointBtn();
        // A value above 0 lets one role that can level receive the video offer.
        updateRoleList(1);
        updateMain();
        // Has to come before startGoldBuffCutDown below, since it stops all coroutines of this
        // window.
        initPiggyBank();

        // Prepares the managers of the small battle behind the hall.
        BattleData.Manage.intTimeLine();
        RoleManage.Manage.init();
        EnemyManage.Manage.init();
        TrapManage.Manage.init();
        PickUpManage.Manage.init();

        EventBuryingPoint.Manage.SendEvent(ud.userLoginTime < 2 ? EBPType.NEW_MAIN : EBPType.OLD_MAIN);
        // The start hint shows only until the first level is passed.
        goGuide.SetActive(ud.passesGamelevels <= 0);
        // Runs even without an active buff: the countdown then puts the button back to its idle
        // look and ends.
        if (goldBuffBtn.gameObject.activeSelf) startGoldBuffCutDown();

        agreeToggle.isOn = true;
        // The gate returns on each show until btn_AgreementStart records the consent.
        agreementPanel.SetActive(!ud.IsPassAgreementPolicy);

        var map = curMap;
        if (map is not null && map.type == (int)MapType.Reward && ud.passRewardCPNum == 1) UIPraise.offer();

        ADManager.Manage.showBanner();
        showNativrAd();

        // An interesting map goes straight into battle, so the trial offer and the daily reset
        // below are not reached on this show.
        if (map is not null && map.isInteresting)
        {
            btn_GameStart();
            return;
        }
        checkTryRoleShow();
        // From here on the code runs only when the stored landing time calls for a new day.
        if (Utils.checkLandAward(ud.dailyLandingTime)) return;
        // The new time is stored before the event, whose handler onRefreshDays clears the day's
        // counters.
        ud.dailyLandingTime = Utils.getDateTimeText();
        GameEvents.RefreshDays?.Invoke();
        // A new day: the sign-in and supply tips come back at once.
        updateMain();
        // Never over the agreement gate: the calendar waits for a hall the player may use.
        if (ud.signInDays <= 6 && ud.passesGamelevels > 0 && ud.IsPassAgreementPolicy)
            WindowManage.Manage.getWindow<UILandingAward>()?.show(updateMain);
    }

    /// <summary>The map loaded behind the hall (the player's current one).</summary>
    static DMap? curMap => MapManage.Manage.curMapDat ?? DataManage.Manage.getData<DMap>(UserData.Manage.mapId);

    void onGoldChange(int gold) => goldText.text = Utils.GetMoneyToString(gold);
    void onGemChange(int gem) => gemText.text = Utils.GetMoneyToString(gem);

    static void mainEvent(string code) => EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.MAIN_PAGE, code));

    public void btn_Settings()
    {
        WindowManage.Manage.getWindow<UISettings>()?.show();
        mainEvent("001");
    }

    /// <summary>
    /// Also called by show for interesting maps, not only by the button. The hall closes before the
    /// battle window opens.
    /// </summary>
    public void btn_GameStart()
    {
        close();
        goGuide.SetActive(false);
        // The loaded map takes precedence; the saved id is used only when none is loaded.
        var mapId = (MapManage.Manage.curMapDat?.id ?? UserData.Manage.mapId).ToString(CultureInfo.InvariantCulture);
        EventBuryingPoint.Manage.PostEvent(EBPType.EachGetIntoNumber, EBPType.EachGetIntoNumber, mapId);
        WindowManage.Manage.getWindow<UIBattle>()?.show();
        mainEvent("002");
    }

    /// <summary>
    /// updateMain goes along as the callback, so the supply tip can be refreshed from the counters.
    /// </summary>
    public void btn_Supply()
    {
        WindowManage.Manage.getWindow<UIAdActivity>()?.show(updateMain);
        mainEvent("003");
    }

    public void btn_SignIn()
    {
        WindowManage.Manage.getWindow<UILandingAward>()?.show(updateMain);
        mainEvent("004");
    }

    /// <summary>
    /// The callback hides the box; GetRoleList shows it again once two roles wait for gold.
    /// </summary>
    public void btn_TimeBox()
    {
        WindowManage.Manage.getWindow<UITimeBox>()?.show(() => timeBoxBtn.gameObject.SetActive(false));
        mainEvent("005");
    }

    /// <summary>
    /// The shop gets updateRoleList itself and supplies its actionNum argument.
    /// </summary>
    public void btn_Shop() => WindowManage.Manage.getWindow<UIShop>()?.show(0, updateRoleList);

    public void btn_GameLevel() => WindowManage.Manage.getWindow<UILeveList>()?.show(null);

    public void btn_GameModel() => WindowManage.Manage.getWindow<UIInterestingMode>()?.Show(null);

    /// <summary>The store's game-centre page, on the channel that has one.</summary>
    public void btn_MoreMarvellous()
    {
        if (KQ.APP.Api.channel != "oppo") return;
        var center = KQ.HolonCallAndroid.CallStaticFunction<object>("com.nearme.game.sdk.GameCenterSDK", "getInstance");
        // The SDK bridge calls static methods only; the page jump is an instance call on the
        // centre object, which the bridge cannot make yet.
        Debug.LogWarning(center is null ? "the game centre is not available" : "the game-centre page cannot be opened through this bridge");
    }

    /// <summary>
    /// An unticked box leaves the gate up and only triggers the animation; otherwise the consent is
    /// stored and show no longer raises the gate.
    /// </summary>
    public void btn_AgreementStart()
    {
        if (!agreeToggle.isOn)
        {
            agreeAnimator?.SetTrigger("startFail");
            return;
        }
        UserData.Manage.IsPassAgreementPolicy = true;
        agreementPanel.SetActive(false);
    }

    public void btn_OpenAgreement() => KQ.APP.Api.UserAgreement();

    public void btn_OpenPolicy() => KQ.APP.Api.PrivacyPolicy();

    /// <summary>Refreshes the sign-in and supply buttons.</summary>
    public void updateMain()
    {
        var ud = UserData.Manage;
        if (signBtn is not null)
        {
            // The sign-in tip lights while today is unclaimed. The button stays for the seventh
            // day, when signInDays is 6, and disappears at 7.
            signBtn.tips = !ud.isSignDay;
            signBtn.gameObject.SetActive(ud.signInDays < 7);
        }
        // The tip stays on while supplyDataNum is 0 to 5.
        if (supplyBtn is not null) supplyBtn.tips = ud.supplyDataNum < 6;
    }

    /// <summary>The daily reset: the day's counters and the interesting maps' daily time.</summary>
    void onRefreshDays()
    {
        // signInDays is left alone, so the calendar goes on from the day reached while isSignDay
        // opens the next claim.
        var ud = UserData.Manage;
        ud.isSignDay = false;
        ud.watchADNums = 0;
        ud.supplyDataNum = 0;
        ud.diamondAdState = 0;
        ud.eachDayPassesGamelevels = 0;
        // Without a map table only the daily time is skipped; the counters are already cleared.
        if (DataManage.Manage.getTable<DMap>() is not { } maps) return;
        foreach (var row in maps.Values)
            if (row is DMap m && m.isInteresting) ud.saveSurplusTimeByMapId(m.id);
    }

    /// <summary>
    /// The awakened type is not used: the role manager is set up again as a whole.
    /// </summary>
    void onRoleAwake(int type) => RoleManage.Manage.init();
}
