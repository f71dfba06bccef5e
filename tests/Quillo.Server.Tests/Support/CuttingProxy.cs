using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillo.Server.Tests.Support;

/// <summary>
/// A loopback TCP relay in front of the test PostgreSQL that can break a connection at the moment a COMMIT passes:
/// after handing it on (the database keeps the commit, the client never hears so) or in its place (the commit
/// never arrives). Stopping it refuses every new connection, as a database that is down does.
/// </summary>
public sealed class CuttingProxy : IAsyncDisposable
{
    private static readonly byte[] Commit = Encoding.ASCII.GetBytes("COMMIT\0");

    private readonly TcpListener _listener;
    private readonly int _targetPort;
    private readonly CancellationTokenSource _stopping = new();
    private readonly List<Socket> _sockets = [];
    private readonly Task _accepting;
    private CommitCut _armed;

    private CuttingProxy(int listenPort, int targetPort)
    {
        _listener = new TcpListener(IPAddress.Loopback, listenPort);
        _targetPort = targetPort;
        _listener.Start();
        _accepting = AcceptAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>COMMITs that were cut so far.</summary>
    public int Cuts { get; private set; }

    public static CuttingProxy Start(int targetPort) => new(0, targetPort);

    /// <summary>A relay on a port given, as a database that comes back on its old address.</summary>
    public static CuttingProxy StartOn(int listenPort, int targetPort) => new(listenPort, targetPort);

    /// <summary>The next COMMIT that passes is handled so; the ones after it pass untouched.</summary>
    public void Arm(CommitCut cut) => _armed = cut;

    public async ValueTask DisposeAsync()
    {
        await _stopping.CancelAsync();
        _listener.Stop();
        lock (_sockets)
        {
            foreach (var socket in _sockets)
            {
                socket.Dispose();
            }
        }

        await _accepting;
        _stopping.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptSocketAsync(_stopping.Token);
                var server = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                lock (_sockets)
                {
                    _sockets.Add(client);
                    _sockets.Add(server);
                }

                await server.ConnectAsync(IPAddress.Loopback, _targetPort, _stopping.Token);
                _ = RelayAsync(client, server);
            }
        }
        catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private async Task RelayAsync(Socket client, Socket server)
    {
        var toClient = PumpAsync(server, client, watchCommits: false);
        var toServer = PumpAsync(client, server, watchCommits: true);
        await Task.WhenAny(toClient, toServer);
        client.Dispose();
        server.Dispose();
    }

    private async Task PumpAsync(Socket from, Socket to, bool watchCommits)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            int read;
            while ((read = await from.ReceiveAsync(buffer, SocketFlags.None, _stopping.Token)) > 0)
            {
                var chunk = buffer.AsMemory(0, read);
                if (watchCommits && _armed != CommitCut.None && chunk.Span.IndexOf(Commit) >= 0)
                {
                    var cut = _armed;
                    _armed = CommitCut.None;
                    Cuts++;
                    if (cut == CommitCut.AfterHandingOn)
                    {
                        await to.SendAsync(chunk, SocketFlags.None, _stopping.Token);
                    }

                    // Closing both ends: the client sees its connection break, the database sees its client go.
                    return;
                }

                await to.SendAsync(chunk, SocketFlags.None, _stopping.Token);
            }
        }
        catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // One side went away; the relay closes the other.
        }
    }
}
