using System.Globalization;
using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Levels;

/// <summary>
/// Drag to match (XXL): a board no larger than the grid holds, every picture in the atlas, every picture with its
/// partner and nothing else of its identity, so NumberOfGroups pairs are exactly what the board can form.
/// </summary>
public sealed class MatchLevelRules : ILevelRules
{
    public const int MostPairs = 9;

    public IReadOnlyList<string> Kinds { get; } = ["XXL"];

    public IEnumerable<string> Problems(string levelId, LevelCheckContext context)
    {
        if (!int.TryParse(LevelcfgMgr.GetcfgNumberOfGroups(levelId), NumberStyles.None, CultureInfo.InvariantCulture, out var pairs)
            || pairs is < 1 or > MostPairs)
            yield return $"NumberOfGroups \"{LevelcfgMgr.GetcfgNumberOfGroups(levelId)}\" is not 1 to {MostPairs} (the pairs the board holds)";
        var pictures = Split(LevelcfgMgr.GetcfgElementID(levelId));
        if (pictures.Length != 2 * pairs)
            yield return $"the board holds {pictures.Length} pictures for {pairs} pairs";
        foreach (var problem in pictures.SelectMany(id => context.ElementProblems("ElementID", id)))
            yield return problem;
        foreach (var identity in pictures.GroupBy(ElementcfgMgr.GetcfgIdentifyID).Where(g => g.Count() != 2))
            yield return $"the identity \"{identity.Key}\" stands {identity.Count()} times on the board, not as one pair";
        foreach (var pair in pictures.GroupBy(ElementcfgMgr.GetcfgIdentifyID))
        {
            var others = pictures.Where(p => ElementcfgMgr.GetcfgIdentifyID(p) != pair.Key).Select(ElementcfgMgr.GetcfgElementIcon);
            if (pair.Select(ElementcfgMgr.GetcfgElementIcon).Any(others.Contains))
                yield return $"a picture of the pair \"{pair.Key}\" also stands in another pair";
        }

        if (LevelcfgMgr.GetcfgDrawingBoardBG(levelId) != "0")
            yield return "DrawingBoardBG is not \"0\": the match board lays no background";
    }

    private static string[] Split(string? joined) => string.IsNullOrEmpty(joined) || joined == "0" ? [] : joined.Split('_');
}
