namespace Marrowdale.Game;

/// <summary>Announces and grants a new role (won on a map that unlocks one, or bought).</summary>
public class UIUnlockRole : UIWindow
{
    UIAnimation thisWindow = null!;
    LocalizationConfig unlockTip = null!;
    LocalizationConfig roleName = null!;
    RoleView roleView = null!;
    Action? callBack;
    bool closing;

    public override void init()
    {
        var t = transform;
        thisWindow = UIFind.get<UIAnimation>(t, "window");
        unlockTip = UIFind.get<LocalizationConfig>(t, "window/TipView/UnlockTip");
        roleName = UIFind.get<LocalizationConfig>(t, "window/Name");
        roleView = new RoleView(UIFind.get<RawImage>(t, "window/RawImage"));
        UIFind.button(t, "window/CloseBtn", windowClose);
        thisWindow.OnClose = finishClose;
        base.init();
    }

    /// <summary>Grants the role of <paramref name="data"/> if its type is still locked; an
    /// unlocked role shows nothing and grants nothing (the callback is kept, not called).</summary>
    public void show(DCharacter data, Action? callBack)
    {
        if (gameObject.activeSelf) return;
        this.callBack = callBack;
        var ud = UserData.Manage;
        if (ud.getRoleLevelByType(data.roleType) > 0 || ud.getRoleIdByType(data.roleType) > 0) return;
        base.show();
        thisWindow.show();
        closing = false;
        roleView.show(data);
        roleName.setKey(data.name);
        unlockTip.setKey("UI_GameOver_UnlockRole", Localization.Manage.getValue(data.name));
        ud.unlockRoleByType(data.roleType, data.id);
    }

    public void windowClose()
    {
        if (closing || !gameObject.activeSelf) return;
        closing = true;
        roleView.release();
        thisWindow.close();
    }

    void finishClose()
    {
        if (gameObject.activeSelf) close();
        var cb = callBack;
        callBack = null;
        cb?.Invoke();
    }
}
