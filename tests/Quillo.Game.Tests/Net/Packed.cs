using System.IO.Compression;
using System.Text;
using Quillo.Protocol;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Net;

/// <summary>Server replies as they travel: three leading bytes, then Base64 of one gzip member of the envelope's JSON.</summary>
public static class Packed
{
    /// <summary>What the game server puts first; the client must skip it unread.</summary>
    public static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    public static string Envelope(int model, int operate, UserInfo? user = null, int status = SendMessage.StatusHandled, WxReturn? order = null, int dataLenError = 0)
    {
        var message = SendMessage.Wrap(new ProtocolGame { Model = model, Operate = operate, UserInfo = user, wxReturn = order }, status);
        message.DataLen += dataLenError;
        return RecordJson.Serialize(message);
    }

    /// <summary>The whole reply in one segment.</summary>
    public static byte[][] Reply(string json) => [Frame(Base64Compression.CompressString(json))];

    public static byte[] Frame(string packedText) => [.. Bom, .. Encoding.ASCII.GetBytes(packedText)];

    /// <summary>Base64 of a gzip member written without compression, so the packed text outgrows its JSON.</summary>
    public static string StoredPack(string json)
    {
        using var buffer = new MemoryStream();
        using (var gzip = new GZipStream(buffer, CompressionLevel.NoCompression, leaveOpen: true))
        {
            gzip.Write(Encoding.UTF8.GetBytes(json));
        }

        return Convert.ToBase64String(buffer.ToArray());
    }
}
