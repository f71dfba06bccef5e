using System.Buffers;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.LoadGenerator;

/// <summary>
/// The floor the server's figures are set against: it speaks the game's transport as the server does (one request a
/// connection, read until the bytes unpack to a whole request, three status digits and the packed reply, close) and
/// answers every request with the same level-result reply, packed for each request as the transport packs every
/// message, with no storage behind it.
/// </summary>
public sealed class FixedReplyFloor(IPEndPoint endPoint)
{
    private const int FirstBufferSize = 4096;
    private const int MaxRequestBytes = 65536;
    private const int MaxJsonBytes = 262144;

    private readonly string _replyText = ReplyText();

    public async Task RunAsync(CancellationToken stop)
    {
        using var listener = new Socket(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(endPoint);
        listener.Listen(2048);
        Console.WriteLine($"Floor listening on {listener.LocalEndPoint}");
        var loops = Enumerable.Range(0, Math.Clamp(Environment.ProcessorCount / 2, 2, 8)).Select(loop => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                Socket client;
                try
                {
                    client = await listener.AcceptAsync(stop).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                catch (SocketException)
                {
                    continue;
                }

                ThreadPool.UnsafeQueueUserWorkItem(static state => _ = state.floor.ServeAsync(state.client), (floor: this, client), preferLocal: false);
            }
        })).ToArray();
        await Task.WhenAll(loops).ConfigureAwait(false);
    }

    private async Task ServeAsync(Socket client)
    {
        // As the server does: a small pooled buffer, grown only for a larger request.
        var buffer = ArrayPool<byte>.Shared.Rent(FirstBufferSize);
        try
        {
            client.NoDelay = true;
            var length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > MaxRequestBytes)
                    {
                        return;
                    }

                    var larger = ArrayPool<byte>.Shared.Rent(length * 2);
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }

                var read = await client.ReceiveAsync(buffer.AsMemory(length), SocketFlags.None).ConfigureAwait(false);
                if (read == 0)
                {
                    return;
                }

                length += read;
                Base64Compression.TryUnpack(buffer.AsSpan(0, length), MaxJsonBytes, out _, out var status);
                if (status != UnpackStatus.Incomplete)
                {
                    break;
                }
            }

            await client.SendAsync(Encoding.ASCII.GetBytes("200" + Base64Compression.CompressString(_replyText)), SocketFlags.None).ConfigureAwait(false);
            client.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // The client went away.
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
            client.Dispose();
        }
    }

    private static string ReplyText()
    {
        var user = new UserInfo { id = 1, platform = 1, userID = new string('0', 32), goldValue = 110, levelInfos = [new SingleLevelInfo { id = 1, uID = 1, levelGrade = 1, TrophyLevel = 1 }] };
        var body = new ProtocolGame { Model = WireModel.LevelResult, Operate = ReplyOperate.LevelRecordStored, UserInfo = user };
        return Ser_Deserialization.SerializeSendMessage(SendMessage.Wrap(body, SendMessage.StatusHandled))!;
    }
}
