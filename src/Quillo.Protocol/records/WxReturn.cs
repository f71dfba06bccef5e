/*
 * Holds prepay order data in public fields, which System.Text.Json skips unless JsonInclude marks
 * them; a payment confirmation reads its order number from out_trade_no.
 */
using System.Text.Json.Serialization;

namespace Quillo.Protocol.Records;

/// <summary>A WeChat Pay prepay order made by the server.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class WxReturn
{
    [JsonInclude]
    public string? PrepayId;

    [JsonInclude]
    public string? Sign;

    [JsonInclude]
    public string? Timestamp;

    [JsonInclude]
    public string? OutTradeNumber;

    [JsonInclude]
    public string? out_trade_no;

    [JsonInclude]
    public string? itemID;
}
