/*
 * Subscribes to the runtime's event source and queues the time, OS thread and type name of each
 * allocation tick. FrameReport.WriteAllocations later matches the queued ticks to frames by thread
 * and time.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Quillo.FrameBench;

/// <summary>Samples the runtime's allocation ticks (one per ~100 KB) by type, to name what a frame keeps allocating.</summary>
public sealed class AllocWatch : EventListener
{
    public ConcurrentQueue<(DateTime At, long Thread, string Type)> Ticks { get; } = new();

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        // A prefix match, because the runtime adds a version suffix to this event's name.
        if (eventData.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || eventData.Payload is not { } payload || eventData.PayloadNames is not { } names)
        {
            return;
        }

        var i = names.IndexOf("TypeName");
        // A tick without a type name is still queued, as "?".
        Ticks.Enqueue((eventData.TimeStamp, eventData.OSThreadId, i >= 0 ? payload[i]?.ToString() ?? "?" : "?"));
    }
}
