namespace Marrowdale.Game;

/// <summary>The pause window: the game stands still until the player goes on or leaves the
/// level (leaving a time-limit level counts as holding out; any other level is lost).</summary>
public class UIPause : UIWindow
{
    UIAnimation? panel;

    public override void init()
    {
        UIFind.button(transform, "window/Continue", windowClose);
        UIFind.button(transform, "window/Menu", returnMenu);
        UIFind.button(transform, "window/Settings", () => WindowManage.Manage.getWindow<UISettings>()?.show());
        panel = transform.Find("window")?.GetComponent<UIAnimation>();
        base.init();
    }

    public override void show()
    {
        if (gameObject.activeSelf) return;
        base.show();
        GameConfig.IsPauseGame = true;
        // After the pause: the pop then runs on real time instead of freezing half-grown.
        panel?.show();
    }

    public void windowClose()
    {
        if (!gameObject.activeSelf) return;
        close();
        GameConfig.IsPauseGame = false;
    }

    public void returnMenu()
    {
        windowClose();
        GameEvents.OnGameOver?.Invoke(MapManage.Manage.curMapDat?.type == (int)MapType.Reward);
    }
}
