using System.Collections.Concurrent;

namespace Marrowdale.Engine;

/// <summary>Work finished on other threads (web requests) waits here and runs between frames.</summary>
internal sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action a) => queue.Enqueue(a);

    public void Pump(EngineContext ctx)
    {
        while (queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { ctx.ReportException(e, null); }
        }
    }
}
