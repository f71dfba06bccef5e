using System.Globalization;
using Quillo.Game.UI;
using Quillo.Protocol.Config;

namespace Quillo.Game.Games;

/// <summary>
/// The level a game panel plays, read once from its row of the level table: the list fields split at "_", the
/// counts parsed, "0" read as none. A level without a row reads as empty texts and lists, with no counts.
/// </summary>
public sealed record GameLevel
{
    /// <summary>The entry of a name or voice column that names nothing.</summary>
    public const string None = "0";

    public int Number { get; init; }

    /// <summary>The level number as the key of the level table.</summary>
    public string Key => Number.ToString(CultureInfo.InvariantCulture);

    public bool HasRow { get; init; }

    public string? GameType { get; init; }

    /// <summary>The panel kind that GameType names, or none when it names no kind.</summary>
    public UIPanelType? PanelType => PanelTypeOf(GameType);

    public string IntelligenceType { get; init; } = string.Empty;

    public string LevelName { get; init; } = string.Empty;

    public string LevelDescription { get; init; } = string.Empty;

    /// <summary>The clip that speaks the description, or none.</summary>
    public string? DescriptionVoice { get; init; }

    /// <summary>NumberOfGroups as a whole number, or none when the field is not one.</summary>
    public int? NumberOfGroups { get; init; }

    /// <summary>NumberOfElements as a whole number, or none when the field is not one.</summary>
    public int? NumberOfElements { get; init; }

    public IReadOnlyList<string> ElementIds { get; init; } = [];

    /// <summary>ElementID as rows: split at "|" into rows, each row at "_" into element ids (the find-and-tap rows).</summary>
    public IReadOnlyList<IReadOnlyList<string>> ElementRows { get; init; } = [];

    public IReadOnlyList<string> GroupNames { get; init; } = [];

    public IReadOnlyList<string> GroupTypeIds { get; init; } = [];

    public IReadOnlyList<string> ElementIdVoices { get; init; } = [];

    public IReadOnlyList<string> GroupNameVoices { get; init; } = [];

    /// <summary>The background layout under "Prefab/BackgroundElement/", or none.</summary>
    public string? DrawingBoardBG { get; init; }

    /// <summary>IsSelectionColor "1": the child picks the colours.</summary>
    public bool IsSelectionColor { get; init; }

    /// <summary>The theme line of the frame: number, ability and name joined by "_", a missing part empty.</summary>
    public string ThemeLine => string.Concat(Key, "_", IntelligenceType, "_", LevelName);

    /// <summary>Reads level <paramref name="number"/> from the loaded level table.</summary>
    public static GameLevel Read(int number)
    {
        var key = number.ToString(CultureInfo.InvariantCulture);
        var gameType = LevelcfgMgr.GetcfgGameType(key);
        return new GameLevel
        {
            Number = number,
            HasRow = gameType is not null,
            GameType = gameType,
            IntelligenceType = LevelcfgMgr.GetcfgIntelligenceType(key) ?? string.Empty,
            LevelName = LevelcfgMgr.GetcfgLevelName(key) ?? string.Empty,
            LevelDescription = LevelcfgMgr.GetcfgLevelDescription(key) ?? string.Empty,
            DescriptionVoice = Named(LevelcfgMgr.GetcfgDescriptionVoice(key)),
            NumberOfGroups = Count(LevelcfgMgr.GetcfgNumberOfGroups(key)),
            NumberOfElements = Count(LevelcfgMgr.GetcfgNumberOfElements(key)),
            ElementIds = LevelLists.Split(LevelcfgMgr.GetcfgElementID(key)),
            ElementRows = LevelLists.SplitRows(LevelcfgMgr.GetcfgElementID(key)),
            GroupNames = LevelLists.Split(LevelcfgMgr.GetcfgGroupName(key)),
            GroupTypeIds = LevelLists.Split(LevelcfgMgr.GetcfgGroupTypeID(key)),
            ElementIdVoices = LevelLists.Split(LevelcfgMgr.GetcfgElementIDVoice(key)),
            GroupNameVoices = LevelLists.Split(LevelcfgMgr.GetcfgGroupNameVoice(key)),
            DrawingBoardBG = Named(LevelcfgMgr.GetcfgDrawingBoardBG(key)),
            IsSelectionColor = LevelcfgMgr.GetcfgIsSelectionColor(key) == "1",
        };
    }

    /// <summary>The panel kind a GameType text names exactly (by name, not by number), or none.</summary>
    public static UIPanelType? PanelTypeOf(string? gameType) =>
        gameType is not null && Enum.IsDefined(typeof(UIPanelType), gameType) ? Enum.Parse<UIPanelType>(gameType) : null;

    private static string? Named(string? field) => string.IsNullOrEmpty(field) || field == None ? null : field;

    private static int? Count(string? field) =>
        int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) ? count : null;
}
