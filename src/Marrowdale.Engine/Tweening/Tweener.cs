namespace Marrowdale.Engine;

/// <summary>Drives one value from where it is when the tween starts to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    readonly Func<T, T, float>? distance;
    readonly T endRequested;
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

    public T startValue => from;
    public T endValue => to;

    internal override void Startup()
    {
        from = hasFrom ? fromValue : getter();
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
        if (raw >= 1f) setter(to);
        else if (raw <= 0f) setter(from);
        else setter(lerp(from, to, EaseCurve.Evaluate(ease, raw)));
    }
}
