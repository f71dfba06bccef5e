namespace Quillo.Protocol.Config;

/// <summary>One row of the element table: a picture element or an avatar.</summary>
public sealed class ElementCfg
{
    public const int FieldCount = 4;

    public string? ElementID { get; set; }

    public string? ElementIcon { get; set; }

    public string? ElementType { get; set; }

    /// <summary>The group identifier of a game element, or the gold price of an avatar.</summary>
    public string? IdentifyID { get; set; }

    internal static ElementCfg FromFields(string[] fields) => new()
    {
        ElementID = fields[0],
        ElementIcon = fields[1],
        ElementType = fields[2],
        IdentifyID = fields[3],
    };
}
