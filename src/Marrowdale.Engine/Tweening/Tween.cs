namespace Marrowdale.Engine;

/// <summary>Something that changes over time: a single value (<see cref="Tweener{T}"/>) or a
/// <see cref="Sequence"/> of them. Plays once it is created, from the next frame on.</summary>
public abstract class Tween
{
    const float Epsilon = 1e-5f;

    internal object? target;
    internal float duration;
    internal float delay;
    internal Ease ease = Ease.OutQuad;
    internal bool unscaled;
    internal bool speedBased;
    internal int loops = 1;
    internal LoopType loopType;
    internal Action? onComplete, onKill, onUpdate, onStart;
    internal Sequence? parent;
    internal int createdFrame;
    internal bool started;
    internal float position;   // time since the delay ended, across loops
    internal bool recyclable;

    public bool isActive { get; private set; } = true;
    public bool isPlaying { get; internal set; } = true;
    public bool isComplete { get; private set; }
    public object? Target => target;

    /// <summary>Back to the state of a new tween (a recycled one is about to be used again).</summary>
    internal void ResetSettings()
    {
        target = null;
        duration = 0f;
        delay = 0f;
        ease = Ease.OutQuad;
        unscaled = false;
        speedBased = false;
        loops = 1;
        loopType = LoopType.Restart;
        onComplete = onKill = onUpdate = onStart = null;
        parent = null;
        started = false;
        position = 0f;
        recyclable = false;
        isActive = true;
        isPlaying = true;
        isComplete = false;
    }

    /// <summary>A recyclable tween has ended and left the runner: it may go back to its pool.</summary>
    internal virtual void Recycled() { }

    /// <summary>Length of one loop in seconds (known after start for speed-based tweens).</summary>
    public float Duration() => duration;

    public bool IsActive() => isActive;
    public bool IsPlaying() => isActive && isPlaying;

    public void Pause() => isPlaying = false;
    public void Play() => isPlaying = true;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end state
    /// and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete) Complete();
        if (!isActive) return;
        isActive = false;
        Fire(onKill);
    }

    /// <summary>Jumps to the end state, runs the completion callback and ends the tween.</summary>
    public void Complete()
    {
        if (!isActive || isComplete) return;
        if (loops < 0) { Kill(); return; }
        EnsureStarted();
        GoTo(TotalLength(), fireCallbacks: true);
        Finish();
    }

    internal float TotalLength() => loops < 0 ? float.PositiveInfinity : duration * loops;

    /// <summary>Full length including the delay; what a sequence reserves for this tween.</summary>
    internal float SpanInParent() => delay + duration * Math.Max(1, loops);

    internal void EnsureStarted()
    {
        if (started) return;
        started = true;
        Startup();
        Fire(onStart);
    }

    /// <summary>Captures start values (and, when speed-based, turns the rate into a duration).</summary>
    internal abstract void Startup();

    /// <summary>Shows the state at <paramref name="loopTime"/> seconds into loop <paramref name="loop"/>.</summary>
    internal abstract void Evaluate(float loopTime, int loop, bool fireCallbacks);

    /// <summary>Advances by <paramref name="dt"/>; returns false once the tween has ended.</summary>
    internal bool Advance(float dt)
    {
        if (!isActive) return false;
        if (!isPlaying) return true;
        if (target is Object o && !o) { Kill(); return false; }   // its target was destroyed
        if (delay > 0f)
        {
            delay -= dt;
            if (delay > Epsilon) return true;
            dt = -delay;
            delay = 0f;
        }
        EnsureStarted();
        if (!isActive) return false;
        position += dt;
        float total = TotalLength();
        if (position >= total - Epsilon)
        {
            GoTo(total, fireCallbacks: true);
            Fire(onUpdate);
            if (isActive) Finish();
            return false;
        }
        GoTo(position, fireCallbacks: true);
        Fire(onUpdate);
        return isActive;
    }

    /// <summary>Used by a parent sequence: show the state at <paramref name="t"/> seconds from this
    /// tween's own start (its delay included).</summary>
    internal void SeekFromParent(float t)
    {
        if (!isActive) return;
        float local = t - delay;
        if (local < 0f) return;
        EnsureStarted();
        float total = TotalLength();
        if (local >= total - Epsilon)
        {
            if (isComplete) return;
            GoTo(total, fireCallbacks: true);
            Fire(onUpdate);
            Finish();
            return;
        }
        position = local;
        GoTo(local, fireCallbacks: true);
        Fire(onUpdate);
    }

    void GoTo(float t, bool fireCallbacks)
    {
        if (duration <= 0f) { Evaluate(0f, Math.Max(0, loops - 1), fireCallbacks); Evaluate(duration, Math.Max(0, loops - 1), fireCallbacks); return; }
        int loop = (int)MathF.Floor(t / duration);
        float inLoop = t - loop * duration;
        if (loops > 0 && loop >= loops) { loop = loops - 1; inLoop = duration; }
        Evaluate(inLoop, loop, fireCallbacks);
    }

    /// <summary>Where in its run the tween is: 0 at the start, 1 at the end (before easing).</summary>
    internal float RawProgress(float loopTime, int loop)
    {
        float p = duration <= 0f ? 1f : Math.Clamp(loopTime / duration, 0f, 1f);
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        return p;
    }

    void Finish()
    {
        isComplete = true;
        var cb = onComplete;
        Fire(cb);
        if (!isActive) return;
        isActive = false;
        Fire(onKill);
    }

    internal void Fire(Action? a)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { EngineContext.Current.ReportException(e, target as Object); }
    }
}
