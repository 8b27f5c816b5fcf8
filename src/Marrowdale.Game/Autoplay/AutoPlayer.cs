namespace Marrowdale.Game;

/// <summary>The autoplay bot (--autoplay): plays through the real screens with the real input. It
/// accepts the agreement, levels the roles it can afford, starts battles, steers the squad with
/// the stick, takes rewards (by video where offered), accepts revivals and trial roles, and goes on.</summary>
public partial class AutoPlayer : MonoBehaviour
{
    /// <summary>Time the hall is left to settle (offers pop up) before the bot acts there.</summary>
    const float HallSettleSeconds = 1.2f;
    const int UpgradesPerVisit = 40;
    /// <summary>A player reads the settlement before taking the reward.</summary>
    const float SettlementReadSeconds = 2.5f;
    /// <summary>Every few visits the bot looks a role over in the role screen, as players do.</summary>
    const int RoleScreenEvery = 3;
    const float RoleScreenSeconds = 2f;

    /// <summary>What the bot does besides fighting. The balance tool plays each battle at a fixed
    /// strength: no levelling in the hall, no trial roles and no revivals.</summary>
    public AutoPlayPolicy policy = new();
    readonly BotPointer pointer = new();
    readonly BattlePilot pilot = new();
    readonly MetaVisits meta = new();
    float hallSince = -1f;
    int upgradesThisVisit;
    bool steering;
    float settlementSince = -1f;
    float roleScreenSince = -1f;
    int hallVisits;
    bool roleScreenDone;

    /// <summary>Puts the bot on an object of its own that survives map loads.</summary>
    public static AutoPlayer attach(AutoPlayPolicy? policy = null)
    {
        var go = new GameObject("AutoPlayer");
        DontDestroyOnLoad(go);
        var bot = go.AddComponent<AutoPlayer>();
        if (policy is not null) bot.policy = policy;
        return bot;
    }

    static InputState input => EngineContext.Current.input;

    protected override void Update()
    {
        pointer.step();
        var ui = WindowManage.Manage;
        var battle = shown(ui.getWindow<UIBattle>());
        bool inBattle = battle is not null && GameConfig.IsBattle && !GameConfig.IsPauseGame;
        if (inBattle)
        {
            if (!steering) logSquad();
            input.SetGamepadStick(pilot.steer());
            steering = true;
        }
        else if (steering)
        {
            input.SetGamepadStick(Vector2.Zero);
            steering = false;
        }
        if (pointer.busy) return;
        if (handlePopups(ui)) return;
        if (inBattle)
        {
            useSkills(battle!);
            return;
        }
        if (shown(ui.getWindow<UIMain>()) is { } hall) playHall(hall);
        else hallSince = -1f;
    }

    /// <summary>One line per battle (--log): the squad the bot brings, so a long run can be set
    /// against the squad the balance tool expects.</summary>
    static void logSquad()
    {
        if (!Debug.logEnabled && !Debug.toStderr) return;
        var ud = UserData.Manage;
        var squad = string.Join(" ", RoleManage.Manage.controlRoles.Where(r => r && r.roleData is not null)
            .Select(r => $"{r.roleData!.roleType}:{ud.getRoleLevelByType(r.roleData.roleType)}"));
        Debug.Log($"autoplay: map {MapManage.Manage?.curMapDat?.id ?? 0} squad {squad} gold {ud.gold}");
    }

    static T? shown<T>(T? w) where T : UIWindow => w is not null && w && w.gameObject.activeInHierarchy ? w : null;

    static Transform? part(Component w, string path) => w.transform.Find(path);

