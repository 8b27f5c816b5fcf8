namespace Marrowdale.Game;

/// <summary>Base of every window: built once from its template, then only shown and closed.
/// Stacked windows hide the one below them; top windows stay in front of all others.</summary>
public class UIWindow : MonoBehaviour
{
    /// <summary>Opens over whatever is visible without hiding it and never touches the stack.</summary>
    public bool NoStack;
    /// <summary>Stays in front of every normal window.</summary>
    public bool IsTop;
    public bool isInit;

    protected override void Awake()
    {
        if (!isInit) init();
    }

    /// <summary>Subclasses find their controls and wire their buttons here, then call the base.</summary>
    public virtual void init() => isInit = true;

    public virtual void show() => open();

    /// <summary>Opens the window in front of everything, top windows included, whatever opened it
    /// (a top window otherwise opens behind the top windows already shown). False, and nothing done,
    /// when it is already open.</summary>
    protected bool showInFront()
    {
        if (isInit && gameObject.activeSelf) return false;
        open();
        transform.SetAsLastSibling();
        return true;
    }

    void open()
    {
        if (!isInit) init();
        gameObject.SetActive(true);
        var manage = WindowManage.Manage;
        if (transform.parent is { } layer)
            transform.SetSiblingIndex(layer.childCount - manage.TopWindowNum - 1);
        if (IsTop) manage.TopWindowNum++;
        if (!NoStack) manage.pushWindow(this);
    }

    /// <summary>Hides the window; a stacked one also re-shows the window below it. Windows close in
    /// the reverse order of opening.</summary>
    public virtual void close()
    {
        gameObject.SetActive(false);
        var manage = WindowManage.Manage;
        if (manage is null) return;
        if (IsTop) manage.TopWindowNum--;
        if (!NoStack) manage.popWindow();
    }
}
