namespace Marrowdale.Engine;

/// <summary>Pending timers of a context, fired in due order (then registration order). Timers live in
/// reused slots; a slot's generation grows each time it is freed, which is what makes old handles
/// harmless. Nothing here allocates once the slots have grown to the battle's peak.</summary>
internal sealed class TimerQueue
{
    struct Slot
    {
        public float due;
        public bool realTime, live, cancelled;
        public int generation;
        public long order;
        public Action? callback;
        // A callback with its state: the state-carrying overload, invoked through a cached invoker.
        public Delegate? stateCallback;
        public object? state;
        public Action<Delegate, object?>? invoker;
        public Object? owner;
    }

    // Sized for a heavy battle (effects, skills and shots waiting at once): growing mid-fight is garbage.
    Slot[] slots = new Slot[2048];
    int[] free = new int[2048];
    int freeCount, used;
    long nextOrder;
    readonly List<int> pending = new(2048);
    readonly List<int> firing = new(512);

    public int Count => pending.Count;

    public TimerHandle Add(float delay, Action cb, bool realTime, Object? owner, TimeState t)
    {
        int s = take(delay, realTime, owner, t);
        slots[s].callback = cb;
        return new TimerHandle(this, s, slots[s].generation);
    }

    public TimerHandle Add(float delay, Delegate cb, object? state, Action<Delegate, object?> invoker, bool realTime, Object? owner, TimeState t)
    {
        int s = take(delay, realTime, owner, t);
        slots[s].stateCallback = cb;
        slots[s].state = state;
        slots[s].invoker = invoker;
        return new TimerHandle(this, s, slots[s].generation);
    }

    int take(float delay, bool realTime, Object? owner, TimeState t)
    {
        int s;
        if (freeCount > 0) s = free[--freeCount];
        else
        {
            if (used == slots.Length) Array.Resize(ref slots, slots.Length * 2);
            s = used++;
        }
        ref var slot = ref slots[s];
        slot.due = (realTime ? t.unscaledTime : t.time) + Math.Max(0f, delay);
        slot.realTime = realTime;
        slot.owner = owner;
        slot.live = true;
        slot.cancelled = false;
        slot.order = nextOrder++;
        pending.Add(s);
        return s;
    }

    void release(int s)
    {
        ref var slot = ref slots[s];
        slot.live = false;
        slot.generation++;
        slot.callback = null;
        slot.stateCallback = null;
        slot.state = null;
        slot.invoker = null;
        slot.owner = null;
        if (freeCount == free.Length) Array.Resize(ref free, free.Length * 2);
        free[freeCount++] = s;
    }

    internal bool IsPending(int s, int generation) => slots[s].generation == generation && slots[s].live && !slots[s].cancelled;

    internal bool IsCancelled(int s, int generation) => slots[s].generation == generation && slots[s].cancelled;

    internal bool Cancel(int s, int generation)
    {
        ref var slot = ref slots[s];
        if (slot.generation != generation || !slot.live || slot.cancelled) return false;
        // The slot is freed when the queue next passes over it.
        slot.cancelled = true;
        slot.callback = null;
        slot.stateCallback = null;
        slot.state = null;
        return true;
    }

    public void Fire(EngineContext ctx)
    {
        var t = ctx.time;
        firing.Clear();
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            int s = pending[i];
            ref var slot = ref slots[s];
            if (slot.cancelled)
            {
                removeAt(i);
                release(s);
                continue;
            }
            float now = slot.realTime ? t.unscaledTime : t.time;
            if (now + 1e-6f >= slot.due)
            {
                firing.Add(s);
                removeAt(i);
            }
        }
        if (firing.Count == 0) return;
        sortFiring();
        for (int i = 0; i < firing.Count; i++)
        {
            int s = firing[i];
            ref var slot = ref slots[s];
            if (slot.cancelled) { release(s); continue; }
            var cb = slot.callback;
            var scb = slot.stateCallback;
            var state = slot.state;
            var invoker = slot.invoker;
            var owner = slot.owner;
            // Freed before the call: a callback that registers a timer may take this very slot.
            release(s);
            if (owner is not null && !owner) continue;   // its owner was destroyed
            try
            {
                if (cb is not null) cb();
                else if (scb is not null) invoker!(scb, state);
            }
            catch (Exception e) { ctx.ReportException(e, owner); }
        }
        firing.Clear();
    }

    // Order of the pending list does not matter: the last one fills the hole.
    void removeAt(int i)
    {
        int last = pending.Count - 1;
        pending[i] = pending[last];
        pending.RemoveAt(last);
    }

    /// <summary>Due time, then registration order. An insertion sort: few timers end in one frame,
    /// and a sort with a comparer would make a delegate each time.</summary>
    void sortFiring()
    {
        for (int i = 1; i < firing.Count; i++)
        {
            int s = firing[i];
            int j = i - 1;
            while (j >= 0 && after(firing[j], s))
            {
                firing[j + 1] = firing[j];
                j--;
            }
            firing[j + 1] = s;
        }
    }

    bool after(int a, int b)
    {
        ref var x = ref slots[a];
        ref var y = ref slots[b];
        return x.due > y.due || (x.due == y.due && x.order > y.order);
    }

    public void CancelOwnedBy(Object owner)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            ref var slot = ref slots[pending[i]];
            if (ReferenceEquals(slot.owner, owner)) Cancel(pending[i], slot.generation);
        }
    }

    public void Clear()
    {
        for (int i = 0; i < pending.Count; i++) release(pending[i]);
        pending.Clear();
    }
}
