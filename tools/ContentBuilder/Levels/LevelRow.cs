/*
 * Holds the columns of one level and writes them as a line of text, which LevelTable puts below
 * the two header lines.
 */
using Quillo.ContentBuilder.Tables;

namespace Quillo.ContentBuilder.Levels;

/// <summary>One line of the level table, field for field; lists are already joined with "_", "0" means none.</summary>
public sealed record LevelRow(
    int LevelId,
    string IntelligenceType,
    string LevelName,
    string GameType,
    int NumberOfGroups,
    int NumberOfElements,
    string ElementId,
    string GroupName,
    string GroupTypeId,
    string LevelDescription,
    string ElementIdVoice,
    string GroupNameVoice,
    string DescriptionVoice,
    string DrawingBoardBg = "0",
    string IsSelectionColor = "0")
{
    /// <summary>
    /// Names the fifteen columns in the order ToLine writes them; a column added or moved here must
    /// change in ChineseHeader and ToLine too, or values land under the wrong name.
    /// </summary>
    public const string Header = "LevelID,IntelligenceType,LevelName,GameType,NumberOfGroups,NumberOfElements,ElementID,GroupName,"
        + "GroupTypeID,LevelDescription,ElementIDVoice,GroupNameVoice,DescriptionVoice,DrawingBoardBG,IsSelectionColor";

    public const string ChineseHeader = "关卡,能力,关卡名,玩法,组数,每组个数,元素,组名,组标识,说明,元素语音,组语音,说明语音,背景,选色";

    public string ToLine() => TableText.Line(
        Number(LevelId), IntelligenceType, LevelName, GameType, Number(NumberOfGroups), Number(NumberOfElements),
        ElementId, GroupName, GroupTypeId, LevelDescription, ElementIdVoice, GroupNameVoice, DescriptionVoice,
        DrawingBoardBg, IsSelectionColor);

    /// <summary>
    /// The invariant culture keeps the numbers the same whatever the regional settings of the
    /// building machine.
    /// </summary>
    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
