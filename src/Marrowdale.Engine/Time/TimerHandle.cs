namespace Marrowdale.Engine;

/// <summary>A pending one-shot callback: a slot of its queue and the generation that slot had when the
/// timer was made, so a handle kept past its timer's end (the slot since reused) affects nothing.
/// <see cref="Cancel"/> stops it from running. A small value: making a timer allocates nothing.</summary>
public struct TimerHandle
{
    readonly TimerQueue? queue;
    readonly int slot, generation;
    bool cancelledHere;

    internal TimerHandle(TimerQueue queue, int slot, int generation)
    {
        this.queue = queue;
        this.slot = slot;
        this.generation = generation;
        cancelledHere = false;
    }

    /// <summary>Whether this handle refers to a timer at all (a default handle does not).</summary>
    public readonly bool isValid => queue is not null;

    public readonly bool isCancelled => cancelledHere || (queue?.IsCancelled(slot, generation) ?? false);
    public readonly bool isDone => queue is not null && !isCancelled && !queue.IsPending(slot, generation);
    public readonly bool isPending => queue is not null && queue.IsPending(slot, generation);

    /// <summary>Stops the timer if it has not run yet; a handle of an ended timer does nothing.</summary>
    public void Cancel()
    {
        if (queue is null || !queue.Cancel(slot, generation)) return;
        cancelledHere = true;
    }
}
