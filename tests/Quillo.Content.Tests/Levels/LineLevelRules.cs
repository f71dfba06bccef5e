using System.Globalization;
using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Levels;

/// <summary>
/// Line matching (LX): two rows of equal length, NumberOfGroups long and no longer than a row holds, every picture a
/// different one with its picture in the atlas, and each upper picture with exactly one partner below.
/// </summary>
public sealed class LineLevelRules : ILevelRules
{
    public const int MostPairs = 6;

    public IReadOnlyList<string> Kinds { get; } = ["LX"];

    public IEnumerable<string> Problems(string levelId, LevelCheckContext context)
    {
        if (!int.TryParse(LevelcfgMgr.GetcfgNumberOfGroups(levelId), NumberStyles.None, CultureInfo.InvariantCulture, out var pairs)
            || pairs is < 2 or > MostPairs)
            yield return $"NumberOfGroups \"{LevelcfgMgr.GetcfgNumberOfGroups(levelId)}\" is not 2 to {MostPairs} (the pictures a row holds)";
        var upper = Split(LevelcfgMgr.GetcfgElementID(levelId));
        var lower = Split(LevelcfgMgr.GetcfgGroupName(levelId));
        if (upper.Length != pairs || lower.Length != pairs)
            yield return $"the rows hold {upper.Length} and {lower.Length} pictures but NumberOfGroups is {pairs}";
        foreach (var problem in upper.SelectMany(id => context.ElementProblems("ElementID", id)).Concat(lower.SelectMany(id => context.ElementProblems("GroupName", id))))
            yield return problem;

        var icons = upper.Concat(lower).Select(ElementcfgMgr.GetcfgElementIcon).ToList();
        if (icons.Distinct(StringComparer.Ordinal).Count() != icons.Count)
            yield return "a picture stands twice on the board";
        var lowerIdentities = lower.Select(ElementcfgMgr.GetcfgIdentifyID).ToList();
        foreach (var id in upper)
        {
            var identity = ElementcfgMgr.GetcfgIdentifyID(id);
            var partners = lowerIdentities.Count(other => other is not null && other == identity);
            if (partners != 1)
                yield return $"element {id} ({identity}) has {partners} partners in the lower row";
        }

        foreach (var problem in context.VoiceProblems("ElementIDVoice", LevelcfgMgr.GetcfgElementIDVoice(levelId), upper.Length))
            yield return problem;
        foreach (var problem in context.VoiceProblems("GroupNameVoice", LevelcfgMgr.GetcfgGroupNameVoice(levelId), lower.Length))
            yield return problem;
        if (LevelcfgMgr.GetcfgDrawingBoardBG(levelId) != "0")
            yield return "DrawingBoardBG is not \"0\": line matching lays no background";
    }

    private static string[] Split(string? joined) => string.IsNullOrEmpty(joined) || joined == "0" ? [] : joined.Split('_');
}
