namespace Marrowdale.Game;

/// <summary>The desktop's keys: Escape goes back (closes the topmost window that can close, in a
/// battle opens or closes the pause, in the bare hall asks before quitting); F11 and Alt+Enter
/// switch full screen.</summary>
internal static class BackKey
{
    /// <summary>Buttons that close a window, by the names the layouts give them.</summary>
    static readonly string[] closeNames = { "Close", "CloseBtn", "BtnClose", "CloseButton" };

    public static void update()
    {
        if (Input.GetKeyDown(KeyCode.F11)
            || Input.GetKeyDown(KeyCode.Return) && (Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt)))
        {
            PlayerSettings.fullScreen = !PlayerSettings.fullScreen;
            WindowManage.Manage.getWindow<UISettings>()?.refreshDisplay();
        }
        if (Input.GetKeyDown(KeyCode.Escape)) press();
    }

    /// <summary>What Escape does now; returns what it did, for the log and the tests.</summary>
    public static string press()
    {
        var layer = GameMain.MainCanvas ? GameMain.MainCanvas.transform.GetChild(0) : null;
        if (layer is null) return "nothing";
        UIWindow? hall = null, battle = null;
        for (int i = layer.childCount - 1; i >= 0; i--)
        {
            var child = layer.GetChild(i);
            if (!child.gameObject.activeSelf || child.GetComponent<UIWindow>() is not { } w) continue;
            if (w is UIMain) { hall = w; continue; }
            if (w is UIBattle) { battle = w; continue; }
            // A video plays to its end; Escape does not skip it.
            if (w is UIVideoAd) return "video";
            if (w is IBackKey back && back.onBackKey()) return "closed " + w.GetType().Name;
            if (w is UIPause pause)
            {
                pause.windowClose();
                return "closed UIPause";
            }
            if (closeButton(child) is { } b)
            {
                b.onClick();
                return "closed " + w.GetType().Name;
            }
            // The settlement, the revival offer and the guide wait for their own buttons.
            return "held by " + w.GetType().Name;
        }
        if (battle is not null && GameConfig.IsBattle)
        {
            if (GameConfig.IsFuHuo || !GameConfig.IsRunGame) return "nothing";
            WindowManage.Manage.getWindow<UIPause>()?.show();
            return "paused";
        }
        if (hall is not null)
        {
            WindowManage.Manage.getWindow<UIQuitConfirm>()?.show();
            return "asked to quit";
        }
        return "nothing";
    }

    static WdButton? closeButton(Transform window)
    {
        foreach (var b in window.GetComponentsInChildren<WdButton>())
            if (Array.IndexOf(closeNames, b.gameObject.name) >= 0 && b.gameObject.activeInHierarchy && !b.isDisabled) return b;
        return null;
    }
}
