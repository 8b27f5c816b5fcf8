namespace Marrowdale.Game;

/// <summary>Hands out the one instance of each window class and keeps the stack of open stacked
/// windows (only its top is visible) and the count of open top windows.</summary>
public class WindowManage : BaseManage<WindowManage>
{
    public int TopWindowNum;
    readonly Dictionary<Type, UIWindow> loadWindowDic = new();
    readonly Stack<UIWindow> showStack = new();
    WindowLoader? windowLoader;

    protected override void Awake() => RunReport.topWindow = topWindowName;

    public void setWindowLoader(WindowLoader loader) => windowLoader = loader;

    public T? getWindow<T>() where T : UIWindow => getWindow(typeof(T)) as T;

    /// <summary>The window of class <paramref name="type"/>, made (hidden) on first request; nothing
    /// before the window factory is set.</summary>
    public UIWindow? getWindow(Type type)
    {
        if (loadWindowDic.TryGetValue(type, out var window)) return window;
        if (windowLoader is null) return null;
        using (AllocationPhases.measure("windows made")) window = windowLoader(type);
        if (window is null)
        {
            Debug.LogError($"window {type.Name} could not be made");
            return null;
        }
        loadWindowDic.Add(type, window);
        return window;
    }

    public void pushWindow(UIWindow w)
    {
        if (showStack.Contains(w)) return;
        if (showStack.Count > 0) showStack.Peek().gameObject.SetActive(false);
        showStack.Push(w);
    }

    /// <summary>Pops the top; the window below comes back in front of the normal windows, still
    /// behind any open top window (a top window must never end up covered).</summary>
    public void popWindow()
    {
        if (showStack.Count == 0) return;
        showStack.Pop();
        if (showStack.Count == 0) return;
        var top = showStack.Peek();
        if (top.transform.parent is { } layer)
            top.transform.SetSiblingIndex(layer.childCount - TopWindowNum - 1);
        top.gameObject.SetActive(true);
    }

    /// <summary>The visible stacked window, else the frontmost shown window, else nothing.</summary>
    string? topWindowName()
    {
        if (showStack.Count > 0 && showStack.Peek() is { } top && top) return top.GetType().Name;
        UIWindow? front = null;
        foreach (var w in loadWindowDic.Values)
            if (w && w.gameObject.activeInHierarchy && (front is null || w.transform.GetSiblingIndex() > front.transform.GetSiblingIndex()))
                front = w;
        return front?.GetType().Name;
    }
}
