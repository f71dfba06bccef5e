/*
 * Plays a server that hangs. A background loop accepts connections and keeps their sockets open in
 * a list until disposal, so a client connects but waits in vain for a reply. The gate guards that
 * list, which the loop fills while a test reads its count.
 */
using System.Net;
using System.Net.Sockets;

namespace Quillo.Game.Tests.Net;

/// <summary>A real listener on 127.0.0.1 that takes every connection, reads what comes, and never answers.</summary>
public sealed class SilentServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; the Port property reads it back once the listener
    /// has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<Socket> _held = [];
    private readonly Lock _gate = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;

    private SilentServer()
    {
        _listener.Start();
        _accepting = AcceptAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public int Accepted
    {
        get
        {
            lock (_gate)
            {
                return _held.Count;
            }
        }
    }

    public static SilentServer Start() => new();

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        // WhenAny waits for the loop to end without rethrowing, so no socket joins the list after
        // it is disposed below.
        await Task.WhenAny(_accepting);
        lock (_gate)
        {
            _held.ForEach(socket => socket.Dispose());
        }

        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                var socket = await _listener.AcceptSocketAsync(_stop.Token);
                lock (_gate)
                {
                    _held.Add(socket);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
        }
    }
}
