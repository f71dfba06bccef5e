using System.Buffers;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Hosting;
using Quillo.Game.Core;
using Quillo.Protocol.Net;

namespace Quillo.Game.Net;

/// <summary>
/// One request to the game server on a connection of its own: connect, send the packed request, receive one
/// packed reply on a background thread, queue its text in its game's <see cref="Model.jsonPoolQueue"/>, close. With fallback
/// servers configured, a server that refuses or does not answer the connect is passed over for the next one;
/// once connected, the request goes to that server alone. A reply that does not come within the receive time-out
/// fails the request as a network fault. Failures reach the debug text through <see cref="NetTraffic"/>, on the frame thread.
/// </summary>
public sealed class NetClient
{
    /// <summary>The receive buffer, and the largest reply read, its three leading bytes included.</summary>
    public const int BufferSize = 1024 * 1024;

    /// <summary>The most JSON a reply may inflate to; more is a decompression bomb and is dropped.</summary>
    public const int MaxReplyJsonBytes = 1024 * 1024;

    /// <summary>The server's own leading bytes, which the client skips unread.</summary>
    private const int SkippedReplyBytes = 3;

    private readonly ReplyQueue _replies;
    private readonly ILogger _logger;
    private readonly TimeSpan _connectTimeout;
    private readonly TimeSpan _receiveTimeout;
    private readonly NetTraffic _traffic;
    private readonly RequestTicket _ticket = new();
    private readonly (string Ip, int Port)[] _servers;
    private readonly ServerChoice? _choice;
    private readonly PendingServerAddress? _pending;
    private Socket? _client;
    private int _closed;

    public NetClient(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var settings = world.GetService<GameSettings>() ?? new GameSettings();
        _servers = [(settings.ServerHost, settings.ServerPort), .. settings.FallbackServers.Select(SplitAddress)];
        _choice = world.GetService<ServerChoice>();
        _pending = world.GetService<PendingServerAddress>();
        (ip, port) = _servers[StartIndex];
        _connectTimeout = settings.ConnectTimeout;
        _receiveTimeout = settings.ReceiveTimeout;
        _replies = GameServices.Of(world).Replies;
        _traffic = GameServices.Of(world).Traffic;
        _logger = world.CreateLogger(typeof(NetClient).FullName!);
    }

    /// <summary>The game server's IPv4 address in dotted form: the one being tried, then the one connected to.</summary>
    public string ip { get; private set; }

    public int port { get; private set; }

    public bool IsConnected => _client is { Connected: true };

    /// <summary>How this client's request ended; set by its receive thread.</summary>
    public RequestTicket Ticket => _ticket;

    /// <summary>
    /// Connects, sends and receives on a background thread of its own, so neither a slow connect nor a silent server
    /// holds a frame. Returns at once; the reply is queued as usual and the ticket tells how the request ended.
    /// </summary>
    public RequestTicket Send(string message, int model, int operate)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (_servers.All(server => string.IsNullOrEmpty(server.Ip)))
        {
            _logger.LogInformation("没有设置游戏服务器，请求 ({Model}, {Operate}) 未发送", model, operate);
            _ticket.Complete(RequestOutcome.NotSent);
            return _ticket;
        }

        _traffic.Started();

