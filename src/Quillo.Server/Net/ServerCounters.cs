namespace Quillo.Server.Net;

/// <summary>Running totals of what the server did, read by the periodic summary and by tests.</summary>
public sealed class ServerCounters
{
    private long _handled;
    private long _refused;
    private long _dropped;
    private long _open;
    private long _turnedAway;

    /// <summary>Requests answered with status 200.</summary>
    public long Handled => Interlocked.Read(ref _handled);

    /// <summary>Requests answered with status 404.</summary>
    public long Refused => Interlocked.Read(ref _refused);

    /// <summary>Connections closed without a reply: too slow, reset, or nothing that could be answered.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    public long Open => Interlocked.Read(ref _open);

    /// <summary>Connections reset as they arrived: their address held its share, or the server was full of requests being answered.</summary>
    public long TurnedAway => Interlocked.Read(ref _turnedAway);

    internal void CountHandled() => Interlocked.Increment(ref _handled);

    internal void CountRefused() => Interlocked.Increment(ref _refused);

    internal void CountDropped() => Interlocked.Increment(ref _dropped);

    internal void CountTurnedAway() => Interlocked.Increment(ref _turnedAway);

    internal void ConnectionOpened() => Interlocked.Increment(ref _open);

    internal void ConnectionClosed() => Interlocked.Decrement(ref _open);
}