    /// <summary>The windows that sit over the hall or the battle, most pressing first.</summary>
    bool handlePopups(WindowManage ui)
    {
        // The reward cards and the desktop's pop-ups open in front of everything else.
        if (handleRewardWindows(ui)) return true;
        if (shown(ui.getWindow<UIAwakeRole>()) is { } awake)
            return awake.isCanClose && pointer.tap(awake.transform.Find("window")) || true;
        if (shown(ui.getWindow<UIUnlockRole>()) is { } unlock)
            return pointer.tap(part(unlock, "window/CloseBtn")) || true;
        if (shown(ui.getWindow<UITryRole>()) is { } trial)
            return pointer.tap(part(trial, policy.acceptTrials ? "window/Content/Wall/tryBtn" : "window/Content/Close")) || true;
        // Declining a revival is letting its countdown run out.
        if (shown(ui.getWindow<UIResurrection>()) is { } revive)
            return !policy.acceptRevival || pointer.tap(part(revive, "window/ResBtn")) || true;
        // A guide step freezes the battle; its button comes after a few real seconds.
        if (shown(ui.getWindow<UINewbieGuide>()) is { } guide)
            return pointer.tap(part(guide, "window/Btn_Yes")) || true;
        if (shown(ui.getWindow<UIPause>()) is { } pause)
            return pointer.tap(part(pause, "window/Continue")) || true;
        if (shown(ui.getWindow<UIGameOver>()) is { } over)
        {
            if (settlementSince < 0f) settlementSince = Time.unscaledTime;
            if (Time.unscaledTime - settlementSince < SettlementReadSeconds) return true;
            _ = pointer.tap(part(over, "window/BtnView/Btn_AD"))
                || pointer.tap(part(over, "window/OCUpLv"))
                || pointer.tap(part(over, "window/ContinueBtn"));
            return true;
        }
        settlementSince = -1f;
        if (shown(ui.getWindow<UIRole>()) is { } role)
        {
            if (roleScreenSince < 0f) roleScreenSince = Time.unscaledTime;
            if (Time.unscaledTime - roleScreenSince >= RoleScreenSeconds && pointer.tap(part(role, "window/Close"))) roleScreenSince = -1f;
            return true;
        }
        if (meta.popup(ui, pointer)) return true;
        return closeOtherWindow(ui);
    }

    /// <summary>Any other pop-up (a daily reward, a guide step…): its confirm or close button.</summary>
    bool closeOtherWindow(WindowManage ui)
    {
        var layer = GameMain.MainCanvas ? GameMain.MainCanvas.transform.GetChild(0) : null;
        if (layer is null) return false;
        for (int i = layer.childCount - 1; i >= 0; i--)
        {
            var w = layer.GetChild(i);
            if (!w.gameObject.activeSelf) continue;
            var window = w.GetComponent<UIWindow>();
            if (window is null || window is UIMain or UIBattle) continue;
            foreach (var name in closeNames)
                if (findButton(w, name) is { } b) return pointer.tap(b) || true;
        }
        return false;
    }

    static readonly string[] closeNames = { "Btn_Yes", "OkBtn", "Btn_OK", "GetBtn", "CloseBtn", "Close", "BtnClose" };

    static Transform? findButton(Transform root, string name)
    {
        foreach (var b in root.GetComponentsInChildren<WdButton>())
            if (b.gameObject.name == name && b.gameObject.activeInHierarchy && !b.isDisabled) return b.transform;
        return null;
    }