        // A pool thread, not one of its own: starting a thread can hold the frame for milliseconds.
        ThreadPool.UnsafeQueueUserWorkItem(_ => Exchange(message, model, operate), null);
        return _ticket;
    }

    /// <summary>
    /// Connects on the calling thread, waiting at most the configured time-out for each server, starting with the one
    /// that answered last, and starts the receive thread. Each failure is reported for the bridge's debug text; when
    /// every server fails the client is left unconnected.
    /// </summary>
    public void ConnectToServer()
    {
        if (TryConnectAny())
        {
            ThreadPool.UnsafeQueueUserWorkItem(_ => ReceiveMessage(), null);
        }
    }

    /// <summary>Packs <paramref name="message"/> and sends it in one send call.</summary>
    public void SendMessage(string message) => TrySendMessage(message);

    private bool TrySendMessage(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var packed = Encoding.UTF8.GetBytes(Base64Compression.CompressString(message));
        try
        {
            _client?.Send(packed, SocketFlags.None);
            return _client is not null;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The peer may already have answered and closed; the request is dropped like any network fault.
            _logger.LogDebug("请求发送失败: {Reason}", e.Message);
            return false;
        }
    }

    private void Exchange(string message, int model, int operate)
    {
        try
        {
            if (!TryConnectAny() || !TrySendMessage(message))
            {
                _ticket.Complete(RequestOutcome.NetworkFault);
                return;
            }

            ReceiveMessage();
        }
        catch (Exception e)
        {
            // Whatever goes wrong on this thread ends the request, never the game.
            _logger.LogError(e, "请求线程出错: {Reason}", e.Message);
            _ticket.Complete(RequestOutcome.NetworkFault);
        }
        finally
        {
            CloseClient();
            if (_ticket.Outcome == RequestOutcome.NetworkFault)
            {
                _traffic.ReportFault(new NetworkFault(model, operate));
            }

            _traffic.Ended();
        }
    }

    private bool TryConnectAny()
    {
        if (!LearnPendingAddress())
        {
            return false;
        }

        var start = StartIndex;
        for (var tried = 0; tried < _servers.Length; tried++)
        {
            var index = (start + tried) % _servers.Length;
            (ip, port) = _servers[index];
            if (TryConnect() is { } socket)
            {
                _choice?.Remember(index);
                _client = socket;
                return true;
            }
        }

        return false;
    }

    /// <summary>Closes the connection; a receive still waiting then ends.</summary>
    public void CloseClient() => OnDestory();

    /// <summary>Shuts the connection down in both directions and closes it; later calls do nothing.</summary>
    public void OnDestory()
    {
        if (_client is not { } socket || Interlocked.Exchange(ref _closed, 1) == 1)
        {
            return;
        }

        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // Already reset by the peer: closing is all that is left.
        }

        socket.Close();
    }

    /// <summary>
    /// Body of the receive thread: reads until the bytes after the three skipped ones unpack, the peer closes, the
    /// buffer is full or the receive time-out passes, then queues the reply if it unpacked and is readable JSON, and
    /// closes the connection. Nothing that arrives can end more than this thread.
    /// </summary>
    private void ReceiveMessage()
    {
        // The megabyte buffer is taken here, on the receiving thread, rather than by the frame that sent the request.
        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            var json = ReadReply(buffer);
            if (json is null)
            {
                _ticket.Complete(RequestOutcome.Unreadable);
            }
            else if (!ReplyLogText.TryMask(json, out var masked))
            {
                // A repeated key or a lone surrogate: the record reader would refuse it too, so it goes no further.
                _logger.LogWarning("回复不是可读的 JSON（{Length} 字符），已丢弃", json.Length);
                _ticket.Complete(RequestOutcome.Unreadable);
            }
            else
            {
                _logger.LogDebug("接收到json = {Json}", masked);
                _replies.Enqueue(json);
                _ticket.Complete(RequestOutcome.Answered, json);
            }
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            _logger.LogInformation("服务器在 {Timeout} 内没有回复，请求作网络故障处理", _receiveTimeout);
            _ticket.Complete(RequestOutcome.NetworkFault);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            _logger.LogDebug("接收中断: {Reason}", e.Message);
            _ticket.Complete(RequestOutcome.NetworkFault);
        }
        catch (Exception e)
        {
            _logger.LogError(e, "回复处理出错，已丢弃: {Reason}", e.Message);
            _ticket.Complete(RequestOutcome.Unreadable);
        }
        finally
        {
            CloseClient();
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private string? ReadReply(byte[] buffer)
    {
        var socket = _client!;
        var deadline = Environment.TickCount64 + (long)_receiveTimeout.TotalMilliseconds;
        var total = 0;
        while (total < BufferSize)
        {
            var left = deadline - Environment.TickCount64;
            if (left <= 0)
            {
                throw new SocketException((int)SocketError.TimedOut);
            }

            socket.ReceiveTimeout = (int)Math.Min(left, int.MaxValue);
            var read = socket.Receive(buffer, total, BufferSize - total, SocketFlags.None);
            if (read == 0)
            {
                _logger.LogDebug("服务器关闭了连接，未收到完整回复（{Bytes} 字节）", total);
                throw new SocketException((int)SocketError.ConnectionReset);
            }

            total += read;
            if (total <= SkippedReplyBytes)
            {
                continue;
            }

            var packed = buffer.AsSpan(SkippedReplyBytes, total - SkippedReplyBytes);
            if (Base64Compression.TryUnpack(packed, MaxReplyJsonBytes, out var json, out var status))
            {
                return json;
            }

            switch (status)
            {
                case UnpackStatus.Invalid:
                    _logger.LogDebug("回复无法解包，已丢弃（{Bytes} 字节）", total);
                    return null;
                case UnpackStatus.TooLarge:
                    _logger.LogWarning("回复解包后超过 {Limit} 字节，已丢弃", MaxReplyJsonBytes);
                    return null;
            }
        }

        _logger.LogWarning("回复超过接收缓冲区 {Limit} 字节，已丢弃", BufferSize);
        return null;
    }

    /// <summary>Takes the server's address once it is known, waiting for a server that is still starting; false when it did not start.</summary>
    private bool LearnPendingAddress()
    {
        if (_pending is null)
        {
            return true;
        }

        if (!_pending.TryWait(out var address))
        {
            _logger.LogInformation("游戏服务器没有启动，请求未发送");
            return false;
        }

        _servers[0] = address;
        return true;
    }

    private int StartIndex => _choice is { Answered: var answered } && answered < _servers.Length ? answered : 0;

    /// <summary>Connects to <see cref="ip"/>:<see cref="port"/>; the connected socket, or none after reporting why not.</summary>
    private Socket? TryConnect()
    {
        if (!TryParseDottedIPv4(ip, out var address) || port is < IPEndPoint.MinPort + 1 or > IPEndPoint.MaxPort)
        {
            _logger.LogError("服务器地址设置无效，请求未发送：\"{Address}\" 端口 {Port}（需要点分 IPv4 地址和 1 至 65535 的端口）", ip, port);
            return null;
        }

        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        var failure = Connect(socket, new IPEndPoint(address, port));
        if (failure is null)
        {
            return socket;
        }

        socket.Dispose();
        ReportConnectFailure(failure);
        return null;
    }

    /// <summary>A fallback server's "ip:port"; text that is not leaves a port the address check refuses.</summary>
    private static (string Ip, int Port) SplitAddress(string text)
    {
        var colon = text.LastIndexOf(':');
        return colon > 0 && int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port)
            ? (text[..colon], port)
            : (text, 0);
    }

    /// <summary>Connects within the time-out; returns the failure, or none when connected.</summary>
    private SocketException? Connect(Socket socket, IPEndPoint endPoint)
    {
        using var timeout = new CancellationTokenSource(_connectTimeout);
        var connecting = socket.ConnectAsync(endPoint, timeout.Token).AsTask();

        // The token bounds this wait: a cancelled connect completes at once.
        ((IAsyncResult)connecting).AsyncWaitHandle.WaitOne();
        if (connecting.IsCanceled)
        {
            return new SocketException((int)SocketError.TimedOut);
        }

        return connecting.Exception?.InnerException switch
        {
            null => null,
            SocketException failure => failure,
            OperationCanceledException => new SocketException((int)SocketError.TimedOut),
            var other => new SocketException((int)SocketError.SocketError, other.Message),
        };
    }

    private void ReportConnectFailure(SocketException failure)
    {
        var description = string.Create(CultureInfo.InvariantCulture, $"{failure.GetType().FullName} ({failure.ErrorCode}): {failure.Message} [{ip}:{port}]");
        _logger.LogDebug("连接服务器失败: {Failure}", description);
        _traffic.ReportDebugLine("\r\n" + description);
    }

    /// <summary>Exactly four decimal parts of 0 to 255: the form the setting promises, and nothing looser.</summary>
    private static bool TryParseDottedIPv4(string? text, out IPAddress address)
    {
        address = IPAddress.None;
        var parts = text?.Split('.');
        if (parts is not { Length: 4 })
        {
            return false;
        }

        var bytes = new byte[4];
        for (var index = 0; index < 4; index++)
        {
            var part = parts[index];
            if (part.Length is 0 or > 3 || !part.All(char.IsAsciiDigit) || !byte.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out bytes[index]))
            {
                return false;
            }
        }

        address = new IPAddress(bytes);
        return true;
    }
}
