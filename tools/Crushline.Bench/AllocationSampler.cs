using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Crushline.Bench;

/// <summary>
/// Samples the runtime's allocation ticks (about one per 100 KB allocated) and counts them by type, to find what a
/// frame still allocates.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly ConcurrentDictionary<string, int> _ticks = new();

    public bool Recording { get; set; }

    public string Describe() =>
        _ticks.IsEmpty ? "none" : string.Join(", ", _ticks.OrderByDescending(p => p.Value).Select(p => $"{p.Key} x{p.Value}"));

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // The GC keyword at verbose level carries the allocation ticks.
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!Recording || eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.PayloadNames is null)
        {
            return;
        }

        var index = eventData.PayloadNames.IndexOf("TypeName");
        var type = index >= 0 ? eventData.Payload?[index] as string ?? "?" : "?";
        _ticks.AddOrUpdate(type, 1, (_, n) => n + 1);
    }
}
