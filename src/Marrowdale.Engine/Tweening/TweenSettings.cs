namespace Marrowdale.Engine;

/// <summary>Fluent settings of a tween; each returns the tween so calls chain.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; return t; }
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.delay = Math.Max(0f, seconds); return t; }

    /// <summary>true: the tween runs on real time and keeps going while the game is paused.</summary>
    public static T SetUpdate<T>(this T t, bool independentUpdate) where T : Tween { t.unscaled = independentUpdate; return t; }

    /// <summary>The duration given at creation becomes a rate in units (or degrees) per second.</summary>
    public static T SetSpeedBased<T>(this T t, bool speedBased = true) where T : Tween { t.speedBased = speedBased; return t; }

    /// <summary>-1 loops forever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.loops = loops == 0 ? 1 : loops;
        t.loopType = type;
        return t;
    }

    /// <summary>The tween goes back to a pool once it has ended and may be handed out again: the
    /// caller keeps no reference to it past its end (fire-and-forget moves of the battle).</summary>
    public static T SetRecyclable<T>(this T t, bool recyclable = true) where T : Tween { t.recyclable = recyclable; return t; }

    public static T SetTarget<T>(this T t, object target) where T : Tween { t.target = target; return t; }
    public static T OnComplete<T>(this T t, Action a) where T : Tween { t.onComplete = a; return t; }
    public static T OnKill<T>(this T t, Action a) where T : Tween { t.onKill = a; return t; }
    public static T OnUpdate<T>(this T t, Action a) where T : Tween { t.onUpdate = a; return t; }
    public static T OnStart<T>(this T t, Action a) where T : Tween { t.onStart = a; return t; }

    /// <summary>The end value is an offset from the start value.</summary>
    public static Tweener<TV> SetRelative<TV>(this Tweener<TV> t, bool relative = true) { t.relative = relative; return t; }

    /// <summary>Starts from <paramref name="from"/> instead of the current value.</summary>
    public static Tweener<TV> From<TV>(this Tweener<TV> t, TV from) { t.fromValue = from; t.hasFrom = true; return t; }
}
