/*
 * Asks before the game ends: show brings the window forward and plays the panel, No and the back
 * key only close it, and Yes closes it and then calls GameMain.saveAndQuit.
 */
namespace Marrowdale.Game;

/// <summary>"Quit the game?" — Escape in the bare hall asks; only yes saves and quits.</summary>
public class UIQuitConfirm : UIWindow, IBackKey
{
    UIAnimation? panel;

    public override void init()
    {
        NoStack = true;
        IsTop = true;
        panel = transform.Find("window")?.GetComponent<UIAnimation>();
        UIFind.button(transform, "window/Yes", btn_Yes);
        UIFind.button(transform, "window/No", btn_No);
        base.init();
    }

    public override void show()
    {
        if (!showInFront()) return;
        panel?.show();
    }

    public void btn_Yes()
    {
        // A press that lands after the window has closed must not quit the game.
        if (!gameObject.activeSelf) return;
        close();
        GameMain.saveAndQuit();
    }

    public void btn_No()
    {
        if (gameObject.activeSelf) close();
    }

    public bool onBackKey()
    {
        btn_No();
        return true;
    }
}
