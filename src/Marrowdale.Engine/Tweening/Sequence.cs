/*
 * Keeps a list of timed entries, each a child tween or a callback, and plays them from one clock.
 * Building calls add entries and stretch the duration; Insert also takes the child out of the
 * runner, so only the sequence drives it. Evaluate then hands each due child its own elapsed time
 * and fires each due callback once per loop. A child's delay and loops must be set before it is
 * added, because its span is measured then.
 */
namespace Marrowdale.Engine;

/// <summary>Tweens, intervals and callbacks laid out on one timeline.</summary>
public sealed class Sequence : Tween
{
    sealed class Entry
    {
        public float at;
        public Tween? tween;
        public Action? callback;
        public bool fired;
    }

    readonly List<Entry> entries = new();
    float lastAppendAt;
    float played = -1f;

    internal Sequence() => ease = Ease.Linear;

    /// <summary>Adds <paramref name="t"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween t) => Insert(duration, t, isAppend: true);

    /// <summary>Plays <paramref name="t"/> together with the last appended tween.</summary>
    public Sequence Join(Tween t) => Insert(lastAppendAt, t, isAppend: false);

    public Sequence Insert(float atPosition, Tween t) => Insert(atPosition, t, isAppend: false);

    public Sequence AppendInterval(float seconds)
    {
        // A Join after this starts with the interval: a 1 s tween plus a 0.5 s interval gives a
        // join at 1 and a duration of 1.5.
        lastAppendAt = duration;
        duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        float s = Math.Max(0f, seconds);
        foreach (var e in entries) e.at += s;
        duration += s;
        lastAppendAt += s;
        return this;
    }

    public Sequence AppendCallback(Action cb)
    {
        entries.Add(new Entry { at = duration, callback = cb });
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action cb)
    {
        entries.Add(new Entry { at = Math.Max(0f, atPosition), callback = cb });
        duration = Math.Max(duration, atPosition);
        return this;
    }

    Sequence Insert(float at, Tween t, bool isAppend)
    {
        EngineContext.Current.tweens.Adopt(t, this);
        at = Math.Max(0f, at);
        entries.Add(new Entry { at = at, tween = t });
        // Join leaves this mark alone, so several joins in a row share one start.
        if (isAppend) lastAppendAt = at;
        // At 1 with delay 0.5 and two loops of 2 s, the end is 5.5; an endless child counts as one
        // loop.
        duration = Math.Max(duration, at + t.SpanInParent());
        return this;
    }

    /// <summary>
    /// Children capture their own start values when first reached.
    /// </summary>
    internal override void Startup() { }

    internal override void Evaluate(float loopTime, int loop, bool fireCallbacks)
    {
        // Time running backwards means a new loop, so callbacks are re-armed.
        if (loop > 0 && played > loopTime) Rewind();
        // Entries run in time order; those at the same time in the order they were added.
        foreach (var e in entries)
        {
            if (e.at > loopTime + 1e-6f) continue;
            if (e.callback is not null)
            {
                if (e.fired) continue;
                e.fired = true;
                if (fireCallbacks) Fire(e.callback);
            }
            else e.tween!.SeekFromParent(loopTime - e.at);
            // A callback or child may have killed this sequence.
            if (!IsActive()) return;
        }
        played = loopTime;
    }

    void Rewind()
    {
        foreach (var e in entries) e.fired = false;
        played = -1f;
    }

    /// <summary>
    /// The runner calls this when a sequence ends uncompleted, since it no longer holds the
    /// children itself.
    /// </summary>
    internal void KillChildren()
    {
        foreach (var e in entries) e.tween?.Kill();
    }
}
