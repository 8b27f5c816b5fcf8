/*
 * Shows one role in the hall list and sells its next level. show resolves the role's current form
 * from the user data, paints the locked or unlocked view and leaves the level and price in uiv and
 * upCost, which the buttons and the gold handler use later. Both buttons end in upRoleLv, which
 * saves the level, may open the awakening window and raises OnRoleLevelChange; that event leads
 * back into show. Call init before show, since it finds the controls and subscribes to the events.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>One role of the hall's role list: portrait, level, stars, power and the level-up
/// button (gold, or a rewarded video when the hall offers it), or the lock view.</summary>
public class UICharacter : MonoBehaviour
{
    /// <summary>What <see cref="show"/> reports, for the hall's ordering.</summary>
    public const int StateNone = 0, StateAwake = 1, StateAffordable = 2, StateTooDear = 3;

    /// <summary>
    /// The form on display. show replaces it with the row of the saved form, so it can differ from
    /// the row the caller passed.
    /// </summary>
    [NonSerialized] public DCharacter? data_character;
    /// <summary>
    /// Level read at the last show; 0 or less means the role is locked.
    /// </summary>
    [NonSerialized] public int uiv;
    /// <summary>
    /// Price of the next level as last shown, and the amount upRoleLv takes; 0 when the level row
    /// is missing or has no further cost.
    /// </summary>
    [NonSerialized] public int upCost;

    [NonSerialized] WdButton itemBtn = null!;
    [NonSerialized] Image roleIcon = null!;
    [NonSerialized] GameObject unlockView = null!;
    [NonSerialized] Text levelText = null!;
    [NonSerialized] LocalizationConfig nameText = null!;
    [NonSerialized] Transform fullStar = null!;
    [NonSerialized] Text curPow = null!;
    [NonSerialized] WdButton upBtn = null!;
    [NonSerialized] Text costText = null!;
    [NonSerialized] GameObject canUp = null!;
    [NonSerialized] GameObject maxLv = null!;
    [NonSerialized] GameObject lockView = null!;
    [NonSerialized] LocalizationConfig lockName = null!;
    [NonSerialized] LocalizationConfig lockLevel = null!;
    [NonSerialized] GameObject mask = null!;
    [NonSerialized] UIBurstEffect promote = null!;
    [NonSerialized] GameObject awaketip = null!;
    [NonSerialized] GameObject uplvtip = null!;
    [NonSerialized] GameObject adUpView = null!;
    [NonSerialized] WdButton adUpBtn = null!;
    /// <summary>
    /// Keeps a repeated init from binding the handlers twice, which would buy two levels with one
    /// tap.
    /// </summary>
    [NonSerialized] bool subscribed;

    public void init()
    {
        var t = transform;
        itemBtn = GetComponent<WdButton>() ?? gameObject.AddComponent<WdButton>();
        roleIcon = UIFind.get<Image>(t, "RoleIcon");
        unlockView = UIFind.go(t, "Unlock");
        levelText = UIFind.get<Text>(t, "Unlock/Bg/Level");
        nameText = UIFind.get<LocalizationConfig>(t, "Unlock/Bg/Name");
        fullStar = UIFind.tf(t, "Unlock/Bg/AwLevel/FullStar");
        curPow = UIFind.get<Text>(t, "Unlock/Bg/CurPow");
        upBtn = UIFind.get<WdButton>(t, "Unlock/UpLBtn");
        costText = UIFind.get<Text>(t, "Unlock/UpLBtn/CanUp/Text");
        // The price text sits directly inside the part that is shown only while a level can be
        // bought, so its parent is that part.
        canUp = costText.transform.parent!.gameObject;
        maxLv = UIFind.go(t, "Unlock/UpLBtn/MaxLv");
        lockView = UIFind.go(t, "Lock");
        lockName = UIFind.get<LocalizationConfig>(t, "Lock/Bg/Name");
        lockLevel = UIFind.get<LocalizationConfig>(t, "Lock/Down/Level");
        mask = UIFind.go(t, "Mask");
        promote = UIFind.get<UIBurstEffect>(t, "promote");
        awaketip = UIFind.go(t, "awaketip");
        uplvtip = UIFind.go(t, "uplvtip");
        adUpBtn = UIFind.get<WdButton>(t, "AdUpView/AdUpBtn");
        adUpView = adUpBtn.transform.parent!.gameObject;
        if (subscribed) return;
        subscribed = true;
        itemBtn.OnClick += showRoleInfo;
        upBtn.OnClick += btn_upButton;
        adUpBtn.OnClick += btn_adUpButton;
        GameEvents.OnRoleLevelChange += onRoleLevelChange;
        GameEvents.OnRoleAwake += onRoleAwake;
        UserData.Manage.OnGoldChange += onUserPropertyChange;
        Localization.OnChangeLanguage += showUnlockDes;
    }

    /// <summary>
    /// These event sources outlive the item, so a handler left behind would keep running on a
    /// destroyed object. The isLoaded test avoids reaching for the user data when none is loaded.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!subscribed) return;
        GameEvents.OnRoleLevelChange -= onRoleLevelChange;
        GameEvents.OnRoleAwake -= onRoleAwake;
        Localization.OnChangeLanguage -= showUnlockDes;
        if (UserData.isLoaded) UserData.Manage.OnGoldChange -= onUserPropertyChange;
    }

    /// <summary>Refreshes the item (with <paramref name="data"/> as its role, when given) and
    /// reports its state: 1 the next level awakens, 2 a level is affordable, 3 a level costs more
    /// than the gold held, 0 locked or at the top.</summary>
    public int show(DCharacter? data, bool isAdUpLv)
    {
        if (data is not null) data_character = data;
        var row = data_character;
        if (row is null) return StateNone;
        var ud = UserData.Manage;
        int type = row.roleType;
        int current = ud.getRoleIdByType(type);
        // The saved form wins over the row passed in, so a caller may pass any form of the role.
        // Without a saved id or a matching row, the given row stays.
        if (current > 0 && DataManage.Manage.getData<DCharacter>(current) is { } form) row = data_character = form;

        roleIcon.sprite = Resources.Load<Sprite>(Res.getRoleIcon(row.icon));
        nameText.setKey(row.name);
        lockName.setKey(row.name);

        uiv = ud.getRoleLevelByType(type);
        // A locked role hides every upgrade part and returns before the level table is read.
        if (uiv <= 0)
        {
            lockName.gameObject.SetActive(true);
            lockView.SetActive(true);
            unlockView.SetActive(false);
            awaketip.SetActive(false);
            uplvtip.SetActive(false);
            adUpView.SetActive(false);
            mask.SetActive(true);
            showUnlockDes();
            return StateNone;
        }

        unlockView.SetActive(true);
        lockView.SetActive(false);
        mask.SetActive(false);
        // The video button needs both the hall's offer and an available ad; the shown event is
        // sent only when the button really appears.
        bool offer = isAdUpLv && ADManager.Manage.IsContainAd;
        adUpView.SetActive(offer);
        if (offer) EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_SHOW, "006"));

        levelText.text = "Lv" + uiv.ToString(CultureInfo.InvariantCulture);
        for (int k = 0; k < fullStar.childCount; k++) fullStar.GetChild(k).gameObject.SetActive(k < row.awakeLv);

        // Level rows are looked up by role type and level, so all forms of a role share one price
        // and power table.
        var level = DataManage.Manage.getData<DCLevel>(type.ToString(CultureInfo.InvariantCulture), uiv);
        curPow.text = Utils.GetMoneyToString(level?.comPower ?? 0);
        upCost = level?.upCost ?? 0;
        costText.text = upCost.ToString(CultureInfo.InvariantCulture);
        canUp.SetActive(upCost > 0);
        uplvtip.SetActive(upCost > 0 && ud.gold >= upCost);
        // Marks the level just before the awakening: with awakeCoe 10 the tip shows at level 9
        // only.
        awaketip.SetActive(uiv + 1 == row.awakeCoe);
        maxLv.SetActive(upCost <= 0);
        // At the top level there is nothing to buy: the button stays as a plain "max" plate.
        upBtn.isDisabled = upCost <= 0;
        // Only the look changes when gold is short; the button still takes the tap, because
        // btn_upButton then opens the exchange.
        upBtn.looksDisabled = upCost > 0 && ud.gold < upCost;

        // Tested before the price, so a role one level short of awakening reports StateAwake even
        // when the gold does not suffice.
        if (uiv + 1 == row.awakeCoe) return StateAwake;
        if (upCost > 0 && ud.gold >= upCost) return StateAffordable;
        return upCost >= 1 ? StateTooDear : StateNone;
    }

    /// <summary>The lock text: the level that unlocks the role, the shop, or "not yet active".</summary>
    public void showUnlockDes()
    {
        var row = data_character;
        // A language change can arrive before the first show, when there is no role yet to
        // describe.
        if (row is null || lockLevel is null) return;
        switch (row.unlockType)
        {
            case (int)RoleUnlockType.Level: lockLevel.setKey("UI_RoleInfo_lockLevel", row.unlockValue); break;
            case (int)RoleUnlockType.Buy: lockLevel.setKey("UI_RoleInfo_lockPay"); break;
            default: lockLevel.setKey("UI_RoleInfo_Inactivated"); break;
        }
    }

    public void btn_upButton()
    {
        var ud = UserData.Manage;
        // The exchange is opened for the missing part only: a price of 500 with 320 gold held asks
        // for 180.
        if (ud.gold < upCost) WindowManage.Manage.getWindow<UIExchange>()?.show(upCost - ud.gold, null);
        else upRoleLv(false);
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.MAIN_PAGE, "007"));
    }

    public void btn_adUpButton()
    {
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_CLICK, "006"));
        ADManager.Manage.showVideoAdvertising(result =>
        {
            // Any other result gives no level and costs nothing.
            if (result == ADManager.True) upRoleLv(true);
        });
    }

    /// <summary>One level up: paid in gold unless the video paid for it; reaching the awakening
    /// level opens the ceremony.</summary>
    public void upRoleLv(bool isAd)
    {
        var row = data_character;
        if (row is null) return;
        var ud = UserData.Manage;
        SoundManager.Manage.playEffectById((int)SoundClip.UpgradeButton);
        if (!isAd) ud.gold -= upCost;
        // Read before the save, so level + 1 below is the level being reached.
        int level = ud.getRoleLevelByType(row.roleType);
        if (level < GameConfig.MaxLevelLimit) ud.saveRoleLevelByType(row.roleType, 1, true);
        // With awakeCoe 10, going from level 9 to 10 opens the ceremony. The comparison also holds
        // above 10, so a role still in its old form gets the ceremony at its next level-up; a form
        // with no awakeRole never does.
        if (level + 1 >= row.awakeCoe && row.awakeRole > 0)
            WindowManage.Manage.getWindow<UIAwakeRole>()?.show(row);
        EventBuryingPoint.Manage.PostEvent(EBPType.EachPeopleGradeNumber, row.id.ToString(CultureInfo.InvariantCulture),
            ud.getRoleLevelByType(row.roleType).ToString(CultureInfo.InvariantCulture));
        promote.play();
        // Raised after the save, so listeners, this item among them, read the new level. It
        // carries the form's id, whereas OnRoleAwake carries the role type.
        GameEvents.OnRoleLevelChange?.Invoke(row.id);
    }

    public void showRoleInfo()
    {
        if (data_character is null) return;
        WindowManage.Manage.getWindow<UIRole>()?.show(data_character, null);
    }

    void onRoleLevelChange(int id)
    {
        // Passing false also takes the video offer away after a level-up, until the hall calls
        // show with it again.
        if (data_character is not null && data_character.id == id) show(null, false);
    }

    void onRoleAwake(int type)
    {
        if (data_character is null || data_character.roleType != type) return;
        // The ceremony has already saved the new form, so show settles on that one even if this
        // lookup finds nothing and passes null.
        show(DataManage.Manage.getData<DCharacter>(data_character.awakeRole), false);
    }

    /// <summary>
    /// Updates only the two parts that depend on gold, using the level and price of the last show,
    /// instead of repainting the item at each gold change.
    /// </summary>
    void onUserPropertyChange(int gold)
    {
        // The truth test also covers an object that is already destroyed.
        if (uplvtip) uplvtip.SetActive(uiv > 0 && upCost > 0 && gold >= upCost);
        if (upBtn) upBtn.looksDisabled = upCost > 0 && gold < upCost;
    }
}
