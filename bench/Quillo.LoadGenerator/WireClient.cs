using System.Net;
using System.Net.Sockets;
using System.Text;
using Quillo.Protocol.Net;

namespace Quillo.LoadGenerator;

/// <summary>One request per connection, as the game sends them: connect, send the packed text, read until the server closes.</summary>
public sealed class WireClient(IPEndPoint server)
{
    public static byte[] Pack(string json) => Encoding.ASCII.GetBytes(Base64Compression.CompressString(json));

    public async Task<SendMessage?> ExchangeAsync(byte[] packedRequest, byte[] receiveBuffer, CancellationToken cancellationToken)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(server, cancellationToken).ConfigureAwait(false);
        await socket.SendAsync(packedRequest, SocketFlags.None, cancellationToken).ConfigureAwait(false);
        var length = 0;
        int read;
        while ((read = await socket.ReceiveAsync(receiveBuffer.AsMemory(length), SocketFlags.None, cancellationToken).ConfigureAwait(false)) > 0)
        {
            length += read;
            if (length == receiveBuffer.Length)
            {
                return null;
            }
        }

        if (length <= 3)
        {
            return null;
        }

        var json = Base64Compression.DecompressString(Encoding.ASCII.GetString(receiveBuffer, 3, length - 3));
        return Ser_Deserialization.DeserializeSendMessage(json);
    }
}
