/*
 * Checks the rows of the two find-and-tap kinds and yields a message per problem. Both need a
 * number of finds and a description voice. ZBTDT then needs an existing background layout and ends
 * there, while ZBT goes on to its rows of pictures, whose targets are counted and compared with
 * the number of finds.
 */
using System.Globalization;
using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Levels;

/// <summary>
/// Find and tap (ZBT, ZBTDT): rows within what the row template holds, whole-number identities, as many targets as
/// NumberOfGroups asks; a picture level's background layout exists.
/// </summary>
public sealed class FindAndTapLevelRules : ILevelRules
{
    public const int MaxRows = 4;
    public const int ItemsPerRowTemplate = 6;

    public IReadOnlyList<string> Kinds { get; } = ["ZBT", "ZBTDT"];

    public IEnumerable<string> Problems(string levelId, LevelCheckContext context)
    {
        if (!int.TryParse(LevelcfgMgr.GetcfgNumberOfGroups(levelId), NumberStyles.None, CultureInfo.InvariantCulture, out var finds) || finds < 1)
            yield return $"NumberOfGroups \"{LevelcfgMgr.GetcfgNumberOfGroups(levelId)}\" is not a number of finds";
        foreach (var problem in context.VoiceProblems("DescriptionVoice", LevelcfgMgr.GetcfgDescriptionVoice(levelId), 1))
            yield return problem;

        // The items of a picture level lie in its layout, so the row checks below do not apply to
        // it.
        if (LevelcfgMgr.GetcfgGameType(levelId) == "ZBTDT")
        {
            var background = LevelcfgMgr.GetcfgDrawingBoardBG(levelId) ?? "0";
            if (background == "0" || !LevelCheckContext.BackgroundLayoutExists(background))
                yield return $"DrawingBoardBG \"{background}\" names no background layout with the items to find";
            yield break;
        }

        if (!int.TryParse(LevelcfgMgr.GetcfgNumberOfElements(levelId), NumberStyles.None, CultureInfo.InvariantCulture, out var perRow)
            || perRow is < 1 or > ItemsPerRowTemplate)
            yield return $"NumberOfElements \"{LevelcfgMgr.GetcfgNumberOfElements(levelId)}\" is not 1 to {ItemsPerRowTemplate} (the items of a row)";
        // "|" parts the rows and "_" the pictures: "1_2|3_4" is two rows of two. A missing or
        // empty field still gives one row with one empty id, which goes through the element
        // checks.
        var rows = (LevelcfgMgr.GetcfgElementID(levelId) ?? string.Empty).Split('|').Select(r => r.Split('_')).ToList();
        if (rows.Count > MaxRows)
            yield return $"ElementID has {rows.Count} rows, more than the play area holds ({MaxRows})";
        var targets = 0;
        foreach (var row in rows)
        {
            // A row may list fewer pictures than perRow; only a longer one is reported.
            if (row.Length > perRow)
                yield return $"a row lists {row.Length} pictures but shows {perRow}";
            foreach (var id in row)
            {
                foreach (var problem in context.ElementProblems("ElementID", id))
                    yield return problem;
                // Identity 0 marks a picture that is not to be found, and any other whole number a
                // target. Rows with identities 1, 0, 0 and 0, 5, 0 hold two targets, so
                // NumberOfGroups must be 2. An unreadable identity is reported and not counted,
                // which can bring the message on the total as well.
                if (!int.TryParse(ElementcfgMgr.GetcfgIdentifyID(id), NumberStyles.Integer, CultureInfo.InvariantCulture, out var identity))
                    yield return $"element {id} has the identity \"{ElementcfgMgr.GetcfgIdentifyID(id)}\", not a whole number";
                else if (identity != 0)
                    targets++;
            }
        }
        if (targets != finds)
            yield return $"the rows hold {targets} targets but NumberOfGroups is {finds}";
    }
}
