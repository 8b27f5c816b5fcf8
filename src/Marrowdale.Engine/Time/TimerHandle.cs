namespace Marrowdale.Engine;

/// <summary>A pending one-shot callback; <see cref="Cancel"/> stops it from running.</summary>
public sealed class TimerHandle
{
    internal float due;
    internal bool realTime;
    internal Action? callback;
    internal Object? owner;

    public bool isCancelled { get; private set; }
    public bool isDone { get; internal set; }
    public bool isPending => !isCancelled && !isDone;

    public void Cancel()
    {
        if (isDone) return;
        isCancelled = true;
        callback = null;
    }
}
