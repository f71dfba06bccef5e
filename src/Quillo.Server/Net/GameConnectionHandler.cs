using System.Buffers;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;
using Quillo.Protocol.Net;
using Quillo.Server.Handlers;
using Quillo.Server.Hosting;

namespace Quillo.Server.Net;

/// <summary>
/// One exchange on one connection: read until the bytes are one whole packed request (the client sends
/// no length and no end mark), answer with three leading bytes and the packed reply, close. A client that goes
/// silent for the idle time, or has not sent its whole request by the read deadline, is cut off.
/// </summary>
internal sealed partial class GameConnectionHandler(
    RequestLimits limits, RequestDispatcher dispatcher, ServerCounters counters, ILogger logger) : IConnectionHandler
{
    private const int FirstBufferSize = 4096;

    public async Task ServeAsync(Socket socket, OpenConnection connection, CancellationToken stopping)
    {
        counters.ConnectionOpened();
        var answered = false;
        var deadline = new ReadDeadline(limits.IdleTimeout, limits.ReadTimeout);
        try
        {
            socket.NoDelay = true;
            connection.StopReadingAfter(deadline.Next());

            // Wait for the first bytes without holding a buffer: most connections of a flood never send any.
            await socket.ReceiveAsync(Memory<byte>.Empty, SocketFlags.None, connection.Reading).ConfigureAwait(false);

            // One byte past the limit is enough to tell that a request is too large.
            using var buffer = new PooledBuffer(FirstBufferSize, limits.MaxPackedRequestBytes + 1);
            var (status, json) = await ReadRequestAsync(socket, buffer, connection, deadline).ConfigureAwait(false);
            connection.RequestRead();
            var reply = status switch
            {
                UnpackStatus.Complete => await dispatcher.DispatchAsync(json!, connection.Peer, stopping).ConfigureAwait(false),
                _ when buffer.Length == 0 => null,
                UnpackStatus.TooLarge => dispatcher.Refuse(0, 0, "request too large"),
                UnpackStatus.Incomplete => dispatcher.Refuse(0, 0, "request unfinished or sent in too many pieces"),
                _ => dispatcher.Refuse(0, 0, "not a packed request"),
            };

            if (reply is null)
            {
                counters.CountDropped();
                return;
            }

            await SendReplyAsync(socket, reply, stopping).ConfigureAwait(false);
            answered = true;
            if (reply.Status == SendMessage.StatusHandled)
            {
                counters.CountHandled();
            }
            else
            {
                counters.CountRefused();
            }
        }
        catch (OperationCanceledException)
        {
            // Silent too long, out of time, making room for a newer connection, or the server is stopping:
            // cut the client off without a word.
            counters.CountDropped();
        }
        catch (SocketException error)
        {
            LogSocketError(logger, error.SocketErrorCode);
            counters.CountDropped();
        }
        finally
        {
            if (answered)
            {
                SocketClosing.Close(socket);
            }
            else
            {
                SocketClosing.Reset(socket);
            }

            counters.ConnectionClosed();
        }
    }

    private async Task<(UnpackStatus Status, string? Json)> ReadRequestAsync(
        Socket socket, PooledBuffer buffer, OpenConnection connection, ReadDeadline deadline)
    {
        for (var reads = 1; ; reads++)
        {
            var read = await socket.ReceiveAsync(buffer.FreeSpace(), SocketFlags.None, connection.Reading).ConfigureAwait(false);
            if (read == 0)
            {
                // The client stopped sending before the bytes formed a whole request.
                return (UnpackStatus.Incomplete, null);
            }

            buffer.Advance(read);
            if (buffer.Length > limits.MaxPackedRequestBytes)
            {
                return (UnpackStatus.TooLarge, null);
            }

            Base64Compression.TryUnpack(buffer.Written, limits.MaxJsonBytes, out var json, out var status);
            if (status != UnpackStatus.Incomplete || reads == limits.MaxReadsPerRequest)
            {
                return (status, json);
            }

            connection.StopReadingAfter(deadline.Next());
        }
    }

    private static async Task SendReplyAsync(Socket socket, SendMessage reply, CancellationToken cancellationToken)
    {
        var packed = Base64Compression.CompressString(Ser_Deserialization.SerializeSendMessage(reply)!);
        var size = 3 + packed.Length;
        var bytes = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            // The client skips the first three bytes; they carry the status in digits for anyone watching the wire.
            WriteStatus(bytes, reply.Status);
            Encoding.ASCII.GetBytes(packed, bytes.AsSpan(3));
            var sent = 0;
            while (sent < size)
            {
                sent += await socket.SendAsync(bytes.AsMemory(sent, size - sent), SocketFlags.None, cancellationToken).ConfigureAwait(false);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    private static void WriteStatus(byte[] bytes, int status)
    {
        var clamped = Math.Clamp(status, 0, 999);
        bytes[0] = (byte)('0' + (clamped / 100));
        bytes[1] = (byte)('0' + (clamped / 10 % 10));
        bytes[2] = (byte)('0' + (clamped % 10));
    }

    [LoggerMessage(Level = LogLevel.Debug, Message = "Connection failed: {Error}")]
    private static partial void LogSocketError(ILogger logger, SocketError error);
}
