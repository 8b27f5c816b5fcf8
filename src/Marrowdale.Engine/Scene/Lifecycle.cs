/*
 * Calls component callbacks and keeps the lists that the frame loop walks. Activate,
 * RefreshActivation and RefreshEnabled lead to Enable or Disable, which enter a behaviour in the
 * update, late and fixed lists or take it out; Enable also queues its Start. RunStarts has to come
 * before a pass if new behaviours are to take part in it, because RunPass skips those not yet
 * started. Destroy tears down children before their parent. Exceptions thrown by callbacks are
 * reported to the context, so one failing component does not keep the others from running.
 */
namespace Marrowdale.Engine;

/// <summary>Runs the component life cycle: activation, enabling, start, the per-frame passes and destruction.</summary>
internal sealed class Lifecycle
{
    readonly EngineContext ctx;
    internal readonly BehaviourList updates = new();
    internal readonly BehaviourList lateUpdates = new();
    internal readonly BehaviourList fixedUpdates = new();
    readonly List<MonoBehaviour> startQueue = new();
    readonly List<GameObject> scratch = new();

    /// <summary>
    /// Compacting a list moves behaviours, so each list has a setter for its own slot field. With a
    /// stale slot, Disable would remove some other behaviour's entry.
    /// </summary>
    static readonly Action<MonoBehaviour, int> setUpdateSlot = (b, i) => b.updateSlot = i;
    static readonly Action<MonoBehaviour, int> setLateSlot = (b, i) => b.lateSlot = i;
    static readonly Action<MonoBehaviour, int> setFixedSlot = (b, i) => b.fixedSlot = i;

    public Lifecycle(EngineContext ctx) => this.ctx = ctx;

