using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Quillo.LoadGenerator;

/// <summary>
/// Hostile connections that connect and never send a byte, spread evenly over loopback addresses of their own
/// (127.1.0.1, 127.1.0.2, …) as a crowd of machines would be. Whenever the server closes or resets one, it connects
/// again after the pause, so the crowd keeps its size for the whole run.
/// </summary>
public sealed class SilentCrowd : IAsyncDisposable
{
    private const int IpLevel = 0;
    private const int BindAddressNoPort = 24;

    private readonly CancellationTokenSource _stop = new();
    private readonly Task[] _members;
    private readonly TaskCompletionSource _allConnected = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _connectedOnce;
    private long _connections;
    private long _closedByServer;
    private long _connectFailures;
    private int _open;

    private readonly int _addresses;

    private readonly TimeSpan _pause;

    private SilentCrowd(IPEndPoint server, int size, int addresses, TimeSpan pause)
    {
        _pause = pause;
        _addresses = Math.Min(size, addresses);
        _members = [.. Enumerable.Range(0, size).Select(i => Task.Run(() => HoldAsync(server, AddressOf(i % addresses), size)))];
    }

    /// <summary>Connections open now, as the crowd sees them.</summary>
    public int Open => Volatile.Read(ref _open);

    /// <summary>Opens the crowd and waits until each member has connected once, or the wait is over.</summary>
    public static async Task<SilentCrowd> OpenAsync(IPEndPoint server, int size, int addresses, TimeSpan pause, TimeSpan wait)
    {
        var crowd = new SilentCrowd(server, size, Math.Max(1, addresses), pause);
        await Task.WhenAny(crowd._allConnected.Task, Task.Delay(wait)).ConfigureAwait(false);
        return crowd;
    }

    public static IPAddress AddressOf(int index) => new([127, 1, (byte)((index + 1) >> 8), (byte)((index + 1) & 0xFF)]);

    public string Summary(double seconds) => string.Create(CultureInfo.InvariantCulture,
        $"silent crowd: {_members.Length} connections from {_addresses} addresses, " +
        $"{Interlocked.Read(ref _connections)} connects ({Interlocked.Read(ref _connections) / seconds:0}/s), " +
        $"{Interlocked.Read(ref _closedByServer)} closed or reset by the server after connecting, {Interlocked.Read(ref _connectFailures)} refused or reset while connecting");

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        await Task.WhenAll(_members).ConfigureAwait(false);
        _stop.Dispose();
    }

    private async Task HoldAsync(IPEndPoint server, IPAddress from, int size)
    {
        var stop = _stop.Token;
        var probe = new byte[1];
        var connectedBefore = false;
        while (!stop.IsCancellationRequested)
        {
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                // The port is chosen at connect, per destination: bound first, thousands of sockets would use up the ports.
                socket.SetRawSocketOption(IpLevel, BindAddressNoPort, BitConverter.GetBytes(1));
                socket.Bind(new IPEndPoint(from, 0));
                await socket.ConnectAsync(server, stop).ConfigureAwait(false);
            }
            catch (SocketException)
            {
                // Refused, or reset by a server that turned it away before the connect was seen to finish.
                Interlocked.Increment(ref _connectFailures);
                await PauseAsync(_pause, stop).ConfigureAwait(false);
                await Task.Yield();
                continue;
            }
            catch (OperationCanceledException)
            {
                return;
            }

            Interlocked.Increment(ref _connections);
            Interlocked.Increment(ref _open);
            if (!connectedBefore && Interlocked.Increment(ref _connectedOnce) == size)
            {
                _allConnected.TrySetResult();
            }

            connectedBefore = true;

            try
            {
                // Nothing is ever sent; this returns when the server closes or resets the connection.
                await socket.ReceiveAsync(probe, SocketFlags.None, stop).ConfigureAwait(false);
                Interlocked.Increment(ref _closedByServer);
            }
            catch (SocketException)
            {
                Interlocked.Increment(ref _closedByServer);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            finally
            {
                Interlocked.Decrement(ref _open);
            }

            await PauseAsync(_pause, stop).ConfigureAwait(false);

            // Never loop without letting go of the thread, even when every step completed at once.
            await Task.Yield();
        }
    }

    private static async Task PauseAsync(TimeSpan pause, CancellationToken stop)
    {
        if (pause <= TimeSpan.Zero)
        {
            return;
        }

        try
        {
            await Task.Delay(pause, stop).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // The run is over.
        }
    }
}
