using System.Globalization;
using System.Text.Json.Serialization;

namespace Quillo.Protocol.Net;

/// <summary>The envelope of every message in both directions.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class SendMessage
{
    public const int StatusRequest = 0;

    public const int StatusHandled = 200;

    public const int StatusFailed = 404;

    /// <summary>The length check: UTF-16 units in the text form of <see cref="ProtocolGameData"/>.</summary>
    public int DataLen { get; set; }

    public int Status { get; set; }

    public ProtocolGame? ProtocolGameData { get; set; }

    /// <summary>The length of the text form of the message's body, counted in UTF-16 units.</summary>
    public static int GetDataLen(SendMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return message.ProtocolGameData?.ToString().Length ?? 0;
    }

    /// <summary>Whether <see cref="DataLen"/> matches the body: the check both peers apply before acting on a message.</summary>
    public static bool HasMatchingDataLen(SendMessage message) => message.DataLen == GetDataLen(message);

    /// <summary>An envelope around <paramref name="body"/> with its length check filled in.</summary>
    public static SendMessage Wrap(ProtocolGame body, int status)
    {
        ArgumentNullException.ThrowIfNull(body);
        var message = new SendMessage { Status = status, ProtocolGameData = body };
        message.DataLen = GetDataLen(message);
        return message;
    }

    public override string ToString() => Format(ProtocolGameData?.ToString());

    /// <summary>The text form with the account's key and credential masked, for log lines.</summary>
    public string ToLogString() => Format(ProtocolGameData?.ToLogString());

    private string Format(string? bodyText) =>
        string.Create(CultureInfo.InvariantCulture, $"dataLen:{DataLen}protocolGameData:{bodyText}");
}
