namespace Marrowdale.Engine;

/// <summary>Drives one value from where it is when the tween starts to an end value: through a getter
/// and a setter, or straight on a transform's placement (a channel).</summary>
public sealed class Tweener<T> : Tween
{
    Func<T>? getter;
    Action<T>? setter;
    Transform? channelTarget;
    TweenChannel channel;
    Func<T, T, float, T> lerp;
    Func<T, T, float>? distance;
    T endRequested = default!;
    T from = default!;
    T to = default!;
    internal bool relative;
    internal bool hasFrom;
    internal T fromValue = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float durationOrSpeed,
                     Func<T, T, float, T> lerp, Func<T, T, float>? distance)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.distance = distance;
        endRequested = end;
        duration = Math.Max(0f, durationOrSpeed);
    }

    /// <summary>An idle tween for a pool, made ahead of its first use.</summary>
    internal Tweener(Func<T, T, float, T> lerp) => this.lerp = lerp;

    internal Tweener(Transform target, TweenChannel channel, T end, float durationOrSpeed,
                     Func<T, T, float, T> lerp, Func<T, T, float>? distance)
    {
        this.lerp = lerp;
        Reuse(target, channel, end, durationOrSpeed, distance);
    }

    /// <summary>Makes a recycled tween new again, on a transform's channel.</summary>
    internal void Reuse(Transform target, TweenChannel channel, T end, float durationOrSpeed, Func<T, T, float>? distance)
    {
        ResetSettings();
        getter = null;
        setter = null;
        channelTarget = target;
        this.channel = channel;
        this.distance = distance;
        endRequested = end;
        duration = Math.Max(0f, durationOrSpeed);
        from = default!;
        to = default!;
        relative = false;
        hasFrom = false;
        fromValue = default!;
        this.target = target;
    }

    internal override void Recycled()
    {
        channelTarget = null;
        getter = null;
        setter = null;
        TweenPool<T>.Return(this);
    }

    T read() => getter is not null ? getter() : TweenChannels.Read<T>(channelTarget!, channel);

    void write(T v)
    {
        if (setter is not null) setter(v);
        else TweenChannels.Write(channelTarget!, channel, v);
    }

    public T startValue => from;
    public T endValue => to;

    internal override void Startup()
    {
        from = hasFrom ? fromValue : read();
        to = endRequested;
        if (relative) to = Offset(from, endRequested);
        if (speedBased)
        {
            float rate = duration;
            float d = distance?.Invoke(from, to) ?? 0f;
            duration = rate > 0f ? d / rate : 0f;
        }
    }

    T Offset(T start, T by)
    {
        // Relative end values are start + by; expressed through lerp so every value type works.
        object s = start!, b = by!;
        return (s, b) switch
        {
            (float x, float y) => (T)(object)(x + y),
            (Vector3 x, Vector3 y) => (T)(object)(x + y),
            (Vector2 x, Vector2 y) => (T)(object)(x + y),
            _ => by,
        };
    }

    internal override void Evaluate(float loopTime, int loop, bool fireCallbacks)
    {
        float raw = RawProgress(loopTime, loop);
        // The ends land on the exact values, not on a rounded blend (eases may overshoot between).
        if (raw >= 1f) write(to);
        else if (raw <= 0f) write(from);
        else write(lerp(from, to, EaseCurve.Evaluate(ease, raw)));
    }
}
