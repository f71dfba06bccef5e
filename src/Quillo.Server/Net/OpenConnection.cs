using System.Net;

namespace Quillo.Server.Net;

/// <summary>
/// One connection the gate let in: its peer, and the token that ends its reading when a deadline passes, the
/// server stops, or the gate needs its place for a newer connection.
/// </summary>
internal sealed class OpenConnection : IDisposable
{
    private readonly CancellationTokenSource _reading;
    private readonly ConnectionGate _gate;

    public OpenConnection(ConnectionGate gate, IPAddress peer, IPAddress? limitKey, long entered, CancellationToken stopping)
    {
        _gate = gate;
        Entered = entered;
        Peer = peer;
        LimitKey = limitKey;
        _reading = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        Node = new LinkedListNode<OpenConnection>(this);
    }

    public IPAddress Peer { get; }

    /// <summary>When the gate let it in, as a timestamp of the server's time provider.</summary>
    public long Entered { get; }

    /// <summary>The address the per-address limit counts this connection under; none for a peer not held to it.</summary>
    public IPAddress? LimitKey { get; }

    /// <summary>Cancelled when the connection must stop waiting for its request.</summary>
    public CancellationToken Reading => _reading.Token;

    /// <summary>Its place in the gate's list of connections still reading, oldest first.</summary>
    internal LinkedListNode<OpenConnection> Node { get; }

    /// <summary>Set once the gate no longer counts it, so it is let go exactly once.</summary>
    internal bool Released { get; set; }

    /// <summary>The request is whole: from now on the connection is answering, and keeps its place.</summary>
    public void RequestRead() => _gate.RequestRead(this);

    /// <summary>Ends the reading after <paramref name="delay"/> from now, replacing any earlier deadline.</summary>
    public void StopReadingAfter(TimeSpan delay) => _reading.CancelAfter(delay);

    /// <summary>Ends the reading now; a connection already closed has nothing left to end.</summary>
    public void StopReading()
    {
        try
        {
            _reading.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Closed meanwhile.
        }
    }

    public void Dispose() => _reading.Dispose();
}
