namespace Quillo.Protocol.Config;

/// <summary>The level table of the current <see cref="ConfigTables"/>, keyed by the level number as decimal text.</summary>
public static class LevelcfgMgr
{
    public const string LevelcfgFile = "Levelcfg";

    // The tables current on this flow: those of the running game.
    private static ConfigTable<LevelCfg> Table => ConfigTables.RequireCurrent().Levels;

    public static IReadOnlyDictionary<string, LevelCfg> LevelInfoDict => Table.Rows;

    /// <summary>The text last handed over by <see cref="LoadTextConfig"/>.</summary>
    public static string? TXTFile => Table.Text;

    /// <summary>Reads "Configuration/cfg/Levelcfg" through <paramref name="loadTextResource"/> and builds the map from it.</summary>
    public static void LoadTextConfig(Func<string, string> loadTextResource) => Table.LoadTextConfig(loadTextResource);

    /// <summary>Adds the rows of <paramref name="configText"/> whose keys are not loaded yet.</summary>
    /// <exception cref="ConfigTableException">A data line has fewer than 15 fields; earlier rows stay.</exception>
    public static void BuildDictionary(string configText) => Table.BuildDictionary(configText);

    public static void Clear() => Table.Clear();

    public static string? GetcfgIntelligenceType(string? levelId) => Table.Find(levelId)?.IntelligenceType;

    public static string? GetcfgLevelName(string? levelId) => Table.Find(levelId)?.LevelName;

    public static string? GetcfgGameType(string? levelId) => Table.Find(levelId)?.GameType;

    public static string? GetcfgNumberOfGroups(string? levelId) => Table.Find(levelId)?.NumberOfGroups;

    public static string? GetcfgNumberOfElements(string? levelId) => Table.Find(levelId)?.NumberOfElements;

    public static string? GetcfgElementID(string? levelId) => Table.Find(levelId)?.ElementID;

    public static string? GetcfgGroupName(string? levelId) => Table.Find(levelId)?.GroupName;

    public static string? GetcfgGroupTypeID(string? levelId) => Table.Find(levelId)?.GroupTypeID;

    public static string? GetcfgLevelDescription(string? levelId) => Table.Find(levelId)?.LevelDescription;

    public static string? GetcfgElementIDVoice(string? levelId) => Table.Find(levelId)?.ElementIDVoice;

    public static string? GetcfgGroupNameVoice(string? levelId) => Table.Find(levelId)?.GroupNameVoice;

    public static string? GetcfgDescriptionVoice(string? levelId) => Table.Find(levelId)?.DescriptionVoice;

    public static string? GetcfgDrawingBoardBG(string? levelId) => Table.Find(levelId)?.DrawingBoardBG;

    public static string? GetcfgIsSelectionColor(string? levelId) => Table.Find(levelId)?.IsSelectionColor;
}
