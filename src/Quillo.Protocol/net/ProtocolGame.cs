using System.Globalization;
using System.Text.Json.Serialization;
using Quillo.Protocol.Records;

namespace Quillo.Protocol.Net;

/// <summary>The body of every message: what it is about (area and action) and at most one of each record.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class ProtocolGame
{
    public int Model { get; set; }

    public int Operate { get; set; }

    public int Timestamp { get; set; }

    public UserInfo? UserInfo { get; set; }

    public SingleLevelInfo? CurLevelInfo { get; set; }

    public BuyItemInfo? BuyItemInfo { get; set; }

    public WxReturn? wxReturn { get; set; }

    // The basis of the envelope's length check; the payment order is not part of it.
    public override string ToString() => Format(UserInfo?.ToString());

    /// <summary>The text form with the account's key and credential masked, for log lines.</summary>
    public string ToLogString() => Format(UserInfo?.ToLogString());

    private string Format(string? userText) => string.Create(
        CultureInfo.InvariantCulture,
        $"model:{Model}\r\noperate:{Operate}\r\ntimestamp:{Timestamp}\r\nuser:{userText}\r\ncurLevelInfo:{CurLevelInfo}\r\nbuyItemInfo:{BuyItemInfo}\r\n");
}
