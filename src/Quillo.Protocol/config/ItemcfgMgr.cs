namespace Quillo.Protocol.Config;

/// <summary>The item table (level packs) of the current <see cref="ConfigTables"/>, keyed by the item ID.</summary>
public static class ItemcfgMgr
{
    public const string LevelcfgFile = "Item";

    // The tables current on this flow: those of the running game.
    private static ConfigTable<Item> Table => ConfigTables.RequireCurrent().Items;

    public static IReadOnlyDictionary<string, Item> ItemInfoDict => Table.Rows;

    /// <summary>The text last handed over by <see cref="LoadTextConfig"/>.</summary>
    public static string? TXTFile => Table.Text;

    /// <summary>Reads "Configuration/cfg/Item" through <paramref name="loadTextResource"/> and builds the map from it.</summary>
    public static void LoadTextConfig(Func<string, string> loadTextResource) => Table.LoadTextConfig(loadTextResource);

    /// <summary>Adds the rows of <paramref name="configText"/> whose keys are not loaded yet.</summary>
    /// <exception cref="ConfigTableException">A data line has fewer than 6 fields; earlier rows stay.</exception>
    public static void BuildDictionary(string configText) => Table.BuildDictionary(configText);

    public static void Clear() => Table.Clear();

    public static string? GetcfgPrice(string? ID) => Table.Find(ID)?.Price;

    public static string? GetcfgName(string? ID) => Table.Find(ID)?.name;

    public static string? GetcfgDesc(string? ID) => Table.Find(ID)?.desc;

    public static string? GetcfgVip(string? ID) => Table.Find(ID)?.vip;

    public static string? GetcfgIFchain(string? ID) => Table.Find(ID)?.IFchain;
}
