using System.Collections.Concurrent;

namespace Quillo.Game.Net;

/// <summary>
/// One game's requests in flight, the connection failures their threads met and the requests lost to the network,
/// kept for the frame thread: only it may write the on-screen debug text or tell the child.
/// </summary>
public sealed class NetTraffic
{
    private readonly ConcurrentQueue<string> _debugLines = new();
    private readonly ConcurrentQueue<NetworkFault> _faults = new();
    private int _inFlight;

    /// <summary>Requests whose thread has not ended yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>A developer's line for the debug text: which server failed and how.</summary>
    public void ReportDebugLine(string line) => _debugLines.Enqueue(line);

    public bool TryTakeDebugLine(out string line) => _debugLines.TryDequeue(out line!);

    /// <summary>A request that got no reply because of the network.</summary>
    public void ReportFault(NetworkFault fault) => _faults.Enqueue(fault);

    public bool TryTakeFault(out NetworkFault fault) => _faults.TryDequeue(out fault!);

    /// <summary>Waits until no request is in flight, for tests and for an orderly close.</summary>
    public async Task WaitIdleAsync(TimeSpan patience)
    {
        using var timeout = new CancellationTokenSource(patience);
        while (InFlight > 0)
        {
            await Task.Delay(5, timeout.Token).ConfigureAwait(false);
        }
    }

    internal void Started() => Interlocked.Increment(ref _inFlight);

    internal void Ended() => Interlocked.Decrement(ref _inFlight);
}
