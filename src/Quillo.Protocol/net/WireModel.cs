namespace Quillo.Protocol.Net;

/// <summary>
/// The area codes of a message body's <see cref="ProtocolGame.Model"/>. A request and its reply share the area;
/// area 2 is never sent and every reply in it is ignored.
/// </summary>
public static class WireModel
{
    public const int Version = 0;

    public const int SignIn = 1;

    public const int LevelResult = 3;

    /// <summary>The avatar shop, the share reward and WeChat Pay.</summary>
    public const int Shop = 4;

    /// <summary>The wardrobe's avatar choice.</summary>
    public const int Wardrobe = 5;

    /// <summary>The account itself, as the parents' corner manages it.</summary>
    public const int Account = 6;
}
