/*
 * Subscribes to the runtime's event source and queues one entry per verbose method-load event,
 * with its time and OS thread. FrameReport.WriteJit picks out the entries that fall between a slow
 * frame's start and end.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Quillo.FrameBench;

/// <summary>Records which methods the runtime compiles, on which thread and when, to name the JIT work inside a slow frame.</summary>
public sealed class JitWatch : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private const int MethodLoadVerbose = 143;

    /// <summary>
    /// Concurrent, since events can arrive on a different thread from the one that reads the
    /// report.
    /// </summary>
    public ConcurrentQueue<(DateTime At, long Thread, string Method)> Compiled { get; } = new();

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, JitKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventId != MethodLoadVerbose || eventData.Payload is not { } payload || eventData.PayloadNames is not { } names)
        {
            return;
        }

        // Looks a payload value up by its name; a missing name or null value gives an empty
        // string, so the entry is still queued.
        string Field(string name) => names.IndexOf(name) is var i and >= 0 ? payload[i]?.ToString() ?? string.Empty : string.Empty;
        Compiled.Enqueue((eventData.TimeStamp, eventData.OSThreadId, $"{Field("MethodNamespace")}.{Field("MethodName")}"));
    }
}