    /// <summary>A component was added to an object that is already active.</summary>
    public void Activate(Component c)
    {
        // The flag is set before the call, so an activation triggered from inside Awake cannot run
        // Awake again.
        if (!c.awoken) { c.awoken = true; Call(c, static x => x.InvokeAwake()); }
        // Awake may have destroyed the component, switched it off or deactivated its object, so
        // all of this is tested before enabling.
        if (c.destroyed || c.destroyQueued) return;
        if (c.selfEnabled && c.gameObject.activeInHierarchyCached) Enable(c);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> after SetActive or re-parenting.</summary>
    public void RefreshActivation(GameObject go)
    {
        var parent = go.transform.parent;
        // For a root, belonging to a scene stands in for an active parent. A detached template has
        // neither and therefore stays inactive.
        bool parentActive = parent is null ? go.sceneData is not null : parent.gameObject.activeInHierarchyCached;
        Apply(go, parentActive);
    }

    void Apply(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelf && !go.destroyed;
        if (now == go.activeInHierarchyCached)
        {
            // Nothing changes below an object whose state holds, except where children differ
            // because they were moved here; those are handled by their own refresh.
            return;
        }
        // Written before the callbacks, so they see the new state and a SetActive made inside them
        // is compared with it.
        go.activeInHierarchyCached = now;
        if (now)
        {
            // Awake and OnEnable for this object's components, then the children's.
            var comps = go.components;
            // Both conditions are read anew each round: a callback may deactivate the object,
            // which ends the loop, or add components, which are then reached too but skipped if
            // already awoken and live.
            for (int i = 0; i < comps.Count && go.activeInHierarchyCached; i++)
            {
                var c = comps[i];
                if (c.destroyed) continue;
                if (!c.awoken) { c.awoken = true; Call(c, static x => x.InvokeAwake()); }
                if (go.activeInHierarchyCached && c.selfEnabled && !c.live && !c.destroyed) Enable(c);
            }
        }
        else
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.live) Disable(c);
                // Deactivating the object stops routines even on a disabled behaviour, whereas
                // switching off only the behaviour leaves them running.
                if (c is MonoBehaviour mb) ctx.routines.StopAll(mb);
            }
        }
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var child = ch[i].gameObject;
            // A child whose own flag is off wants false and already holds false, so its subtree is
            // left alone.
            bool want = now && child.activeSelf;
            if (want != child.activeInHierarchyCached) Apply(child, now);
        }
    }

    /// <summary>A behaviour's enabled flag changed while its object is active.</summary>
    public void RefreshEnabled(Behaviour b)
    {
        if (b.enabled && !b.live && b.gameObject.activeInHierarchyCached) Enable(b);
        else if (!b.enabled && b.live) Disable(b);
    }

    void Enable(Component c)
    {
        // Set before OnEnable, so a component that disables itself in there is seen as live and
        // goes through Disable.
        c.live = true;
        if (c is MonoBehaviour mb)
        {
            var h = mb.hooks = BehaviourHookCache.For(mb.GetType());
            if ((h & BehaviourHooks.Update) != 0) mb.updateSlot = updates.Add(mb);
            if ((h & BehaviourHooks.LateUpdate) != 0) mb.lateSlot = lateUpdates.Add(mb);
            if ((h & BehaviourHooks.FixedUpdate) != 0) mb.fixedSlot = fixedUpdates.Add(mb);
            // Start runs once in a lifetime: started blocks later enables, and startQueued
            // prevents a second entry when the behaviour is toggled before RunStarts.
            if (!mb.started && !mb.startQueued) { mb.startQueued = true; startQueue.Add(mb); }
        }
        Call(c, static x => x.InvokeOnEnable());
    }

    void Disable(Component c)
    {
        c.live = false;
        if (c is MonoBehaviour mb)
        {
            // A slot of -1 means not listed. RemoveAt leaves a hole instead of shifting, so a pass
            // that is running keeps its indexes.
            if (mb.updateSlot >= 0) { updates.RemoveAt(mb.updateSlot); mb.updateSlot = -1; }
            if (mb.lateSlot >= 0) { lateUpdates.RemoveAt(mb.lateSlot); mb.lateSlot = -1; }
            if (mb.fixedSlot >= 0) { fixedUpdates.RemoveAt(mb.fixedSlot); mb.fixedSlot = -1; }
        }
        Call(c, static x => x.InvokeOnDisable());
    }

    /// <summary>Start for every behaviour enabled since the last call (and any enabled by those Starts).</summary>
    public void RunStarts()
    {
        // Count is read each round, because a Start may enable further behaviours that join the
        // end of the queue.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var mb = startQueue[i];
            // Cleared even if the behaviour is skipped below, so one disabled before its Start can
            // queue again when next enabled.
            mb.startQueued = false;
            if (mb.started || mb.destroyed || !mb.live) continue;
            // Set even for types without a Start override, since RunPass ignores behaviours that
            // are not started.
            mb.started = true;
            if ((mb.hooks & BehaviourHooks.Start) == 0) continue;
            var ph = ctx.phases;
            // Measuring happens only while phases is set; otherwise the counters stay 0 and are
            // not read.
            long before = ph is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            Call(mb, static x => ((MonoBehaviour)x).InvokeStart());
            if (ph is not null)
            {
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                ph.Charge(mb, "Start", spent);
            }
        }
        startQueue.Clear();
    }

    public void RunUpdate() => RunPass(updates, 0, setUpdateSlot);
    public void RunLateUpdate() => RunPass(lateUpdates, 1, setLateSlot);
    public void RunFixedUpdate() => RunPass(fixedUpdates, 2, setFixedSlot);

    void RunPass(BehaviourList list, int which, Action<MonoBehaviour, int> setSlot)
    {
        // Behaviours enabled during the pass are added beyond n and get their first call in a
        // later pass.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var mb = list[i];
            if (mb is null || !mb.started) continue;
            var ph = ctx.phases;
            long before = ph is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            long started = ph is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
            try
            {
                switch (which)
                {
                    case 0: mb.InvokeUpdate(); break;
                    case 1: mb.InvokeLateUpdate(); break;
                    default: mb.InvokeFixedUpdate(); break;
                }
            }
            catch (Exception e) { ctx.ReportException(e, mb); }
            if (ph is not null)
            {
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                ph.Charge(mb, which == 0 ? "Update" : which == 1 ? "LateUpdate" : "FixedUpdate", spent);
                if (ph.timeBehaviours) ph.ChargeTime(mb, which == 0 ? "Update" : which == 1 ? "LateUpdate" : "FixedUpdate", System.Diagnostics.Stopwatch.GetTimestamp() - started);
            }
        }
        // Slots may move only now that the loop is over. With A, a hole and C in slots 0 to 2, C
        // moves to slot 1 and setSlot records the 1.
        list.Compact(setSlot);
    }

    /// <summary>Sends an application callback to every live behaviour that listens for it.</summary>
    public void Broadcast(BehaviourHooks hook, bool flag)
    {
        scratch.Clear();
        ctx.scenes.CollectRoots(scratch);
        // Targets are gathered before any is called, so a callback may change the hierarchy
        // without disturbing the walk.
        var targets = new List<MonoBehaviour>();
        foreach (var root in scratch) Collect(root, hook, targets);
        foreach (var mb in targets)
        {
            // An earlier callback in this loop may have disabled or destroyed this one.
            if (!mb.live) continue;
            try
            {
                if (hook == BehaviourHooks.Pause) mb.InvokePause(flag);
                else if (hook == BehaviourHooks.Focus) mb.InvokeFocus(flag);
                else mb.InvokeQuit();
            }
            catch (Exception e) { ctx.ReportException(e, mb); }
        }

        static void Collect(GameObject go, BehaviourHooks hook, List<MonoBehaviour> into)
        {
            if (!go.activeInHierarchyCached) return;
            foreach (var c in go.components)
                if (c is MonoBehaviour mb && mb.live && (BehaviourHookCache.For(mb.GetType()) & hook) != 0) into.Add(mb);
            foreach (var ch in go.transform.children) Collect(ch.gameObject, hook, into);
        }
    }

    /// <summary>Destroys a game object (with its children) or a single component now.</summary>
    public void Destroy(Object o)
    {
        if (o.destroyed) return;
        if (o is GameObject go) DestroyObject(go, detach: true);
        else if (o is Component c) DestroyComponent(c);
        else o.destroyed = true;
    }

    void DestroyObject(GameObject go, bool detach)
    {
        if (go.destroyed) return;
        var ch = go.transform.children;
        // Children go first and stay linked to their dying parent; only the top object is cut from
        // its parent or scene.
        for (int i = ch.Count - 1; i >= 0; i--) DestroyObject(ch[i].gameObject, detach: false);
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--) TearDown(comps[i]);
        // Marked after the teardown, so OnDisable and OnDestroy still see an object that is not
        // destroyed.
        go.destroyed = true;
        go.activeInHierarchyCached = false;
        if (detach)
        {
            var t = go.transform;
            if (t.parentField is not null) t.parentField.children.Remove(t);
            else go.sceneData?.RemoveRoot(go);
            t.parentField = null;
        }
    }

    void DestroyComponent(Component c)
    {
        // An object cannot do without its transform, so destroying that destroys the whole object.
        if (c is Transform) { DestroyObject(c.gameObject, detach: true); return; }
        TearDown(c);
        c.gameObject.components.Remove(c);
        c.gameObject.componentsVersion++;
    }

    /// <summary>
    /// The order matters: OnDisable if live, then routines and timers are cancelled, then OnDestroy
    /// if Awake ran. The destroyed flag comes last, so lookups made in those callbacks still find
    /// the component.
    /// </summary>
    void TearDown(Component c)
    {
        if (c.destroyed) return;
        if (c.live) Disable(c);
        if (c is MonoBehaviour mb)
        {
            ctx.routines.StopAll(mb);
            ctx.timers.CancelOwnedBy(mb);
        }
        if (c.awoken) Call(c, static x => x.InvokeOnDestroy());
        c.destroyed = true;
    }

    /// <summary>
    /// Callers pass static lambdas, which capture nothing, so a call creates no new closure.
    /// </summary>
    void Call(Component c, Action<Component> a)
    {
        try { a(c); }
        catch (Exception e) { ctx.ReportException(e, c); }
    }

    /// <summary>
    /// Empties the lists without running OnDisable or OnDestroy; objects that need those must be
    /// destroyed beforehand.
    /// </summary>
    public void Reset()
    {
        updates.Clear(); lateUpdates.Clear(); fixedUpdates.Clear(); startQueue.Clear();
    }
}
