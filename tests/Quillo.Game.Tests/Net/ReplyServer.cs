using System.Net;
using System.Net.Sockets;
using Quillo.Protocol.Net;

namespace Quillo.Game.Tests.Net;

/// <summary>
/// A real TCP listener on 127.0.0.1 that plays the game server: the n-th connection has its request read whole,
/// then gets the n-th prepared reply, in the given segments with a pause between them, and is closed. A connection
/// beyond the prepared replies is read and then held unanswered until the server stops, as a server still at work.
/// </summary>
public sealed class ReplyServer : IAsyncDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly IReadOnlyList<byte[][]> _replies;
    private readonly List<Task> _connections = [];
    private readonly Lock _gate = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;

    private ReplyServer(IReadOnlyList<byte[][]> replies)
    {
        _replies = replies;
        _listener.Start();
        _accepting = AcceptAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>The raw bytes of each request, in connection order.</summary>
    public List<byte[]> Requests { get; } = [];

    /// <summary>Each reply is a list of segments, sent one by one.</summary>
    public static ReplyServer Start(params byte[][][] replies) => new(replies);

    /// <summary>Waits until <paramref name="count"/> connections were answered and then closed by the client.</summary>
    public async Task WaitForConnectionsAsync(int count)
    {
        using var timeout = new CancellationTokenSource(Patience);
        while (true)
        {
            Task[] started;
            lock (_gate)
            {
                started = [.. _connections];
            }

            if (started.Length >= count)
            {
                await Task.WhenAll(started.Take(count)).WaitAsync(timeout.Token);
                return;
            }

            await Task.Delay(10, timeout.Token);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        await Task.WhenAny(_accepting);
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        for (var index = 0; !_stop.IsCancellationRequested; index++)
        {
            Socket socket;
            try
            {
                socket = await _listener.AcceptSocketAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            var reply = index < _replies.Count ? _replies[index] : null;
            lock (_gate)
            {
                _connections.Add(ServeAsync(socket, reply));
            }
        }
    }

    private async Task ServeAsync(Socket socket, byte[][]? segments)
    {
        using var timeout = new CancellationTokenSource(Patience);
        var request = await ReadRequestAsync(socket, timeout.Token);
        lock (_gate)
        {
            Requests.Add(request);
        }

        if (segments is null)
        {
            _ = HoldAsync(socket);
            return;
        }

        using var answered = socket;

        try
        {
            for (var index = 0; index < segments.Length; index++)
            {
                if (index > 0)
                {
                    // Long enough for the client's first read to return with the first segment alone.
                    await Task.Delay(150, timeout.Token);
                }

                await socket.SendAsync(segments[index], SocketFlags.None, timeout.Token);
            }

            socket.Shutdown(SocketShutdown.Send);

            // The client closes its side once it has the reply or gave up on it.
            var rest = new byte[256];
            while (await socket.ReceiveAsync(rest, SocketFlags.None, timeout.Token) > 0)
            {
            }
        }
        catch (SocketException)
        {
            // A client that gave up early resets the connection: that is a close too.
        }
    }

    private async Task HoldAsync(Socket socket)
    {
        using var _ = socket;
        try
        {
            await Task.Delay(Timeout.Infinite, _stop.Token);
        }
        catch (OperationCanceledException)
        {
            // Stopped: the connection closes unanswered.
        }
    }

    private static async Task<byte[]> ReadRequestAsync(Socket socket, CancellationToken token)
    {
        var received = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            var read = await socket.ReceiveAsync(chunk, SocketFlags.None, token);
            if (read == 0)
            {
                return received.ToArray();
            }

            received.Write(chunk, 0, read);
            Base64Compression.TryUnpack(received.GetBuffer().AsSpan(0, (int)received.Length), int.MaxValue, out _, out var status);
            if (status != UnpackStatus.Incomplete)
            {
                return received.ToArray();
            }
        }
    }
}
