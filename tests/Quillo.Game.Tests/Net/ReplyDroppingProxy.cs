using System.Net;
using System.Net.Sockets;

namespace Quillo.Game.Tests.Net;

/// <summary>
/// A real listener on 127.0.0.1 in front of a game server: each request goes through to the server, but the replies
/// to the first connections are thrown away and the connection closed, as when a reply is lost on the way back.
/// </summary>
public sealed class ReplyDroppingProxy : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly int _serverPort;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;
    private int _toDrop;
    private int _connections;

    private ReplyDroppingProxy(int serverPort, int repliesToDrop)
    {
        _serverPort = serverPort;
        _toDrop = repliesToDrop;
        _listener.Start();
        _accepting = AcceptAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Connections taken so far.</summary>
    public int Connections => Volatile.Read(ref _connections);

    public static ReplyDroppingProxy Start(int serverPort, int repliesToDrop) => new(serverPort, repliesToDrop);

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        await Task.WhenAny(_accepting);
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptSocketAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            Interlocked.Increment(ref _connections);
            _ = RelayAsync(client, drop: Interlocked.Decrement(ref _toDrop) >= 0);
        }
    }

    private async Task RelayAsync(Socket client, bool drop)
    {
        using var _ = client;
        using var server = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            await server.ConnectAsync(IPAddress.Loopback, _serverPort, _stop.Token);
            var up = CopyAsync(client, server, discard: false);
            await CopyAsync(server, client, discard: drop);

            // The server has answered and closed: a dropped reply leaves the child's side with nothing.
            client.Shutdown(SocketShutdown.Both);
            await Task.WhenAny(up, Task.Delay(1000, _stop.Token));
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // A side gone away ends the relay.
        }
    }

    private async Task CopyAsync(Socket from, Socket to, bool discard)
    {
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = await from.ReceiveAsync(chunk, SocketFlags.None, _stop.Token)) > 0)
        {
            if (!discard)
            {
                await to.SendAsync(chunk.AsMemory(0, read), SocketFlags.None, _stop.Token);
            }
        }
    }
}
