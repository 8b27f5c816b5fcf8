/*
 * Draws one trial role from the current map's trialRole text and adds it to the squad if the
 * player earns a video. After show, chooseRole fills in the offer or closes the window when there
 * is none. Closing has two steps: windowClose marks the window as closing and starts the panel's
 * closing, then the panel's OnClose runs finishClose, which hides the window and calls
 * closeCallBack.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>Offers a trial role for the coming battle in exchange for a rewarded video. The
/// trial role joins the squad on the map now and is not saved.</summary>
public class UITryRole : UIWindow
{
    UIAnimation thisWindow = null!;
    LocalizationConfig roleName = null!;
    Text roleLevel = null!;
    Transform fullStar = null!;
    Text combatNum = null!;
    RoleView roleView = null!;
    Action? closeCallBack;
    /// <summary>
    /// True from windowClose until the next show, so a second close request while the panel is
    /// closing does nothing.
    /// </summary>
    bool closing;

    /// <summary>The offered form and level (0 while nothing is offered).</summary>
    public int tryRoleId;
    public int tryRoleLevel;

    public override void init()
    {
        var t = transform;
        thisWindow = UIFind.get<UIAnimation>(t, "window");
        roleName = UIFind.get<LocalizationConfig>(t, "window/Content/Name");
        roleLevel = UIFind.get<Text>(t, "window/Content/Level");
        fullStar = UIFind.tf(t, "window/Content/StarClass/FullStar");
        combatNum = UIFind.get<Text>(t, "window/Content/Combat/num");
        roleView = new RoleView(UIFind.get<RawImage>(t, "window/Content/RawImage"));
        UIFind.button(t, "window/Content/Wall/tryBtn", btn_Try);
        UIFind.button(t, "window/Content/Close", windowClose);
        thisWindow.OnClose = finishClose;
        base.init();
    }

    public void show(Action? closeCallBack)
    {
        if (gameObject.activeSelf) return;
        base.show();
        thisWindow.show();
        // The flag and the callback must be set before chooseRole, which may close the window at
        // once and needs both.
        closing = false;
        this.closeCallBack = closeCallBack;
        chooseRole();
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_SHOW, "005"));
    }

    void chooseRole()
    {
        tryRoleId = tryRoleLevel = 0;
        var text = MapManage.Manage.curMapDat?.trialRole;
        if (string.IsNullOrEmpty(text))
        {
            windowClose();
            return;
        }
        // The text is a list of "id,level" pairs: "12,5;14,3" offers either form 12 at level 5 or
        // form 14 at level 3. If the drawn pair cannot be read or its form has no row, the offer
        // is dropped without trying another.
        var entries = text.Split(';', StringSplitOptions.RemoveEmptyEntries);
        var pick = entries[Random.Range(0, entries.Length)].Split(',');
        if (pick.Length < 2
            || !int.TryParse(pick[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            || !int.TryParse(pick[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            || DataManage.Manage.getData<DCharacter>(id) is not { } data)
        {
            Debug.LogWarning($"trial role \"{text}\" of map {MapManage.Manage.curMapDat?.id} cannot be read; no offer");
            windowClose();
            return;
        }
        tryRoleId = id;
        tryRoleLevel = level;
        roleView.show(data);
        roleName.setKey(data.name);
        roleLevel.text = "Lv" + level.ToString(CultureInfo.InvariantCulture);
        for (int k = 0; k < fullStar.childCount; k++) fullStar.GetChild(k).gameObject.SetActive(k < data.awakeLv);
        // The level table is named by role type, not by form id; a missing row shows a power of 0.
        var row = DataManage.Manage.getData<DCLevel>(data.roleType.ToString(CultureInfo.InvariantCulture), level);
        combatNum.text = Utils.GetMoneyToString(row?.comPower ?? 0);
    }

    public void btn_Try()
    {
        EventBuryingPoint.Manage.SendEvent(EBPType.withCode(EBPType.ADV_RDA_CLICK, "005"));
        ADManager.Manage.showVideoAdvertising(result =>
        {
            // windowClose sets tryRoleId to 0, so an answer that arrives after closing adds
            // nobody. A repeated "False" is harmless too, because the closing flag stops the
            // second windowClose.
            if (result == ADManager.True && tryRoleId > 0) RoleManage.Manage.addReinforcements(tryRoleId, tryRoleLevel);
            windowClose();
        });
    }

    public void windowClose()
    {
        if (closing || !gameObject.activeSelf) return;
        closing = true;
        tryRoleId = 0;
        roleView.release();
        thisWindow.close();
    }

    void finishClose()
    {
        if (gameObject.activeSelf) close();
        var cb = closeCallBack;
        // Cleared before the call, so a callback that shows the window again keeps the one it
        // passes.
        closeCallBack = null;
        cb?.Invoke();
    }
}
