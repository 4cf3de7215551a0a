using System.Diagnostics.Tracing;

namespace FuelRun.Bench;

/// <summary>
/// Which types a run allocates, sampled by the runtime's allocation tick (one event per ~100 KB): enough to find
/// what keeps a frame from being allocation-free once the bytes per frame say something does.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, int> _types = new();

    /// <summary>Only allocations while this is set count (the timed frames, not loading).</summary>
    public volatile bool Counting;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Counting || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload?[i]?.ToString() ?? "?" : "?";
        lock (_types) _types[type] = _types.GetValueOrDefault(type) + 1;
    }

    public string Top(int count)
    {
        lock (_types) return string.Join(", ", _types.OrderByDescending(kv => kv.Value).Take(count).Select(kv => $"{kv.Key} x{kv.Value}"));
    }
}
