namespace Marrowdale.Engine;

/// <summary>Advances every playing top-level tween once per frame.</summary>
internal sealed class TweenRunner
{
    readonly List<Tween> tweens = new();
    readonly List<Tween> added = new();

    public int Count => tweens.Count + added.Count;

    public T Add<T>(T t) where T : Tween
    {
        t.createdFrame = EngineContext.Current.time.frameCount;
        added.Add(t);
        return t;
    }

    /// <summary>A tween placed in a sequence is driven by the sequence, not by the runner.</summary>
    public void Adopt(Tween t, Sequence parent)
    {
        t.parent = parent;
        added.Remove(t);
        tweens.Remove(t);
    }

    public void Step(TimeState time)
    {
        if (added.Count > 0) { tweens.AddRange(added); added.Clear(); }
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            // A tween made this frame starts counting next frame, so "over 0.5 s" ends 0.5 s later.
            if (t.createdFrame == time.frameCount && t.IsActive()) continue;
            float dt = t.unscaled ? time.unscaledDeltaTime : time.deltaTime;
            if (!t.Advance(dt) || !t.IsActive())
            {
                if (t is Sequence s && !s.isComplete) s.KillChildren();
            }
        }
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive()) tweens[kept++] = t;
            else if (t.recyclable && t.parent is null) t.Recycled();
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    public int KillTarget(object target, bool complete)
    {
        return KillIn(tweens, target, complete) + KillIn(added, target, complete);
    }

    static int KillIn(List<Tween> list, object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsActive() && Equals(t.target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    public void KillAll(bool complete)
    {
        foreach (var t in tweens.ToArray()) t.Kill(complete);
        foreach (var t in added.ToArray()) t.Kill(complete);
    }

    int reserved;

    /// <summary>Room for <paramref name="change"/> more reserved tweens, all playing at once besides the
    /// others (a negative change lets room go, though the lists keep what they have).</summary>
    public void Reserve(int change)
    {
        reserved = Math.Max(0, reserved + change);
        if (change <= 0) return;
        int room = Math.Max(64, reserved * 2);
        tweens.EnsureCapacity(room);
        added.EnsureCapacity(room);
    }

    public void Clear() { tweens.Clear(); added.Clear(); }
}
