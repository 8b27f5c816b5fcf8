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
        // Copied (into a pooled array): a listener may add or remove others.
        int n = listeners.Count;
        if (n == 0) return;
        var copy = System.Buffers.ArrayPool<Action<T>>.Shared.Rent(n);
        listeners.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { copy[i](value); }
                catch (Exception e) { EngineContext.Current.ReportException(e, null); }
            }
        }
        finally { System.Buffers.ArrayPool<Action<T>>.Shared.Return(copy, clearArray: true); }
    }
}
