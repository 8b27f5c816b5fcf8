namespace Marrowdale.Engine;

/// <summary>Pending timers of a context, fired in due order (then registration order).</summary>
internal sealed class TimerQueue
{
    readonly List<TimerHandle> pending = new();
    readonly List<TimerHandle> firing = new();

    public int Count => pending.Count;

    public TimerHandle Add(float delay, Action cb, bool realTime, Object? owner, TimeState t)
    {
        var h = new TimerHandle
        {
            due = (realTime ? t.unscaledTime : t.time) + Math.Max(0f, delay),
            realTime = realTime, callback = cb, owner = owner,
        };
        pending.Add(h);
        return h;
    }

    public void Fire(EngineContext ctx)
    {
        var t = ctx.time;
        firing.Clear();
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var h = pending[i];
            if (h.isCancelled) { pending.RemoveAt(i); continue; }
            float now = h.realTime ? t.unscaledTime : t.time;
            if (now + 1e-6f >= h.due) { firing.Add(h); pending.RemoveAt(i); }
        }
        if (firing.Count == 0) return;
        if (firing.Count > 1) firing.Sort(static (a, b) => a.due.CompareTo(b.due));
        foreach (var h in firing)
        {
            if (h.isCancelled) continue;
            var cb = h.callback;
            h.isDone = true;
            h.callback = null;
            if (h.owner is not null && !h.owner) continue;   // its owner was destroyed
            if (cb is null) continue;
            try { cb(); }
            catch (Exception e) { ctx.ReportException(e, h.owner); }
        }
        firing.Clear();
    }

    public void CancelOwnedBy(Object owner)
    {
        foreach (var h in pending) if (ReferenceEquals(h.owner, owner)) h.Cancel();
    }

    public void Clear() => pending.Clear();
}
