using System.Globalization;
using System.Text.Json.Serialization;

namespace Quillo.Protocol.Records;

/// <summary>What a purchase or an avatar choice is about.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class BuyItemInfo
{
    public int uID { get; set; }

    public int itemNumb { get; set; }

    public int itemPrice { get; set; }

    public int itemID { get; set; }

    // Part of the wire contract: the envelope's length check counts these characters.
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"uID:{uID}\r\nitemNumb:{itemNumb}\r\nitemPrice:{itemPrice}\r\nitemID:{itemID}\r\n");
}
