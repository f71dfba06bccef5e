namespace Quillo.Protocol.Config;

/// <summary>One row of the item table: a level pack sold in the store.</summary>
public sealed class Item
{
    public const int FieldCount = 6;

    public string? ID { get; set; }

    /// <summary>The price in yuan as a decimal number.</summary>
    public string? Price { get; set; }

    public string? name { get; set; }

    public string? desc { get; set; }

    public string? vip { get; set; }

    public string? IFchain { get; set; }

    internal static Item FromFields(string[] fields) => new()
    {
        ID = fields[0],
        Price = fields[1],
        name = fields[2],
        desc = fields[3],
        vip = fields[4],
        IFchain = fields[5],
    };
}
