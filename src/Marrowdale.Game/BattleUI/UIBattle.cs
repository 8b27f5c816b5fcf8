/*
 * Finds the HUD's widgets in its layout, connects them to the battle's events and starts each
 * battle. init runs once per window: it looks children up by path and subscribes the handlers.
 * show runs once per battle: it resets what the last one left behind, raises the battle flags,
 * sets up the panels for the level type through setProgresType, and ends by offering a guide task.
 * The map is read from MapManage at each use, so it must be loaded before show. OnDestroy detaches
 * the GameEvents handlers and cancels a pending settlement.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The battle HUD. Showing it starts the battle; it then shows gold, the objective,
/// the boss bar, pointers to survivors, hostage and carrier, wave warnings, the slow-motion mask,
/// the pause and skill buttons, and at the end the result line before the settlement.</summary>
public partial class UIBattle : UIWindow
{
    public const string FormatText = "{0:d}/{1:d}";
    /// <summary>
    /// Localization keys for the line shown after a defeat; onGameOver picks this one when no
    /// controlled role is left and the next one otherwise.
    /// </summary>
    public const string AllRoleDeathTips = "UI_Battle_fail02";
    public const string GameOverTips = "UI_Battle_fail03";
    /// <summary>Seconds between the end of the battle and the settlement.</summary>
    public const float SettlementDelay = 1.8f;

    public WdButton pauseBtn = null!;
    public Text gold = null!;
    public WdProgres gameProgres = null!;
    public WdProgres bossLifeProgres = null!;
    public WdProgres survivorRoleProgres = null!;
    public Text time = null!;
    public Text score = null!;
    public LocalizationConfig timeTipsText = null!;
    public WdPointer s_pointer = null!;
    public WdPointer[] s_pointerArr = Array.Empty<WdPointer>();
    public WdPointer h_pointer = null!;
    public WdPointer c_pointer = null!;
    public RectTransform taskTips = null!;
    public LocalizationConfig taskDes = null!;
    public Image taskIcon = null!;
    public LocalizationConfig overTipText = null!;
    public GameObject successEff = null!;
    public Transform rareBox = null!;
    public Transform SkillParent = null!;
    public UISkillBtn skillBtn_1 = null!;
    public UISkillBtn skillBtn_2 = null!;
    public GameObject slowMask = null!;
    /// <summary>
    /// Last positive time reported by the battle clock, posted with the result.
    /// </summary>
    public int doneTime;
    /// <summary>
    /// A wave warning starts at this scale and shrinks to one.
    /// </summary>
    public Vector3 timeTipsStartScale = new(2f, 2f, 2f);

    GameObject timerPanel = null!;
    /// <summary>The player's gems beside the skills (optional in the layout).</summary>
    Text? gemText;
    /// <summary>
    /// Holds the one delegate that is both added and removed; null means init has not run, which
    /// OnDestroy checks.
    /// </summary>
    Action<int>? onGemChange;
    /// <summary>Set from the battle's end until the next start: pointers stay hidden.</summary>
    bool battleOver;
    GameObject scorePanel = null!;
    GameObject overTipPanel = null!;
    Sequence? taskSequence;
    Sequence? tipsSequence;
    /// <summary>
    /// Default while no settlement is pending. It is cancelled on a new start, on a new battle end
    /// and on destruction.
    /// </summary>
    TimerHandle settlementTimer;
    /// <summary>
    /// Mirrors whether onGameProgresChange is attached; only setProgressListening may change it, or
    /// the two drift apart. subscribedScore works the same way for the score.
    /// </summary>
    bool subscribedProgress;
    bool subscribedScore;

    /// <summary>
    /// Null when no map is loaded; the type then reads as 0 and the id as "0".
    /// </summary>
    static DMap? map => MapManage.Manage.curMapDat;
    static int mapType => map?.type ?? 0;
    static string mapIdText => (map?.id ?? 0).ToString(CultureInfo.InvariantCulture);

    public override void init()
    {
        NoStack = true;
        var t = transform;
        pauseBtn = UIFind.button(t, "Pause", pauseGame);
        gold = UIFind.get<Text>(t, "Gold/Text");
        gameProgres = UIFind.get<WdProgres>(t, "Progres/GameProgres");
        bossLifeProgres = UIFind.get<WdProgres>(t, "Progres/BossLife");
        survivorRoleProgres = UIFind.get<WdProgres>(t, "Progres/SurvivorRole");
        time = UIFind.get<Text>(t, "Progres/Timer/Time");
        // The layout is addressed by its text, and the parent is kept so that the whole panel can
        // be switched. The text must therefore not sit directly under a shared container, or its
        // siblings would vanish with it.
        timerPanel = time.transform.parent!.gameObject;
        score = UIFind.get<Text>(t, "Progres/Score/Score");
        scorePanel = score.transform.parent!.gameObject;
        timeTipsText = UIFind.get<LocalizationConfig>(t, "TimeTips/Tips");
        timeTipsText.gameObject.SetActive(false);
        s_pointer = UIFind.get<WdPointer>(t, "SPointer");
        var pointers = UIFind.tf(t, "SPointers");
        s_pointerArr = new WdPointer[pointers.childCount];
        // The number of pointers comes from the layout. A child without a WdPointer gets one, and
        // one already there is reused.
        for (int i = 0; i < s_pointerArr.Length; i++)
            s_pointerArr[i] = pointers.GetChild(i).gameObject.GetComponent<WdPointer>() ?? pointers.GetChild(i).gameObject.AddComponent<WdPointer>();
        h_pointer = UIFind.get<WdPointer>(t, "HPointer");
        c_pointer = UIFind.get<WdPointer>(t, "CPointer");
        taskTips = (RectTransform)UIFind.tf(t, "TaskTips");
        taskDes = UIFind.get<LocalizationConfig>(taskTips, "Des");
        taskIcon = UIFind.get<Image>(taskTips, "Icon");
        overTipText = UIFind.get<LocalizationConfig>(t, "OverTip/Text");
        overTipPanel = overTipText.transform.parent!.gameObject;
        successEff = UIFind.go(t, "shengli");
        rareBox = UIFind.tf(t, "RareBox");
        SkillParent = UIFind.tf(t, "Skills");
        // The component is added by code, so a second init would put a second one on the same
        // button.
        skillBtn_1 = UIFind.go(t, "Skills/SkillBtns/Skill_1").AddComponent<UISkillBtn>();
        skillBtn_1.init(2006);
        skillBtn_2 = UIFind.go(t, "Skills/SkillBtns/Skill_2").AddComponent<UISkillBtn>();
        skillBtn_2.init(2005);
        slowMask = UIFind.go(t, "Slow");
        // A layout without this text leaves gemText null, and showGems then does nothing.
        gemText = t.Find("Skills/Gem/Text")?.GetComponent<Text>();
        onGemChange ??= showGems;
        UserData.Manage.OnGemChange += onGemChange;

        BattleData.Manage.OnGoldChange += onGoldChange;
        GameEvents.OnSurvivorDis += onSurvivorDis;
        GameEvents.OnHostageDis += onHostageDis;
        GameEvents.OnCarrierDis += OnCarrierDis;
        GameEvents.OnBattleBossState += onBattleBossState;
        GameEvents.OnBossLifeChange += onBossLifeChange;
        GameEvents.OnGameOver += onGameOver;
        GameEvents.OnSlowRun += onSlowRun;
        GameEvents.OnEnemyTimeTips += onEnemyTimeTips;
        GameEvents.OnFuHuo += onFuHuo;
        base.init();
    }

    protected override void OnDestroy()
    {
        GameEvents.OnSurvivorDis -= onSurvivorDis;
        GameEvents.OnHostageDis -= onHostageDis;
        GameEvents.OnCarrierDis -= OnCarrierDis;
        GameEvents.OnBattleBossState -= onBattleBossState;
        GameEvents.OnBossLifeChange -= onBossLifeChange;
        GameEvents.OnGameOver -= onGameOver;
        GameEvents.OnSlowRun -= onSlowRun;
        GameEvents.OnEnemyTimeTips -= onEnemyTimeTips;
        GameEvents.OnFuHuo -= onFuHuo;
        // UserData is touched only if it is loaded, so tearing the window down does not reach for
        // data that is not there.
        if (onGemChange is not null && UserData.isLoaded) UserData.Manage.OnGemChange -= onGemChange;
        // Otherwise the delayed openSettlement could run on a destroyed window.
        settlementTimer.Cancel();
    }

    /// <summary>Starts the battle on the loaded map.</summary>
    public override void show()
    {
        base.show();
        // A settlement still pending from the last battle would close the HUD in the middle of the
        // new one.
        settlementTimer.Cancel();
        settlementTimer = default;
        battleOver = false;
        // onGameOver ignores reports while this is false, so without it the battle could never
        // end.
        GameConfig.IsBattle = true;
        GameConfig.IsInHall = false;
        GameConfig.EachShutFuHuoTimes = 3;

        var ebp = EventBuryingPoint.Manage;
        ebp.PostEvent(EBPType.BeginningOfEachPass, EBPType.BeginningOfEachPass, mapIdText);
        var start = UserData.Manage.userLoginTime < 2 ? EBPType.NEW_START : EBPType.OLD_START;
        ebp.PostEvent(start, start, mapIdText);
        SoundManager.Manage.playBGMById((int)SoundClip.MDG);

        pauseBtn.gameObject.SetActive(true);
        rareBox.gameObject.SetActive(false);
        h_pointer.gameObject.SetActive(false);
        c_pointer.gameObject.SetActive(false);
        foreach (var p in s_pointerArr) p.gameObject.SetActive(false);
        overTipPanel.SetActive(false);
        successEff.SetActive(false);
        gold.text = Utils.GetMoneyToString(BattleData.Manage.gold);

        // Sets the level-type panels and listeners before BattleData is cleared below, so a
        // listener that belongs to the previous level type is already detached by then.
        setProgresType();
        showTaskBanner();

        BattleData.Manage.clear();
        HostageManage.Manage.init();
        RoleManage.Manage.setCarrierType(CarrierType.carrierWait);
        JoyStick.isActive = true;

        // Skills are hidden on this one map only. With no map loaded the comparison with null is
        // true, so they are shown.
        SkillParent.gameObject.SetActive(map?.id != GameConfig.MapIdStartIndex + 1);
        skillBtn_1.reSetData();
        skillBtn_2.reSetData();
        showGems(UserData.Manage.gem);

        // An empty target means no camera move. "12:-4" moves the camera to (12, 0, -4); further
        // fields are ignored, and fewer than two or a non-number are logged.
        if (map is { lensMove.Length: > 0 } m)
        {
            var parts = m.lensMove.Split(':');
            if (parts.Length >= 2
                && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z))
                GameEvents.OnCameraMoveAnimation?.Invoke(new Vector3(x, 0f, z), null);
            else Debug.LogWarning($"map {m.id}: camera target \"{m.lensMove}\" is not \"x:z\"");
        }

        ADManager.Manage.showBanner();
        // Comes last, so that a guide starts over a HUD that is already set up.
        startGuide();
    }

    void showGems(int gems)
    {
        if (gemText is not null) gemText.text = gems.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The objective's level-type panels are set up each battle.</summary>
    public void setProgresType()
    {
        onBattleBossState(GameConfig.IsBattleBoss);
        var data = BattleData.Manage;
        // The HUD is shown for many battles, and removing before adding keeps a single
        // subscription; removing an absent handler does nothing.
        data.OnGameTimeChange -= onTimeChange;
        data.OnGameTimeChange += onTimeChange;
        int type = mapType;
        gameProgres.gameObject.SetActive(type == (int)MapType.Kill);
        survivorRoleProgres.gameObject.SetActive(type == (int)MapType.SurvivorRole);
        timerPanel.SetActive(type == (int)MapType.Reward);
        scorePanel.SetActive(type == (int)MapType.Endless);
        if (type == (int)MapType.SurvivorRole)
        {
            // At least one segment, even when the map asks for no rescues.
            survivorRoleProgres.setPiecewiseNum(Math.Max(1, MapManage.Manage.rescueNumber));
            survivorRoleProgres.updateProgres(0f);
        }
        gameProgres.updateProgres(0f);
        setProgressListening(type is (int)MapType.Kill or (int)MapType.SurvivorRole);
        setScoreListening(type == (int)MapType.Endless);
        if (type == (int)MapType.Endless) score.text = "0";
        // Shows the full limit until the first clock report, from which onTimeChange counts down.
        if (type == (int)MapType.Reward) time.text = Utils.GetTimeStringBySeconds(MapManage.Manage.limiTime, false);
        // Only level kind Two uses the single survivor pointer here; for that kind its state is
        // left as it is.
        if ((map?.roleRefTyp ?? 0) != (int)RoleRefTyp.Two) s_pointer.gameObject.SetActive(false);
    }

    void setProgressListening(bool on)
    {
        // Called for each battle, so an unchanged state must return early: attaching twice would
        // run the handler twice per change.
        if (on == subscribedProgress) return;
        subscribedProgress = on;
        if (on) BattleData.Manage.OnGameProgresChange += onGameProgresChange;
        else BattleData.Manage.OnGameProgresChange -= onGameProgresChange;
    }

    void setScoreListening(bool on)
    {
        // The same guard for the score, which only Endless levels listen to.
        if (on == subscribedScore) return;
        subscribedScore = on;
        if (on) BattleData.Manage.OnScoreChange += onScoreChange;
        else BattleData.Manage.OnScoreChange -= onScoreChange;
    }

    /// <summary>The objective banner: shown for three seconds, then it flies up and shrinks away.</summary>
    void showTaskBanner()
    {
        // A banner still flying from the previous battle would go on moving and shrinking the new
        // one.
        taskSequence?.Kill();
        var m = map;
        // Endless levels and a missing map have no objective to announce.
        if (m is null || m.type == (int)MapType.Endless)
        {
            taskTips.gameObject.SetActive(false);
            return;
        }
        taskTips.gameObject.SetActive(true);
        taskDes.setKey(m.promptStart);
        taskIcon.sprite = Resources.Load<Sprite>(Res.getTaskIcon(m.type));
        // The last flight left the banner high up and scaled to zero, so both are reset before it
        // is shown again.
        taskTips.anchoredPosition = Vector2.Zero;
        taskTips.localScale = Vector3.One;
        // Real time: the first guide freezes the game while the banner is still up.
        taskSequence = DOTween.Sequence()
            .AppendInterval(3f)
            .Append(taskTips.DOLocalMoveY(1000f, 0.5f))
            .Join(taskTips.DOScale(Vector3.Zero, 0.5f))
            .SetUpdate(true);
    }

    void startGuide()
    {
        var guide = NewbieGuide.Manage!;
        // Clears the guide even when this map has no task to start.
        guide.clear();
        int id = map?.id ?? 0;
        // Zero means no guide. Each listed map has one task, offered until it is over: on map 4002
        // with task 4 already done, no branch matches and nothing starts.
        int task = 0;
        if (id == 4001 && !guideOver(1)) task = 1;
        else if (id == 4002 && !guideOver(4)) task = 4;
        else if (id == 4007 && !guideOver(5)) task = 5;
        else if (id == 4013 && !guideOver(6)) task = 6;
        if (task > 0) guide.tryDoTask(task, 0, false);
    }

    static bool guideOver(int task) => NewbieGuide.Manage!.isOverTask(task);
}
