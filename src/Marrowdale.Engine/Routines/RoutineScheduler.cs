/*
 * Runs coroutines on the frame loop, keeping them in one list and resuming each when its wait is
 * over. Start runs a routine up to its first wait; after that, three passes over the same list
 * (per frame, end of frame, fixed step) resume only the routines whose wait kind belongs to that
 * pass. Advance moves the top enumerator and turns what it yields into a wait stored on the
 * Coroutine. Stopping only marks a routine as done, and the per-frame pass removes marked ones
 * after its loop, so a stop does not shift entries under a running pass.
 */
using System.Collections;

namespace Marrowdale.Engine;

/// <summary>Steps every running routine once per frame (or at the end of the frame, or after a fixed
/// step) according to what each one waits on.</summary>
internal sealed class RoutineScheduler
{
    readonly List<Coroutine> running = new();
    /// <summary>
    /// Entries in running that are done but not yet swept. Stop and Finish both test isDone first,
    /// so a routine is counted once.
    /// </summary>
    int stopped;

    public int Count => running.Count - stopped;

    public Coroutine Start(MonoBehaviour? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        // An inactive owner gets a coroutine that is already done and was never listed, so stopped
        // must not be raised for it.
        if (owner is not null && !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"routine not started: {owner.gameObject.name} is inactive");
            co.isDone = true;
            return co;
        }
        // Listed before its first step, so that a StopAll made inside that step finds it.
        running.Add(co);
        // The first step runs at once, like a call, up to the first yield.
        Advance(co, EngineContext.Current);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.isDone) return;
        co.isDone = true;
        stopped++;
    }

    /// <summary>
    /// Matches the root enumerator by reference, so the caller must pass the instance it started; a
    /// nested one is not found.
    /// </summary>
    public void Stop(MonoBehaviour owner, IEnumerator routine)
    {
        foreach (var co in running)
            if (!co.isDone && co.owner == owner && co.root == routine) Stop(co);
    }

    public void StopAll(MonoBehaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (!co.isDone && co.owner == owner) Stop(co);
        }
    }

    /// <summary>The per-frame pass (after Update).</summary>
    public void Step(EngineContext ctx) => Pass(ctx, endOfFrame: false, fixedStep: false);

    public void StepEndOfFrame(EngineContext ctx) => Pass(ctx, endOfFrame: true, fixedStep: false);

    public void StepFixed(EngineContext ctx) => Pass(ctx, endOfFrame: false, fixedStep: true);

    void Pass(EngineContext ctx, bool endOfFrame, bool fixedStep)
    {
        var t = ctx.time;
        // Routines started during the pass land beyond n. They have already run their first step
        // and wait for a later pass.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.isDone || co.resumeFrame > t.frameCount) continue;
            bool ready = co.wait switch
            {
                WaitKind.NextFrame => !endOfFrame && !fixedStep,
                WaitKind.Seconds => !endOfFrame && !fixedStep && t.time + 1e-6f >= co.until,
                WaitKind.Realtime => !endOfFrame && !fixedStep && t.unscaledTime + 1e-6f >= co.until,
                WaitKind.EndOfFrame => endOfFrame,
                WaitKind.FixedStep => fixedStep,
                WaitKind.Custom => !endOfFrame && !fixedStep && !KeepWaiting(co, ctx),
                WaitKind.Routine => !endOfFrame && !fixedStep && ((Coroutine)co.waitOn!).isDone,
                WaitKind.Async => !endOfFrame && !fixedStep && ((AsyncOperation)co.waitOn!).isDone,
                _ => false,
            };
            if (ready) Advance(co, ctx);
        }
        // Sweeping waits for the end of the loop, because removal would shift entries that i has
        // yet to reach.
        if (!endOfFrame && !fixedStep && stopped > 0) Sweep();
    }

    static bool KeepWaiting(Coroutine co, EngineContext ctx)
    {
        try { return ((CustomYieldInstruction)co.waitOn!).keepWaiting; }
        catch (Exception e)
        {
            ctx.ReportException(e, co.owner);
            // A condition that throws counts as met, so the routine goes on rather than throwing
            // again every frame.
            return false;
        }
    }

    void Advance(Coroutine co, EngineContext ctx)
    {
        while (true)
        {
            if (co.isDone) return;
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                ctx.ReportException(e, co.owner);
                Finish(co);
                return;
            }
            if (co.isDone) return;   // stopped from inside its own step
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { Finish(co); return; }
                continue;   // the outer routine goes on in the same frame
            }
            var y = top.Current;
            var t = ctx.time;
            co.waitOn = null;
            co.resumeFrame = t.frameCount + 1;
            switch (y)
            {
                case null: co.wait = WaitKind.NextFrame; return;
                case WaitForSeconds w: co.wait = WaitKind.Seconds; co.until = t.time + w.seconds; return;
                case WaitForSecondsRealtime w: co.wait = WaitKind.Realtime; co.until = t.unscaledTime + w.seconds; return;
                // The current frame is allowed here: a routine that yields this during the
                // per-frame pass of frame 10 resumes at the end of frame 10, not 11.
                case WaitForEndOfFrame: co.wait = WaitKind.EndOfFrame; co.resumeFrame = t.frameCount; return;
                // Zero passes the frame check at any frame count, so the next fixed pass can
                // resume it even within the same frame.
                case WaitForFixedUpdate: co.wait = WaitKind.FixedStep; co.resumeFrame = 0; return;
                case CustomYieldInstruction c: co.wait = WaitKind.Custom; co.waitOn = c; return;
                case Coroutine inner: co.wait = WaitKind.Routine; co.waitOn = inner; return;
                case AsyncOperation op: co.wait = WaitKind.Async; co.waitOn = op; return;
                // Looping after the push runs the nested routine's first step at once; the outer
                // one stays below it on the stack until it ends.
                case IEnumerator nested: co.stack.Push(nested); continue;
                default: co.wait = WaitKind.NextFrame; return;   // any other value waits one frame
            }
        }
    }

    void Finish(Coroutine co)
    {
        if (co.isDone) return;
        co.isDone = true;
        stopped++;
    }

    void Sweep()
    {
        running.RemoveAll(static c => c.isDone);
        stopped = 0;
    }

    public void Clear() { running.Clear(); stopped = 0; }
}
