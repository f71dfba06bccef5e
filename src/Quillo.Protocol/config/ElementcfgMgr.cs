namespace Quillo.Protocol.Config;

/// <summary>The element table of the current <see cref="ConfigTables"/>, keyed by the element ID as decimal text.</summary>
public static class ElementcfgMgr
{
    public const string Elementcfg = "Elementcfg";

    // The tables current on this flow: those of the running game.
    private static ConfigTable<ElementCfg> Table => ConfigTables.RequireCurrent().Elements;

    public static IReadOnlyDictionary<string, ElementCfg> ElementInfoDict => Table.Rows;

    /// <summary>The text last handed over by <see cref="LoadTextConfig"/>.</summary>
    public static string? TXTFile => Table.Text;

    /// <summary>
    /// Data lines of the last table text, duplicates included: the game's <c>Model.ElementMAX</c>.
    /// Set before any row is added, so it holds even when a faulty line stops the load.
    /// </summary>
    public static int DataLineCount => Table.DataLineCount;

    /// <summary>Reads "Configuration/cfg/Elementcfg" through <paramref name="loadTextResource"/> and builds the map from it.</summary>
    public static void LoadTextConfig(Func<string, string> loadTextResource) => Table.LoadTextConfig(loadTextResource);

    /// <summary>Adds the rows of <paramref name="configText"/> whose keys are not loaded yet.</summary>
    /// <exception cref="ConfigTableException">A data line has fewer than 4 fields; earlier rows stay.</exception>
    public static void BuildDictionary(string configText) => Table.BuildDictionary(configText);

    public static void Clear() => Table.Clear();

    public static string? GetcfgElementIcon(string? ElementID) => Table.Find(ElementID)?.ElementIcon;

    public static string? GetcfgElementType(string? ElementID) => Table.Find(ElementID)?.ElementType;

    public static string? GetcfgIdentifyID(string? ElementID) => Table.Find(ElementID)?.IdentifyID;
}
