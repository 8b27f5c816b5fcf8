using System.Diagnostics.Tracing;

namespace Marrowdale.Bench;

/// <summary>Counts the runtime's allocation samples (one about every 100 KB) by allocated type, to
/// show what a scenario's garbage is made of ("frames NAME --allocs").</summary>
public sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, long> bytes = new();
    bool on;

    public void Start()
    {
        lock (bytes) bytes.Clear();
        on = true;
    }
    public void Stop() => on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName");
        int sizeAt = e.PayloadNames.IndexOf("AllocationAmount64");
        var name = nameAt >= 0 ? e.Payload[nameAt] as string ?? "?" : "?";
        long size = sizeAt >= 0 ? Convert.ToInt64(e.Payload[sizeAt], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
        lock (bytes) bytes[name] = bytes.GetValueOrDefault(name) + size;
    }

    public IEnumerable<(string type, long bytes)> Top(int n)
    {
        lock (bytes) return bytes.OrderByDescending(kv => kv.Value).Take(n).Select(kv => (kv.Key, kv.Value)).ToList();
    }
}
