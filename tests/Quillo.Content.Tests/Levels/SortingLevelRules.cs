/*
 * Checks levels in which pictures are sorted into boxes, for two kinds that store the same data in
 * swapped fields. The fields are first read into common lists of boxes, props and identities, so
 * that the count and fill checks are written once for both kinds. Identities pair with boxes by
 * position. Problems are yielded as they are found and none ends the run, so one bad number can
 * lead to several messages.
 */
using System.Globalization;
using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Levels;

/// <summary>
/// Box sorting (QZTB, QZTBTR): the list lengths the panels index by, boxes and slots within what the layouts hold,
/// and for every box enough different pictures of its identity to fill it, so each level can be passed.
/// </summary>
public sealed class SortingLevelRules : ILevelRules
{
    public const int MaxBoxes = 4;
    public const int MaxSlots = 4;
    public const int MaxProps = 16;

    public IReadOnlyList<string> Kinds { get; } = ["QZTB", "QZTBTR"];

    public IEnumerable<string> Problems(string levelId, LevelCheckContext context)
    {
        var kind = LevelcfgMgr.GetcfgGameType(levelId)!;
        // A failed parse leaves groups at 0 and the checks go on, so the comparison with the box
        // list below then uses 0.
        if (!int.TryParse(LevelcfgMgr.GetcfgNumberOfGroups(levelId), NumberStyles.None, CultureInfo.InvariantCulture, out var groups)
            || groups is < 2 or > MaxBoxes)
            yield return $"NumberOfGroups \"{LevelcfgMgr.GetcfgNumberOfGroups(levelId)}\" is not 2 to {MaxBoxes}";
        if (!int.TryParse(LevelcfgMgr.GetcfgNumberOfElements(levelId), NumberStyles.None, CultureInfo.InvariantCulture, out var perBox)
            || perBox is < 1 or > MaxSlots)
            yield return $"NumberOfElements \"{LevelcfgMgr.GetcfgNumberOfElements(levelId)}\" is not 1 to {MaxSlots} (the slots of a box)";

        // QZTB keeps its boxes in GroupName and its pictures in ElementID; QZTBTR has them the
        // other way round. The field names are kept beside the lists so that messages point at the
        // field to edit.
        var boxesField = kind == "QZTB" ? "GroupName" : "ElementID";
        var propsField = kind == "QZTB" ? "ElementID" : "GroupName";
        var boxes = Split(kind == "QZTB" ? LevelcfgMgr.GetcfgGroupName(levelId) : LevelcfgMgr.GetcfgElementID(levelId));
        var props = Split(kind == "QZTB" ? LevelcfgMgr.GetcfgElementID(levelId) : LevelcfgMgr.GetcfgGroupName(levelId));
        var identities = Split(LevelcfgMgr.GetcfgGroupTypeID(levelId));

        if (boxes.Length != groups)
            yield return $"{boxesField} has {boxes.Length} boxes but NumberOfGroups is {groups}";
        // Only too few identities are a problem: each box needs one at its own index, and surplus
        // entries are ignored.
        if (identities.Length < boxes.Length)
            yield return $"GroupTypeID has {identities.Length} identities for {boxes.Length} boxes";
        if (props.Length > MaxProps)
            yield return $"{propsField} has {props.Length} pictures, more than the row of props holds ({MaxProps})";
        foreach (var problem in props.SelectMany(p => context.ElementProblems(propsField, p)))
            yield return problem;

        // The voice fields follow the same swap: ElementIDVoice is checked against the number of
        // props for QZTB but against the number of boxes for QZTBTR. Only in the latter are the
        // boxes themselves checked as elements.
        if (kind == "QZTB")
        {
            foreach (var problem in context.VoiceProblems("GroupNameVoice", LevelcfgMgr.GetcfgGroupNameVoice(levelId), boxes.Length))
                yield return problem;
            foreach (var problem in context.VoiceProblems("ElementIDVoice", LevelcfgMgr.GetcfgElementIDVoice(levelId), props.Length))
                yield return problem;
        }
        else
        {
            foreach (var problem in boxes.SelectMany(b => context.ElementProblems("ElementID", b)))
                yield return problem;
            foreach (var problem in context.VoiceProblems("ElementIDVoice", LevelcfgMgr.GetcfgElementIDVoice(levelId), boxes.Length))
                yield return problem;
            foreach (var problem in context.VoiceProblems("GroupNameVoice", LevelcfgMgr.GetcfgGroupNameVoice(levelId), null))
                yield return problem;
        }

        // The shorter list sets the bound, so a length mismatch already reported above cannot
        // index past the end.
        for (var box = 0; box < Math.Min(boxes.Length, identities.Length); box++)
        {
            // Repeated ids count once. With props "a_a_b", a and b both of the box's identity, and
            // three slots per box, fitting is 2 and the box is reported.
            var fitting = props.Distinct(StringComparer.Ordinal)
                .Count(p => string.Equals(ElementcfgMgr.GetcfgIdentifyID(p), identities[box], StringComparison.Ordinal));
            if (fitting < perBox)
                yield return $"box {box + 1} (\"{identities[box]}\") can take only {fitting} different pictures but needs {perBox}";
        }

        var background = LevelcfgMgr.GetcfgDrawingBoardBG(levelId);
        // "0" means no background and passes. A null field is looked up as an empty name.
        if (background != "0" && !LevelCheckContext.BackgroundLayoutExists(background ?? ""))
            yield return $"DrawingBoardBG \"{background}\" has no layout Prefab/BackgroundElement/{background}";
    }

    /// <summary>
    /// Only null or empty text gives no entries; "0" is kept as a single entry.
    /// </summary>
    private static string[] Split(string? joined) => string.IsNullOrEmpty(joined) ? [] : joined.Split('_');
}
