using System.Diagnostics;

namespace Marrowdale.Engine;

/// <summary>Where the frames' time goes, phase by phase, for the frame-cost runs: the host and the
/// physics world mark the end of each phase when one of these is switched on, and do nothing else.</summary>
internal sealed class FramePhases
{
    public enum Phase
    {
        Other, FixedBehaviours, PhysicsSettle, PhysicsSyncIn, PhysicsContactSearch, PhysicsJitter, PhysicsSyncOut, PhysicsContacts,
        PhysicsTriggerBodies, PhysicsGround, PhysicsOverlaps, PhysicsMessages, FixedRoutines, Update, Navigation, Routines,
        Animation, LateUpdate, TimersTweens, Draw, Count
    }

    readonly long[] ticks = new long[(int)Phase.Count];
    readonly long[] bytes = new long[(int)Phase.Count];
    long last, lastBytes;

    public void Start()
    {
        last = Stopwatch.GetTimestamp();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The time since the last mark belongs to <paramref name="phase"/>.</summary>
    public void Mark(Phase phase)
    {
        long now = Stopwatch.GetTimestamp();
        ticks[(int)phase] += now - last;
        last = now;
        long b = GC.GetAllocatedBytesForCurrentThread();
        bytes[(int)phase] += b - lastBytes;
        lastBytes = b;
    }

    readonly Dictionary<(string, Type), long> charged = new();

    /// <summary>Bytes allocated by one callback of <paramref name="who"/> (what it called included).</summary>
    public void Charge(object who, string where, long bytes)
    {
        if (bytes <= 0) return;
        var key = (where, who.GetType());
        charged[key] = charged.GetValueOrDefault(key) + bytes;
    }

    readonly Dictionary<(string, Type), long> timed = new();

    /// <summary>Time each behaviour's callbacks too (the frame-cost runs; its bookkeeping allocates).</summary>
    public bool timeBehaviours;

    /// <summary>Time spent in one callback of <paramref name="who"/> (what it called included).</summary>
    public void ChargeTime(object who, string where, long ticks)
    {
        var key = (where, who.GetType());
        timed[key] = timed.GetValueOrDefault(key) + ticks;
    }

    /// <summary>The callback kinds that took most time, milliseconds per frame.</summary>
    public IEnumerable<(string who, double ms)> Timed(int frames, int top)
        => timed.OrderByDescending(kv => kv.Value).Take(top).Select(kv => (kv.Key.Item1 + " " + kv.Key.Item2.Name, kv.Value * 1000.0 / Stopwatch.Frequency / Math.Max(1, frames))).ToList();

    /// <summary>The callbacks that allocated most, bytes per frame.</summary>
    public IEnumerable<(string who, double bytes)> Charged(int frames, int top)
        => charged.OrderByDescending(kv => kv.Value).Take(top).Select(kv => (kv.Key.Item1 + " " + kv.Key.Item2.Name, kv.Value / (double)Math.Max(1, frames))).ToList();

    public void Reset()
    {
        charged.Clear();
        timed.Clear();
        Array.Clear(ticks);
        Array.Clear(bytes);
    }

    /// <summary>Bytes allocated in each phase since the last reset, divided by <paramref name="frames"/>.</summary>
    public IEnumerable<(string phase, double bytes)> BytesPerFrame(int frames)
    {
        for (int i = 0; i < (int)Phase.Count; i++)
            yield return (((Phase)i).ToString(), bytes[i] / (double)Math.Max(1, frames));
    }

    /// <summary>Milliseconds spent in each phase since the last reset, divided by <paramref name="frames"/>.</summary>
    public IEnumerable<(string phase, double ms)> PerFrame(int frames)
    {
        for (int i = 0; i < (int)Phase.Count; i++)
            yield return (((Phase)i).ToString(), ticks[i] * 1000.0 / Stopwatch.Frequency / Math.Max(1, frames));
    }
}
