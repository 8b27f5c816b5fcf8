namespace Marrowdale.Engine;

/// <summary>Owns the frame: input → starts → fixed steps (FixedUpdate, physics and its messages) →
/// Update → scene loads → routines → LateUpdate → timers and tweens → destroy queue → draw →
/// end-of-frame routines. Hosts differ only in where time, input and pictures come from.</summary>
public abstract class GameHost : IDisposable
{
    const int MaxFixedStepsPerFrame = 8;
    readonly EngineContext ctx;
    bool shutDown;

    protected GameHost(HostOptions options, bool headless)
    {
        if (EngineContext.HasCurrent) EngineContext.Current.Retire();
        ctx = new EngineContext(options) { isHeadless = headless };
        if (options.logToStderr) Debug.toStderr = true;
    }

    public EngineContext context => ctx;
    public InputState input => ctx.input;
    public bool quitRequested => ctx.quitRequested;
    public int frameCount => ctx.time.frameCount;
    public int exceptionCount => ctx.exceptionCount;
    public int errorCount => ctx.errorCount;

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        if (shutDown) return;
        var t = ctx.time;
        realDelta = Math.Max(0f, realDelta);
        t.frameCount++;
        t.unscaledDeltaTime = realDelta;
        t.unscaledTime += realDelta;
        t.realtimeSinceStartup += realDelta;
        float dt = Math.Min(realDelta, t.maximumDeltaTime) * t.timeScale;
        t.deltaTime = dt;
        t.time += dt;

        var ph = ctx.phases;
        ph?.Start();
        ctx.input.BeginFrame();
        ctx.mainThread.Pump(ctx);
        ctx.lifecycle.RunStarts();
        ph?.Mark(FramePhases.Phase.Other);
        FixedSteps(t, dt);
        ctx.lifecycle.RunStarts();
        ctx.lifecycle.RunUpdate();
        ph?.Mark(FramePhases.Phase.Update);
        try { ctx.navigation.Step(dt); }
        catch (Exception e) { ctx.ReportException(e, null); }
        ph?.Mark(FramePhases.Phase.Navigation);
        SceneManager.StepLoads(ctx);
        ctx.routines.Step(ctx);
        ph?.Mark(FramePhases.Phase.Routines);
        StepAnimation(t.deltaTime);
        ph?.Mark(FramePhases.Phase.Animation);
        ctx.lifecycle.RunLateUpdate();
        ph?.Mark(FramePhases.Phase.LateUpdate);
        ctx.timers.Fire(ctx);
        ctx.tweens.Step(t);
        ctx.FlushDestroyQueue();
        ph?.Mark(FramePhases.Phase.TimersTweens);
        try { Draw(); }
        catch (Exception e) { ctx.ReportException(e, null); }
        ph?.Mark(FramePhases.Phase.Draw);
        ctx.routines.StepEndOfFrame(ctx);
        ctx.FlushDestroyQueue();
        ctx.input.EndFrame();
        ph?.Mark(FramePhases.Phase.Other);
    }

    Animator[] animatorScratch = new Animator[64];
    Animation[] clipScratch = new Animation[16];

    void StepAnimation(float dt)
    {
        Step(ctx.animators, ref animatorScratch, dt);
        Step(ctx.clipPlayers, ref clipScratch, dt);
    }

    static void Step<T>(List<T> playing, ref T[] scratch, float dt) where T : Behaviour
    {
        // Copied first: clip events may enable or disable animators.
        int n = playing.Count;
        // As long as the list can hold: it is sized when pooled players are made, ahead of play.
        if (scratch.Length < playing.Capacity) scratch = new T[playing.Capacity];
        playing.CopyTo(scratch);
        var ph = EngineContext.Current.phases;
        for (int i = 0; i < n; i++)
        {
            var a = scratch[i];
            if (!a.isActiveAndEnabled) continue;
            long before = ph is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            if (a is Animator animator) animator.Step(dt);
            else (a as Animation)?.Step(dt);
            if (ph is not null)
            {
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                ph.Charge(a.gameObject, "Animate", spent);
            }
        }
        Array.Clear(scratch, 0, n);
    }

    void FixedSteps(TimeState t, float dt)
    {
        // Time scale 0 stops the fixed steps (and physics) entirely.
        if (dt <= 0f) return;
        t.fixedAccumulator += dt;
        int steps = 0;
        while (t.fixedAccumulator + 1e-6f >= t.fixedDeltaTime)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                // Too far behind: drop the backlog rather than spiral.
                t.fixedAccumulator = 0f;
                break;
            }
            t.fixedAccumulator -= t.fixedDeltaTime;
            t.fixedTime += t.fixedDeltaTime;
            t.inFixedStep = true;
            try
            {
                ctx.lifecycle.RunFixedUpdate();
                ctx.phases?.Mark(FramePhases.Phase.FixedBehaviours);
                try { ctx.physics.Step(t.fixedDeltaTime); }
                catch (Exception e) { ctx.ReportException(e, null); }
                ctx.routines.StepFixed(ctx);
                ctx.phases?.Mark(FramePhases.Phase.FixedRoutines);
            }
            finally { t.inFixedStep = false; }
            steps++;
        }
    }

    /// <summary>Draws the frame; the headless host draws nothing.</summary>
    protected virtual void Draw() { }

    /// <summary>The app lost or regained focus (window focus, minimise).</summary>
    public void SetFocus(bool focused)
    {
        ctx.lifecycle.Broadcast(BehaviourHooks.Focus, focused);
        ctx.lifecycle.Broadcast(BehaviourHooks.Pause, !focused);
    }

    /// <summary>The quit path, as when the window closes: quit messages, then every object is
    /// destroyed (each OnDestroy runs), then the store is saved.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        ctx.lifecycle.Broadcast(BehaviourHooks.Quit, true);
        var roots = new List<GameObject>();
        ctx.scenes.CollectRoots(roots);
        for (int i = roots.Count - 1; i >= 0; i--) ctx.lifecycle.Destroy(roots[i]);
        ctx.FlushDestroyQueue();
        ctx.store?.WaitForWrites();
        ctx.store?.Save();
        ctx.physics.Clear();
        OnShutdown();
        EngineContext.Clear(ctx);
    }

    protected virtual void OnShutdown() { }

    public void Dispose()
    {
        Shutdown();
        GC.SuppressFinalize(this);
    }
}
