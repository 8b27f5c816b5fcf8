using System.Diagnostics;

namespace Marrowdale.Bench;

/// <summary>Measures a scenario's steady state: mean frame time and bytes allocated per frame.</summary>
public static class FrameCost
{
    static readonly Dictionary<string, Func<IFrameScenario>> scenarios = new(StringComparer.OrdinalIgnoreCase)
    {
        ["engine"] = () => new EngineLoadScenario(),
    };

    public static void Register(string name, Func<IFrameScenario> make) => scenarios[name] = make;

    /// <summary>Runs the named scenarios (all when none is named); "--phases" also prints where the
    /// frames' time went, engine phase by phase.</summary>
    public static void RunAll(string[] names)
    {
        bool phases = names.Contains("--phases");
        names = names.Where(n => !n.StartsWith("--", StringComparison.Ordinal)).ToArray();
        foreach (var (name, make) in scenarios)
        {
            if (names.Length > 0 && !names.Contains(name, StringComparer.OrdinalIgnoreCase)) continue;
            var r = Measure(make, warmFrames: 300, frames: 2000, phases);
            Console.WriteLine($"{name}: {r.msPerFrame:0.000} ms/frame, {r.bytesPerFrame:0.0} bytes/frame ({r.frames} frames)");
            if (r.phases is null) continue;
            foreach (var (phase, ms) in r.phases.Where(p => p.ms >= 0.0005))
                Console.WriteLine($"  {phase,-22}{ms,8:0.000} ms");
        }
    }

    public static (double msPerFrame, double bytesPerFrame, int frames) Measure(Func<IFrameScenario> make, int warmFrames, int frames)
    {
        var r = Measure(make, warmFrames, frames, false);
        return (r.msPerFrame, r.bytesPerFrame, r.frames);
    }

    static (double msPerFrame, double bytesPerFrame, int frames, List<(string phase, double ms)>? phases) Measure(
        Func<IFrameScenario> make, int warmFrames, int frames, bool phases)
    {
        using var s = make();
        for (int i = 0; i < warmFrames; i++) s.Frame();
        var timer = phases ? new FramePhases() : null;
        if (timer is not null) EngineContext.Current.phases = timer;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) s.Frame();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        EngineContext.Current.phases = null;
        return (sw.Elapsed.TotalMilliseconds / frames, (double)bytes / frames, frames, timer?.PerFrame(frames).ToList());
    }
}

public interface IFrameScenario : IDisposable
{
    void Frame();
}