    void playHall(UIMain hall)
    {
        if (hallSince < 0f)
        {
            hallSince = Time.unscaledTime;
            upgradesThisVisit = 0;
            scrollsThisVisit = 0;
            hallVisits++;
            roleScreenDone = hallVisits % RoleScreenEvery != 1;
            meta.newVisit(hallVisits);
        }
        var agreement = part(hall, "UserAgreement");
        if (agreement is not null && agreement.gameObject.activeSelf)
        {
            var toggle = part(hall, "UserAgreement/AgreementBg/AgreeKuang")?.GetComponent<WdToggle>();
            if (toggle is not null && !toggle.isOn) pointer.tap(toggle.transform);
            else pointer.tap(part(hall, "UserAgreement/StartGameBnt"));
            return;
        }
        if (Time.unscaledTime - hallSince < HallSettleSeconds) return;
        if (!policy.levelRoles)
        {
            pointer.tap(part(hall, "Go"));
            return;
        }
        if (upgradesThisVisit < UpgradesPerVisit && upgradeOne(hall)) return;
        if (!roleScreenDone)
        {
            roleScreenDone = true;
            if (hall.curRoleList.Count > 0 && pointer.tap(hall.curRoleList[0].transform)) return;
        }
        if (takeDailyReward(hall)) return;
        if (collectPiggyBank(hall)) return;
        if (meta.hall(hall, pointer)) return;
        pointer.tap(part(hall, "Go"));
    }

    /// <summary>Levels the lowest affordable role once. A card scrolled out of the hall's role strip
    /// is brought into view with the mouse wheel first, as a desktop player does.</summary>
    bool upgradeOne(UIMain hall)
    {
        var gold = UserData.Manage.gold;
        UICharacter? pick = null;
        foreach (var item in hall.curRoleList)
        {
            if (item.uiv <= 0 || item.upCost <= 0 || gold < item.upCost) continue;
            if (pick is null || item.uiv < pick.uiv) pick = item;
        }
        if (pick is null) return false;
        if (pointer.tap(pick.transform.Find("Unlock/UpLBtn")))
        {
            upgradesThisVisit++;
            scrollsThisVisit = 0;
            return true;
        }
        return !pointer.busy && scrollTowards(hall, pick.transform);
    }

    const int ScrollsPerVisit = 40;
    int scrollsThisVisit;
    float scrollSign = -1f;
    float lastMiss = float.MaxValue;
    float scrollSettledAt;

    /// <summary>One wheel notch over the role strip towards <paramref name="card"/>; the other way
    /// when the last notch took it no nearer. False once a visit has scrolled enough.</summary>
    bool scrollTowards(UIMain hall, Transform card)
    {
        if (scrollsThisVisit >= ScrollsPerVisit || part(hall, "RoleList/Viewport") is not RectTransform view || card is not RectTransform rt) return false;
        // The strip moves a frame or two after the wheel: measure once it has.
        if (Time.unscaledTime < scrollSettledAt) return true;
        scrollSettledAt = Time.unscaledTime + 0.1f;
        var v = screenCentre(view);
        float miss = Vector2.Distance(screenCentre(rt), v);
        if (scrollsThisVisit > 0 && miss >= lastMiss - 0.5f) scrollSign = -scrollSign;
        lastMiss = miss;
        scrollsThisVisit++;
        input.MovePointer(v);
        input.AddScroll(scrollSign);
        return true;
    }

    static readonly Vector3[] corners = new Vector3[4];

    static Vector2 screenCentre(RectTransform rt)
    {
        rt.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(c.X, c.Y);
    }

    bool collectPiggyBank(UIMain hall)
    {
        if (UserData.Manage.dailyIncomeGold <= 0) return false;
        return pointer.tap(part(hall, "ReceiveBtn"));
    }

    /// <summary>Skills go off when the squad is swamped or a boss is up, as far as cards and gems allow.</summary>
    void useSkills(UIBattle battle)
    {
        int near = 0;
        var centre = RoleManage.Manage.getRoleCenterPoint();
        foreach (var e in EnemyManage.Manage.controlEnemys)
        {
            if (!e || !e.isCanSelected) continue;
            var d = e.transform.localPosition - centre;
            if (d.X * d.X + d.Z * d.Z < 64f) near++;
        }
        if (near < 10 && !(GameConfig.IsBattleBoss && near > 0)) return;
        _ = pointer.tap(part(battle, "Skills/SkillBtns/Skill_1/SkillBtn")) || pointer.tap(part(battle, "Skills/SkillBtns/Skill_2/SkillBtn"));
    }
}
