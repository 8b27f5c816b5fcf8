namespace Marrowdale.Engine;

/// <summary>Entry point of the tweens: generic value tweens, sequences and killing by target.</summary>
public static class DOTween
{
    static readonly Func<float, float, float, float> lerpFloat = static (a, b, t) => a + (b - a) * t;
    static readonly Func<float, float, float> distFloat = static (a, b) => MathF.Abs(b - a);
    static readonly Func<Vector3, Vector3, float, Vector3> lerpV3 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector3, Vector3, float> distV3 = static (a, b) => Vector3.Distance(a, b);
    static readonly Func<Vector2, Vector2, float, Vector2> lerpV2 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector2, Vector2, float> distV2 = static (a, b) => Vector2.Distance(a, b);
    static readonly Func<Color, Color, float, Color> lerpColor = Color.LerpUnclamped;
    static readonly Func<Quaternion, Quaternion, float, Quaternion> slerp = Quaternion.Slerp;
    static readonly Func<Quaternion, Quaternion, float> distQ = static (a, b) => Mathf.Angle(a, b);

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration)
        => Add(new Tweener<float>(getter, setter, end, duration, lerpFloat, distFloat));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Add(new Tweener<Vector3>(getter, setter, end, duration, lerpV3, distV3));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Add(new Tweener<Vector2>(getter, setter, end, duration, lerpV2, distV2));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Add(new Tweener<Color>(getter, setter, end, duration, lerpColor, null));

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        => Add(new Tweener<Quaternion>(getter, setter, end, duration, slerp, distQ));

    /// <summary>A timer as a tween: waits <paramref name="duration"/> then completes.</summary>
    public static Tweener<float> Delay(float duration)
    {
        float v = 0f;
        return To(() => v, x => v = x, 1f, duration).SetEase(Ease.Linear);
    }

    public static Sequence Sequence() => Add(new Sequence());

    internal static Tweener<Vector3> On(Transform t, TweenChannel c, Vector3 end, float duration) => Channel(t, c, end, duration, lerpV3, distV3);
    internal static Tweener<Vector2> On(Transform t, TweenChannel c, Vector2 end, float duration) => Channel(t, c, end, duration, lerpV2, distV2);
    internal static Tweener<Quaternion> On(Transform t, TweenChannel c, Quaternion end, float duration) => Channel(t, c, end, duration, slerp, distQ);

    /// <summary>A tween on a transform's placement, from the pool of ended recyclable ones when it has one.</summary>
    static Tweener<T> Channel<T>(Transform t, TweenChannel c, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, float> dist)
    {
        var tween = TweenPool<T>.Take();
        if (tween is null) tween = new Tweener<T>(t, c, end, duration, lerp, dist);
        else tween.Reuse(t, c, end, duration, dist);
        return Add(tween);
    }

    /// <summary>One more (or, with a negative <paramref name="change"/>, fewer) user of a recyclable
    /// move of a transform (<see cref="TweenSettings.SetRecyclable"/>) that may run at the same time as
    /// the others: its move is made now, ahead of its use, so a crowd's moves never grow the pool
    /// while it fights.</summary>
    public static void ReserveRecyclableMoves(int change)
    {
        if (change > 0)
        {
            TweenPool<Vector3>.Add(change, static () => new Tweener<Vector3>(lerpV3));
            if (EngineContext.HasCurrent) EngineContext.Current.tweens.Reserve(change);
        }
        else if (change < 0)
        {
            TweenPool<Vector3>.Drop(-change);
            if (EngineContext.HasCurrent) EngineContext.Current.tweens.Reserve(change);
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
        => EngineContext.Current.tweens.KillTarget(target, complete);

    public static void KillAll(bool complete = false) => EngineContext.Current.tweens.KillAll(complete);

    public static int TotalPlayingTweens() => EngineContext.Current.tweens.Count;

    static T Add<T>(T t) where T : Tween => EngineContext.Current.tweens.Add(t);
}
