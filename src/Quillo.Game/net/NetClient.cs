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
/// once connected, the request goes to that server alone.
/// </summary>
public sealed class NetClient
{
    /// <summary>The receive buffer, and the largest reply read, its three leading bytes included.</summary>
    public const int BufferSize = 1024 * 1024;

    /// <summary>The most JSON a reply may inflate to; more is a decompression bomb and is dropped.</summary>
    public const int MaxReplyJsonBytes = 1024 * 1024;

    /// <summary>The server's own leading bytes, which the client skips unread.</summary>
    private const int SkippedReplyBytes = 3;

    private readonly Controller? ctrl;
    private readonly ReplyQueue _replies;
    private readonly ILogger _logger;
    private readonly TimeSpan _connectTimeout;
    private readonly (string Ip, int Port)[] _servers;
    private readonly ServerChoice? _choice;
    private Socket? _client;
    private int _closed;

    public NetClient(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var settings = world.GetService<GameSettings>() ?? new GameSettings();
        _servers = [(settings.ServerHost, settings.ServerPort), .. settings.FallbackServers.Select(SplitAddress)];
        _choice = world.GetService<ServerChoice>();
        (ip, port) = _servers[StartIndex];
        _connectTimeout = settings.ConnectTimeout;
        ctrl = Controller.FindIn(world);
        _replies = GameServices.Of(world).Replies;
        _logger = world.CreateLogger(typeof(NetClient).FullName!);
    }

    /// <summary>The game server's IPv4 address in dotted form: the one being tried, then the one connected to.</summary>
    public string ip { get; private set; }

    public int port { get; private set; }

    public bool IsConnected => _client is { Connected: true };

    /// <summary>
    /// Connects on the calling thread, waiting at most the configured time-out for each server, starting with the one
    /// that answered last, and starts the receive thread. Each failure goes to the bridge's debug text; when every
    /// server fails the client is left unconnected.
    /// </summary>
    public void ConnectToServer()
    {
        var start = StartIndex;
        for (var tried = 0; tried < _servers.Length; tried++)
        {
            var index = (start + tried) % _servers.Length;
            (ip, port) = _servers[index];
            if (TryConnect() is { } socket)
            {
                _choice?.Remember(index);
                _client = socket;
                // A pool thread, not one of its own: starting a thread can hold the frame for milliseconds.
                ThreadPool.UnsafeQueueUserWorkItem(_ => ReceiveMessage(), null);
                return;
            }
        }
    }

    /// <summary>Packs <paramref name="message"/> and sends it in one send call.</summary>
    public void SendMessage(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var packed = Encoding.UTF8.GetBytes(Base64Compression.CompressString(message));
        try
        {
            _client?.Send(packed, SocketFlags.None);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The peer may already have answered and closed; the request is dropped like any network fault.
            _logger.LogDebug("请求发送失败: {Reason}", e.Message);
        }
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
    /// Body of the receive thread: reads until the bytes after the three skipped ones unpack, the peer closes,
    /// or the buffer is full, then queues the reply if it unpacked and closes the connection.
    /// </summary>
    private void ReceiveMessage()
    {
        // The megabyte buffer is taken here, on the receiving thread, rather than by the frame that sent the request.
        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            var json = ReadReply(buffer);
            if (json is not null)
            {
                _logger.LogDebug("接收到json = {Json}", ReplyLogText.Mask(json));
                _replies.Enqueue(json);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            _logger.LogDebug("接收中断: {Reason}", e.Message);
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
        var total = 0;
        while (total < BufferSize)
        {
            var read = socket.Receive(buffer, total, BufferSize - total, SocketFlags.None);
            if (read == 0)
            {
                _logger.LogDebug("服务器关闭了连接，未收到完整回复（{Bytes} 字节）", total);
                return null;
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
        ctrl?.wxlogin?.AppendDebugText("\r\n" + description);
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
