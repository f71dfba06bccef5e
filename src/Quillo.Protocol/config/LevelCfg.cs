/*
 * Carries one level table line as text: ConfigTable cuts the line at commas, trims the pieces and
 * passes them to FromFields, and LevelcfgMgr's getters read single properties back.
 */
namespace Quillo.Protocol.Config;

/// <summary>One row of the level table; every field stays text until a game kind parses it.</summary>
public sealed class LevelCfg
{
    /// <summary>
    /// A line with fewer pieces is refused and pieces past this count are dropped, so it must stay
    /// one above FromFields' highest index, 14.
    /// </summary>
    public const int FieldCount = 15;

    /// <summary>
    /// Also the row's key: when an ID repeats, the first row loaded stays.
    /// </summary>
    public string? LevelID { get; set; }

    public string? IntelligenceType { get; set; }

    public string? LevelName { get; set; }

    public string? GameType { get; set; }

    public string? NumberOfGroups { get; set; }

    public string? NumberOfElements { get; set; }

    public string? ElementID { get; set; }

    public string? GroupName { get; set; }

    public string? GroupTypeID { get; set; }

    public string? LevelDescription { get; set; }

    public string? ElementIDVoice { get; set; }

    public string? GroupNameVoice { get; set; }

    public string? DescriptionVoice { get; set; }

    public string? DrawingBoardBG { get; set; }

    public string? IsSelectionColor { get; set; }

    /// <summary>
    /// Columns match by position alone, so their order here must follow the table's; an empty
    /// column gives an empty string, not null.
    /// </summary>
    internal static LevelCfg FromFields(string[] fields) => new()
    {
        LevelID = fields[0],
        IntelligenceType = fields[1],
        LevelName = fields[2],
        GameType = fields[3],
        NumberOfGroups = fields[4],
        NumberOfElements = fields[5],
        ElementID = fields[6],
        GroupName = fields[7],
        GroupTypeID = fields[8],
        LevelDescription = fields[9],
        ElementIDVoice = fields[10],
        GroupNameVoice = fields[11],
        DescriptionVoice = fields[12],
        DrawingBoardBG = fields[13],
        IsSelectionColor = fields[14],
    };
}
