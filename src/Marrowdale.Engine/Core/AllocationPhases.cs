using System.Globalization;
using System.Text;

namespace Marrowdale.Engine;

/// <summary>Bytes allocated by the main thread in each named phase of a run (map build, navigation,
/// pool making, saves, windows…), so a long run can tell where its collections come from. A phase
/// inside another counts only for itself. Measured from the mark (the end of the first battle) on.</summary>
public static class AllocationPhases
{
    static readonly Dictionary<string, long> since = new(StringComparer.Ordinal);
    static readonly Stack<(string name, long start)> open = new();
    static long markedTotal = -1, markedMain;
    static bool marked;
    // Phases are counted on the thread that started the run (workers' bytes only reach the total).
    static int mainThread = Environment.CurrentManagedThreadId;

    /// <summary>Starts counting <paramref name="phase"/> until the returned scope ends (main thread only).</summary>
    public static Scope measure(string phase)
    {
        if (Environment.CurrentManagedThreadId != mainThread) return default;
        long now = GC.GetAllocatedBytesForCurrentThread();
        // The enclosing phase stops counting while this one runs.
        if (open.TryPop(out var outer))
        {
            add(outer.name, now - outer.start);
            open.Push((outer.name, now));
        }
        open.Push((phase, now));
        return new Scope(true);
    }

    public readonly struct Scope(bool live) : IDisposable
    {
        public void Dispose()
        {
            if (!live || !open.TryPop(out var p)) return;
            long now = GC.GetAllocatedBytesForCurrentThread();
            add(p.name, now - p.start);
            if (open.TryPop(out var outer)) open.Push((outer.name, now));
        }
    }

    static void add(string phase, long bytes)
    {
        if (marked) since[phase] = since.GetValueOrDefault(phase) + bytes;
    }

    /// <summary>Counting starts here (earlier phases are the run's start-up).</summary>
    public static void mark()
    {
        since.Clear();
        marked = true;
        markedTotal = GC.GetTotalAllocatedBytes(false);
        markedMain = GC.GetAllocatedBytesForCurrentThread();
    }

    public static void Reset()
    {
        mainThread = Environment.CurrentManagedThreadId;
        since.Clear();
        open.Clear();
        marked = false;
        markedTotal = -1;
    }

    /// <summary>"alloc: after the first battle, MB: total …, main thread …; phase …" (every thread in the total).</summary>
    public static string line()
    {
        if (!marked) return "alloc: no battle ended";
        var sb = new StringBuilder();
        long total = GC.GetTotalAllocatedBytes(false) - markedTotal, counted = 0;
        long main = Environment.CurrentManagedThreadId == mainThread ? GC.GetAllocatedBytesForCurrentThread() - markedMain : 0;
        sb.Append(CultureInfo.InvariantCulture, $"alloc: after the first battle, MB: total {total / 1e6:0.0}, main thread {main / 1e6:0.0}");
        foreach (var (name, bytes) in since.OrderByDescending(kv => kv.Value))
        {
            counted += bytes;
            sb.Append(CultureInfo.InvariantCulture, $"; {name} {bytes / 1e6:0.0}");
        }
        sb.Append(CultureInfo.InvariantCulture, $"; elsewhere on it {(main - counted) / 1e6:0.0}");
        return sb.ToString();
    }
}
