using System.Diagnostics.Tracing;

namespace BlockVolley.Bench;

/// <summary>Samples the runtime's allocation ticks (one per ~100 KB) by type, to find what allocates per frame.</summary>
internal sealed class AllocationTracer : EventListener
{
    public readonly Dictionary<string, int> Ticks = new();
    public bool Recording;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var name = e.Payload[i]?.ToString() ?? "?";
        lock (Ticks) Ticks[name] = Ticks.GetValueOrDefault(name) + 1;
    }
}
