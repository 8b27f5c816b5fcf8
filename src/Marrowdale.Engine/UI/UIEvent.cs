namespace Marrowdale.Engine;

/// <summary>A list of callbacks a widget raises (a scroll view's value change).</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> a) { if (a is not null) listeners.Add(a); }
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    public void Invoke(T value)
    {
        // Copied: a listener may add or remove others.
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { EngineContext.Current.ReportException(e, null); }
        }
    }
}
