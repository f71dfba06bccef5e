using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Logging;

namespace Quillo.Server.Net;

/// <summary>
/// Accepts connections on one endpoint as fast as they come and hands each the gate lets in to the connection
/// handler on the thread pool; a connection the gate turns away is reset at once. Accepting never waits for a free
/// place, so a well-behaved client is not left in the listen backlog behind a flood.
/// </summary>
internal sealed partial class GameListener : IAsyncDisposable
{
    private readonly Socket _socket;
    private readonly IConnectionHandler _handler;
    private readonly ConnectionGate _gate;
    private readonly ServerCounters _counters;
    private readonly InFlightTracker _inFlight = new();
    private readonly CancellationTokenSource _stopAccepting = new();
    private readonly CancellationTokenSource _abortServing = new();
    private readonly ILogger _logger;
    private readonly List<Task> _acceptLoops = [];
    private int _stopped;

    private GameListener(Socket socket, IConnectionHandler handler, ConnectionGate gate, ServerCounters counters, ILogger logger)
    {
        _socket = socket;
        _handler = handler;
        _gate = gate;
        _counters = counters;
        _logger = logger;
        LocalEndPoint = (IPEndPoint)socket.LocalEndPoint!;
    }

    public IPEndPoint LocalEndPoint { get; }

    public int InFlight => _inFlight.Count;

    /// <summary>Binds and listens; with <paramref name="fallBackToAnyPort"/> a taken port gives way to any free one.</summary>
    public static GameListener Start(
        IPEndPoint endPoint, bool fallBackToAnyPort, int backlog, ConnectionGate gate, IConnectionHandler handler, ServerCounters counters, ILogger logger)
    {
        var socket = Bind(endPoint, backlog, fallBackToAnyPort, logger);
        var listener = new GameListener(socket, handler, gate, counters, logger);
        var loops = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);

        // A server started from inside a game (the embedded one) must not carry that game's current world into its requests.
        using (ExecutionContext.SuppressFlow())
        {
            for (var i = 0; i < loops; i++)
            {
                listener._acceptLoops.Add(Task.Run(listener.AcceptLoopAsync));
            }
        }

        return listener;
    }

    /// <summary>Stops accepting, lets connections in flight finish within <paramref name="grace"/>, then cuts off the rest.</summary>
    public async Task StopAsync(TimeSpan grace)
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0)
        {
            return;
        }

        await _stopAccepting.CancelAsync().ConfigureAwait(false);
        _socket.Dispose();
        await Task.WhenAll(_acceptLoops).ConfigureAwait(false);

        var drained = _inFlight.WhenDrainedAsync();
        if (await Task.WhenAny(drained, Task.Delay(grace)).ConfigureAwait(false) != drained)
        {
            LogCuttingOff(_logger, _inFlight.Count);
            await _abortServing.CancelAsync().ConfigureAwait(false);
            await drained.ConfigureAwait(false);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync(TimeSpan.Zero).ConfigureAwait(false);
        _stopAccepting.Dispose();
        _abortServing.Dispose();
    }

    private static Socket Bind(IPEndPoint endPoint, int backlog, bool fallBackToAnyPort, ILogger logger)
    {
        try
        {
            return BindAndListen(endPoint, backlog);
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.AddressAlreadyInUse && fallBackToAnyPort && endPoint.Port != 0)
        {
            LogPortTaken(logger, endPoint.Port);
            return BindAndListen(new IPEndPoint(endPoint.Address, 0), backlog);
        }
    }

    // Two servers starting at once can both bind the port; then the second one's listen is what finds it taken.
    private static Socket BindAndListen(IPEndPoint endPoint, int backlog)
    {
        var socket = new Socket(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(endPoint);
            socket.Listen(backlog);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private async Task AcceptLoopAsync()
    {
        var stopping = _stopAccepting.Token;
        while (!stopping.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _socket.AcceptAsync(stopping).ConfigureAwait(false);
            }
            catch (Exception error) when (error is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            catch (SocketException error)
            {
                // A client that resets while still in the backlog fails only its own accept.
                LogAcceptFailed(_logger, error.SocketErrorCode);
                continue;
            }

            var connection = PeerOf(client) is { } peer ? _gate.TryEnter(peer, _abortServing.Token) : null;
            if (connection is null)
            {
                TurnAway(client);
                continue;
            }

            // Started here rather than queued: it runs only until it waits for the client's bytes, and a well-behaved
            // client is then not queued behind the work of a crowd that is accepted at the same time.
            _inFlight.Enter();
            _ = ServeAsync(client, connection);
        }
    }

    // A client that reset before it was accepted has no peer left to ask about.
    private static IPAddress? PeerOf(Socket client)
    {
        try
        {
            return (client.RemoteEndPoint as IPEndPoint)?.Address;
        }
        catch (SocketException)
        {
            return null;
        }
    }

    private void TurnAway(Socket client)
    {
        _counters.CountTurnedAway();
        SocketClosing.Reset(client);
    }

    private async Task ServeAsync(Socket client, OpenConnection connection)
    {
        try
        {
            await _handler.ServeAsync(client, connection, _abortServing.Token).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            LogServeFailed(_logger, error);
            client.Dispose();
        }
        finally
        {
            _gate.Leave(connection);
            connection.Dispose();
            _inFlight.Leave();
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Port {Port} is taken; listening on any free port instead")]
    private static partial void LogPortTaken(ILogger logger, int port);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Accept failed: {Error}")]
    private static partial void LogAcceptFailed(ILogger logger, SocketError error);

    [LoggerMessage(Level = LogLevel.Error, Message = "A connection failed outside its handler")]
    private static partial void LogServeFailed(ILogger logger, Exception error);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Shutting down: cutting off {Count} connections still in flight")]
    private static partial void LogCuttingOff(ILogger logger, int count);
}
