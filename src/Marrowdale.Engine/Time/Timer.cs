namespace Marrowdale.Engine;

/// <summary>One-shot callbacks after a delay of game time or real time.</summary>
public static class Timer
{
    /// <summary>Runs <paramref name="callback"/> once after <paramref name="delay"/> seconds. Game time
    /// stops while the time scale is 0; real time does not. A destroyed owner cancels the call.
    /// Pass a delegate kept by its owner (not a new lambda) and nothing is allocated.</summary>
    public static TimerHandle Register(float delay, Action callback, bool realTime = false, Object? owner = null)
    {
        var ctx = EngineContext.Current;
        return ctx.timers.Add(delay, callback, realTime, owner, ctx.time);
    }

    /// <summary>As <see cref="Register(float, Action, bool, Object?)"/>, calling <paramref name="callback"/>
    /// with <paramref name="state"/>: a cached callback and its state instead of a closure per call.</summary>
    public static TimerHandle Register<TState>(float delay, Action<TState> callback, TState state, bool realTime = false, Object? owner = null)
        where TState : class
    {
        var ctx = EngineContext.Current;
        return ctx.timers.Add(delay, callback, state, Invoker<TState>.call, realTime, owner, ctx.time);
    }

    static class Invoker<TState> where TState : class
    {
        public static readonly Action<Delegate, object?> call = static (d, s) => ((Action<TState>)d)((TState)s!);
    }
}
