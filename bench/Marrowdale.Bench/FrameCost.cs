/*
 * Runs registered scenarios one after another and prints what a settled frame costs in each.
 * RunAll picks them from the table by the names on the command line and hands each factory to the
 * private Measure. That builds the scenario, warms it up, collects the heap, runs the counted
 * frames and divides the totals by their number. The public Measure takes the same path with
 * phases and sampling off.
 */
using System.Diagnostics;

namespace Marrowdale.Bench;

/// <summary>Measures a scenario's steady state: mean frame time and bytes allocated per frame.</summary>
public static class FrameCost
{
    static readonly Dictionary<string, Func<IFrameScenario>> scenarios = new(StringComparer.OrdinalIgnoreCase)
    {
        ["engine"] = () => new EngineLoadScenario(),
    };

    /// <summary>
    /// A name already in the table, in whatever case, is replaced.
    /// </summary>
    public static void Register(string name, Func<IFrameScenario> make) => scenarios[name] = make;

    /// <summary>Runs the named scenarios (all when none is named); "--phases" also prints where the
    /// frames' time went, engine phase by phase; "--frames N" measures N frames (8,000 by default).</summary>
    public static void RunAll(string[] args)
    {
        bool phases = args.Contains("--phases");
        using var sampler = args.Contains("--allocs") ? new AllocationSampler() : null;
        int frames = 8000;
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // The ++i swallows the number so that it isn't taken for a scenario name: "--frames
            // 500 battle" gives 500 frames of "battle". A trailing "--frames" leaves the default.
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (!args[i].StartsWith("--", StringComparison.Ordinal)) names.Add(args[i]);
        }
        foreach (var (name, make) in scenarios)
        {
            if (names.Count > 0 && !names.Contains(name, StringComparer.OrdinalIgnoreCase)) continue;
            var r = Measure(make, warmFrames: 300, frames, phases, sampler);
            Console.WriteLine($"{name}: {r.msPerFrame:0.000} ms/frame, {r.bytesPerFrame:0.0} bytes/frame, " +
                              $"gc {r.gc0}/{r.gc1}/{r.gc2} ({r.frames} frames)");
            // Start empties the sampler, so each list covers one scenario. These are sampled
            // estimates and needn't add up to the bytes printed above.
            if (sampler is not null)
                foreach (var (type, bytes) in sampler.Top(25))
                    Console.WriteLine($"  {bytes / (double)frames,10:0.0} B/frame  {type}");
            if (r.phases is null) continue;
            // Charged and timed come from the same timer as phases, so they are non-null here too.
            foreach (var (who, bytes) in r.charged!)
                Console.WriteLine($"  {bytes,10:0.0} B/frame  {who}");
            foreach (var (who, ms) in r.timed!)
                Console.WriteLine($"  {ms,10:0.000} ms/frame {who}");
            foreach (var (phase, ms, bytes) in r.phases.Where(p => p.ms >= 0.0005 || p.bytes > 0))
                Console.WriteLine($"  {phase,-22}{ms,8:0.000} ms {bytes,10:0.0} B");
        }
    }

    public static (double msPerFrame, double bytesPerFrame, int frames) Measure(Func<IFrameScenario> make, int warmFrames, int frames)
    {
        var r = Measure(make, warmFrames, frames, false, null);
        return (r.msPerFrame, r.bytesPerFrame, r.frames);
    }

    static (double msPerFrame, double bytesPerFrame, int frames, int gc0, int gc1, int gc2, List<(string phase, double ms, double bytes)>? phases, List<(string who, double bytes)>? charged, List<(string who, double ms)>? timed) Measure(
        Func<IFrameScenario> make, int warmFrames, int frames, bool phases, AllocationSampler? sampler)
    {
        using var s = make();
        for (int i = 0; i < warmFrames; i++) s.Frame();
        var timer = phases ? new FramePhases { timeBehaviours = true } : null;
        // Attached only after the warm-up, which keeps those frames out of the phase figures.
        if (timer is not null) EngineContext.Current.phases = timer;
        // Clears garbage left by building and warming up, before the collection counts are read,
        // so this forced collection isn't counted.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int c0 = GC.CollectionCount(0), c1 = GC.CollectionCount(1), c2 = GC.CollectionCount(2);
        // Counts this thread's allocations only; work the scenario does on other threads doesn't
        // show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sampler?.Start();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) s.Frame();
        sw.Stop();
        sampler?.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // A collection of an older generation also raises the younger counts: a single gen 2
        // collection prints as 1/1/1.
        int g0 = GC.CollectionCount(0) - c0, g1 = GC.CollectionCount(1) - c1, g2 = GC.CollectionCount(2) - c2;
        EngineContext.Current.phases = null;
        // Zip pairs times with bytes by position, so both sequences must list the phases in the
        // same order. The lists are filled before the scenario is disposed on return.
        return (sw.Elapsed.TotalMilliseconds / frames, (double)bytes / frames, frames, g0, g1, g2, timer?.PerFrame(frames).Zip(timer.BytesPerFrame(frames), (t, b) => (t.phase, t.ms, b.bytes)).ToList(),
                timer?.Charged(frames, 20).ToList(), timer?.Timed(frames, 12).ToList());
    }
}

public interface IFrameScenario : IDisposable
{
    void Frame();
}
