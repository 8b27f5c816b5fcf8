/*
 * Shows one form of a role at a time and sells level-ups for it. The init method binds the
 * controls and subscribes to gold, level and awakening events. After that, show opens the window
 * for one form, and showInfo paints it and sets curData and upCost, which the buttons rely on. The
 * arrow buttons call showInfo with a neighbouring form. A level-up runs from btn_upButton to
 * upRoleLv, which pays, saves and raises OnRoleLevelChange, whose handler here repaints the form.
 * init must run before show, because show uses the controls it binds.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The role detail window: the model (turned by dragging), name, stars, description,
/// power and the next level's gain, level-up for gold, and browsing through the role's forms.</summary>
public class UIRole : UIWindow
{
    const float DragStep = 5f;
    const float TurnDegrees = 5f;

    LocalizationConfig titleName = null!;
    Text titleLevel = null!;
    LocalizationConfig infoDes = null!;
    Text combatNum = null!;
    LocalizationConfig awRoleName = null!;
    LocalizationConfig noOpenTip = null!;
    Transform fullStar = null!;
    GameObject rawLock = null!;
    RawImage modelView = null!;
    GameObject nextInfo = null!;
    Text nextNum = null!;
    LocalizationConfig nextText = null!;
    WdButton upButton = null!;
    Text upNum = null!;
    UIBurstEffect jinbi = null!;
    UIBurstEffect upEffects = null!;
    GameObject maxLevel = null!;
    WdButton leftBtn = null!;
    WdButton rightBtn = null!;
    NativeSlot nativeAd = null!;
    UIAnimation? panel;

    public DCharacter? curData;
    public Transform? roleModel;
    /// <summary>
    /// Gold price of the next level as last read by showInfo. It keeps its old value when the role
    /// has no level row, and upButton is hidden in that case.
    /// </summary>
    public int upCost;
    /// <summary>
    /// Pointer x at the last turn made, not at the last drag event, so small moves add up until
    /// they pass DragStep.
    /// </summary>
    float lastX;
    RoleView roleView = null!;
    Action? call_BackClose;

    public override void init()
    {
        var t = transform;
        titleName = UIFind.get<LocalizationConfig>(t, "window/Title/Name");
        titleLevel = UIFind.get<Text>(t, "window/Title/Level");
        infoDes = UIFind.get<LocalizationConfig>(t, "window/Info/Des");
        combatNum = UIFind.get<Text>(t, "window/Info/Combat/num");
        awRoleName = UIFind.get<LocalizationConfig>(t, "window/Info/AwRoleName/Text");
        noOpenTip = UIFind.get<LocalizationConfig>(t, "window/Info/NoOpenTip");
        fullStar = UIFind.tf(t, "window/Info/StarClass/FullStar");
        rawLock = UIFind.go(t, "window/Info/RawImage/Lock");
        modelView = UIFind.get<RawImage>(t, "window/Info/RawImage");
        roleView = new RoleView(modelView);
        UIFind.get<UIDragRelay>(t, "window/Info/RawImage").onDrag = dragRoleModel;
        nextNum = UIFind.get<Text>(t, "window/NextInfo/UpL/Num");
        nextText = UIFind.get<LocalizationConfig>(t, "window/NextInfo/UpL/Text");
        nextInfo = UIFind.go(t, "window/NextInfo");
        upButton = UIFind.button(t, "window/BtnView/UpButton", btn_upButton);
        upNum = UIFind.get<Text>(t, "window/BtnView/UpButton/Num");
        jinbi = UIFind.get<UIBurstEffect>(t, "window/BtnView/UpButton/jinbi");
        upEffects = UIFind.get<UIBurstEffect>(t, "window/upEffects");
        maxLevel = UIFind.go(t, "window/BtnView/MaxLevel");
        leftBtn = UIFind.button(t, "window/BtnView/CtrView/Left", showLastAwRole);
        rightBtn = UIFind.button(t, "window/BtnView/CtrView/Right", showNextAwRole);
        UIFind.button(t, "window/Close", windowClose);
        panel = t.Find("window")?.GetComponent<UIAnimation>();
        nativeAd = new NativeSlot(this, UIFind.get<WdButton>(t, "window/UrlAd"), useImage: true, nativeSize: true, titlePath: null);
        GameEvents.OnRoleLevelChange += onRoleLevelChange;
        GameEvents.OnRoleAwake += onRoleAwake;
        // The lambda is kept in a field because OnDestroy can only remove an equal delegate; a
        // second lambda written there would remove nothing.
        onGoldChange ??= _ => showAffordable();
        UserData.Manage.OnGoldChange += onGoldChange;
        UserData.Manage.refresh();
        base.init();
    }

    protected override void OnDestroy()
    {
        // The window does not own these event sources, so handlers left behind could still be
        // called after its controls are destroyed.
        GameEvents.OnRoleLevelChange -= onRoleLevelChange;
        GameEvents.OnRoleAwake -= onRoleAwake;
        if (onGoldChange is not null && UserData.isLoaded) UserData.Manage.OnGoldChange -= onGoldChange;
    }

    Action<int>? onGoldChange;

    /// <summary>A level-up the player cannot pay for looks out of reach (pressing it still offers the exchange).</summary>
    void showAffordable() => upButton.looksDisabled = upCost > 0 && UserData.Manage.gold < upCost;

    public void show(DCharacter showRole, Action? call_BackClose)
    {
        base.show();
        panel?.show();
        this.call_BackClose = call_BackClose;
        // Stops bursts that may still be running from a level-up made before the window was last
        // closed.
        jinbi.stop();
        upEffects.stop();
        showInfo(showRole);
        ADManager.Manage.showBanner();
        showNativrAd();
    }

    /// <summary>Shows any form of the role: owned forms with level, power and the level-up,
    /// forms not reached yet with their lock text.</summary>
    public void showInfo(DCharacter data)
    {
        curData = data;
        var ud = UserData.Manage;
        var dm = DataManage.Manage;
        int type = data.roleType;
        int current = ud.getRoleIdByType(type);
        int level = ud.getRoleLevelByType(type);
        var typeKey = type.ToString(CultureInfo.InvariantCulture);
        // Level 0 means a locked role with no row to read. Level tables are named by role type, so
        // type 3 at level 7 reads row 7 of table "3".
        var row = level > 0 ? dm.getData<DCLevel>(typeKey, level) : null;

        // The title takes the name of the base form, whose id equals the role type, while
        // awRoleName takes that of the form on view.
        titleName.setKey(dm.getData<DCharacter>(type)?.name ?? data.name);
        awRoleName.setKey(data.name);
        infoDes.setKey(data.des);
        for (int k = 0; k < fullStar.childCount; k++) fullStar.GetChild(k).gameObject.SetActive(k < data.awakeLv);

        // Only the form the role has now counts as owned, so an outgrown form hides level, power
        // and level-up too.
        bool owned = level > 0 && data.id == current;
        titleLevel.gameObject.SetActive(owned);
        combatNum.transform.parent!.gameObject.SetActive(owned);
        nextInfo.SetActive(owned);

        bool awakened = data.id != type;
        awRoleName.transform.parent!.gameObject.SetActive(awakened);
        leftBtn.gameObject.SetActive(awakened);
        rightBtn.gameObject.SetActive(data.awakeRole > 0);

        // Later forms have larger ids, so a form is closed while the role is locked or its present
        // form has a smaller id. An outgrown form is neither owned nor closed.
        bool notOpen = level <= 0 || current < data.id;
        noOpenTip.gameObject.SetActive(notOpen);
        rawLock.SetActive(notOpen);

        // A price of 0 or less marks the last level, where the sign takes the place of the button.
        maxLevel.SetActive(row is not null && row.upCost <= 0);
        upButton.gameObject.SetActive(row is not null && owned && row.upCost > 0);

        if (level > 0 && row is not null)
        {
            titleLevel.text = "Lv" + level.ToString(CultureInfo.InvariantCulture);
            combatNum.text = Utils.GetMoneyToString(row.comPower);
            // The gain is the difference between two rows: power 120 now and 150 at the next level
            // gives "+30".
            if (dm.getTable(typeKey) is { } levels && levels.TryGetValue(level + 1, out var nextRow) && nextRow is DCLevel next)
                nextNum.text = "+" + (next.comPower - row.comPower).ToString(CultureInfo.InvariantCulture);
            upCost = row.upCost;
            upNum.text = upCost.ToString(CultureInfo.InvariantCulture);
            // With awakeCoe 10, a role at level 9 gets the evolution text, as its next level is
            // the awakening one.
            nextText.setKey(level + 1 == data.awakeCoe ? "UI_RoleInfo_Evolution" : "UI_RoleInfo_UpLevel");
        }
        // Must come after upCost is set above, since it compares the gold with that field.
        showAffordable();

        // An awakened form of a role the player owns is reached by levelling, whatever the
        // row's own unlock column says, so its lock text quotes the awakening level.
        if (awakened && level > 0) noOpenTip.setKey("UI_RoleInfo_AwakeLevel", data.awakeDis);
        else if (data.unlockType == (int)RoleUnlockType.Level) noOpenTip.setKey("UI_RoleInfo_lockLevel", data.unlockValue);
        else if (data.unlockType == (int)RoleUnlockType.Buy) noOpenTip.setKey("UI_RoleInfo_lockPay");
        else noOpenTip.setKey("UI_RoleInfo_AwakeLevel", data.awakeDis);

        showModel(data);
    }

    // Browsing forms swaps the model without opening the display again.
    void showModel(DCharacter data) => roleModel = roleView.show(data);

    public void showLastAwRole()
    {
        if (curData is null) return;
        // The previous form lies IDInterpolation lower in id. When no row has that id, as below a
        // base form, the window stays on the present form.
        if (DataManage.Manage.getTable<DCharacter>() is { } t && t.TryGetValue(curData.id - GameConfig.IDInterpolation, out var r) && r is DCharacter prev)
            showInfo(prev);
    }

    public void showNextAwRole()
    {
        // An awakeRole of 0 or less means there is no further form.
        if (curData is null || curData.awakeRole <= 0) return;
        if (DataManage.Manage.getData<DCharacter>(curData.awakeRole) is { } next) showInfo(next);
    }

    public void btn_upButton()
    {
        var ud = UserData.Manage;
        // The exchange is asked for just the missing amount: price 500 with 320 in hand gives 180.
        if (ud.gold < upCost) WindowManage.Manage.getWindow<UIExchange>()?.show(upCost - ud.gold, null);
        else upRoleLv();
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.MAIN_PAGE, "008"));
    }

    /// <summary>
    /// Takes the price without checking the gold, so a caller must compare first, as btn_upButton
    /// does.
    /// </summary>
    public void upRoleLv()
    {
        // The local holds on to the form being upgraded, since the windows and events started
        // below can lead to showInfo replacing curData.
        var data = curData;
        if (data is null) return;
        var ud = UserData.Manage;
        SoundManager.Manage.playEffectById((int)SoundClip.UpgradeButton);
        ud.gold -= upCost;
        int level = ud.getRoleLevelByType(data.roleType);
        if (level < GameConfig.MaxLevelLimit) ud.saveRoleLevelByType(data.roleType, 1, true);
        // The level was read before the save, so level + 1 is the level being reached. With
        // awakeCoe 10, going from 9 to 10 awakens the role if a next form exists, and the
        // awakening window then takes the place of the bursts.
        bool awaking = level + 1 >= data.awakeCoe && data.awakeRole > 0;
        if (awaking) WindowManage.Manage.getWindow<UIAwakeRole>()?.show(data);
        EventBuryingPoint.Manage.PostEvent(EBPType.EachPeopleGradeNumber, data.id.ToString(CultureInfo.InvariantCulture),
            ud.getRoleLevelByType(data.roleType).ToString(CultureInfo.InvariantCulture));
        if (!awaking)
        {
            jinbi.play();
            upEffects.play();
        }
        // Raised after the save, so that onRoleLevelChange repaints with the new level and price.
        GameEvents.OnRoleLevelChange?.Invoke(data.id);
    }

    public void windowClose()
    {
        roleView.release();
        roleModel = null;
        close();
        var cb = call_BackClose;
        // Cleared before the call, so a callback that opens this window again does not lose the
        // new callback it passes.
        call_BackClose = null;
        cb?.Invoke();
        var ads = ADManager.Manage;
        ads.hideBanner();
        ads.showInterstitialAD(_ => EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_IL_CLICK, "005")));
    }

    /// <summary>Turns the model 5° per 5 pixels of horizontal drag.</summary>
    public void dragRoleModel(PointerEventData eventData)
    {
        float x = eventData.position.X;
        // From lastX 100, a move to 103 is ignored and a move to 106 turns the model once. One
        // event gives one step of TurnDegrees, however far the pointer went.
        if (MathF.Abs(x - lastX) <= DragStep) return;
        if (roleModel) roleModel!.Rotate(new Vector3(0f, x > lastX ? -TurnDegrees : TurnDegrees, 0f));
        lastX = x;
    }

    public void showNativrAd() => nativeAd.fill();

    public void clickNativeAd() => nativeAd.current?.OnClick();

    void onRoleLevelChange(int id)
    {
        // Compares form ids, matching the data.id that upRoleLv sends. A hidden window can skip
        // this because show paints it afresh.
        if (curData is not null && curData.id == id && gameObject.activeSelf) showInfo(curData);
    }

    void onRoleAwake(int type)
    {
        // The argument is a role type, not a form id; on a match the window moves on to the form
        // that curData awakens into.
        if (curData is null || curData.roleType != type || !gameObject.activeSelf) return;
        if (DataManage.Manage.getData<DCharacter>(curData.awakeRole) is { } next) showInfo(next);
    }
}
