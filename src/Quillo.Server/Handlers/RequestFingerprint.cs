using System.Security.Cryptography;
using Quillo.Protocol;
using Quillo.Protocol.Net;

namespace Quillo.Server.Handlers;

/// <summary>
/// What makes two requests the same request: the body read and written back in the protocol's one JSON form, so a
/// resend matches its first sending even where a client's writer spaces or orders the keys differently.
/// </summary>
internal static class RequestFingerprint
{
    /// <summary>The SHA-256 of that form in hex; the account key inside it never leaves the server in the clear.</summary>
    public static string Of(ProtocolGame request) =>
        Convert.ToHexStringLower(SHA256.HashData(RecordJson.SerializeToUtf8Bytes(request)));
}
