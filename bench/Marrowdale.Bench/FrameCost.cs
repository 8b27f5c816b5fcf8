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

    public static void RunAll(string[] names)
    {
        foreach (var (name, make) in scenarios)
        {
            if (names.Length > 0 && !names.Contains(name, StringComparer.OrdinalIgnoreCase)) continue;
            var r = Measure(make, warmFrames: 300, frames: 2000);
            Console.WriteLine($"{name}: {r.msPerFrame:0.000} ms/frame, {r.bytesPerFrame:0.0} bytes/frame ({r.frames} frames)");
        }
    }

    public static (double msPerFrame, double bytesPerFrame, int frames) Measure(Func<IFrameScenario> make, int warmFrames, int frames)
    {
        using var s = make();
        for (int i = 0; i < warmFrames; i++) s.Frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) s.Frame();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (sw.Elapsed.TotalMilliseconds / frames, (double)bytes / frames, frames);
    }
}

public interface IFrameScenario : IDisposable
{
    void Frame();
}
