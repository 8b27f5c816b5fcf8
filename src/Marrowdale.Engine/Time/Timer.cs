namespace Marrowdale.Engine;

/// <summary>One-shot callbacks after a delay of game time or real time.</summary>
public static class Timer
{
    /// <summary>Runs <paramref name="callback"/> once after <paramref name="delay"/> seconds. Game time
    /// stops while the time scale is 0; real time does not. A destroyed owner cancels the call.</summary>
    public static TimerHandle Register(float delay, Action callback, bool realTime = false, Object? owner = null)
    {
        var ctx = EngineContext.Current;
        return ctx.timers.Add(delay, callback, realTime, owner, ctx.time);
    }
}
