/*
 * Checks the rows of the three line kinds and yields a message per problem. Problems sends LX to
 * PairProblems, which compares two rows of elements from the level table, and the other two kinds
 * to BoardProblems, which reads the board's layout JSON and compares its numbered points with the
 * row. Child and HasComponent search that JSON, and Split reads the joined lists for both paths.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quillo.Content.Tests.Support;
using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Levels;

/// <summary>
/// The line kinds. Line matching (LX): two rows of equal length, NumberOfGroups long and no longer than a row holds,
/// every picture a different one with its picture in the atlas, and each upper picture with exactly one partner below.
/// Connect the dots (LXCS) and trace (LXHT): a board layout whose points are numbered 1 to NumberOfGroups, the origin
/// at 1; on LXCS a grid board exactly when the strip of pictures is "0"; on LXHT the finished picture to reveal.
/// </summary>
public sealed class LineLevelRules : ILevelRules
{
    public const int MostPairs = 6;

    public const int MostStripPictures = 6;

    public IReadOnlyList<string> Kinds { get; } = ["LX", "LXCS", "LXHT"];

    public IEnumerable<string> Problems(string levelId, LevelCheckContext context) =>
        LevelcfgMgr.GetcfgGameType(levelId) == "LX" ? PairProblems(levelId, context) : BoardProblems(levelId, context);

    private static IEnumerable<string> BoardProblems(string levelId, LevelCheckContext context)
    {
        var kind = LevelcfgMgr.GetcfgGameType(levelId);
        var background = LevelcfgMgr.GetcfgDrawingBoardBG(levelId) ?? "0";
        // The later checks read the layout file, so a missing one ends them here.
        if (!LevelCheckContext.BackgroundLayoutExists(background))
        {
            yield return $"DrawingBoardBG \"{background}\" has no layout Prefab/BackgroundElement/{background}";
            yield break;
        }

        var layout = JsonNode.Parse(File.ReadAllText(ContentFolder.PathOf($"Prefab/BackgroundElement/{background}.json")))!;
        var elements = Child(layout, "Elements");
        // Points are the direct children of "Elements" that carry an ElementCS component; other
        // children are passed over. A layout without "Elements" gives an empty list.
        var points = (elements?["children"]?.AsArray() ?? []).Where(node => HasComponent(node, "ElementCS")).ToList();
        // A point's number is the Value of the Text component on its child named "Text". A point
        // lacking any of these gives null, which matches no expected number.
        var numbers = points.Select(p => (string?)Child(p, "Text")?["components"]?.AsArray().FirstOrDefault(c => (string?)c?["type"] == "Text")?["Value"]).ToList();
        var expected = Enumerable.Range(1, int.TryParse(LevelcfgMgr.GetcfgNumberOfGroups(levelId), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1)
            .Select(i => i.ToString(CultureInfo.InvariantCulture));
        // Both sides are sorted as text, so points may stand in any order in the layout. "10"
        // sorts before "2" on both sides alike, and a gap or a repeated number still breaks the
        // match.
        if (!numbers.Order(StringComparer.Ordinal).SequenceEqual(expected.Order(StringComparer.Ordinal)))
            yield return $"the board {background} numbers its points {string.Join(",", numbers)}, not 1 to NumberOfGroups ({LevelcfgMgr.GetcfgNumberOfGroups(levelId)})";
        var origins = points.Where(p => p!["components"]!.AsArray().Any(c => (string?)c?["type"] == "ElementCS" && (bool?)c["isOrigin"] == true)).ToList();
        // numbers was built from points in the same order, so the index of "1" finds the point
        // itself. The comparison is by reference: the origin must be that very node.
        if (origins.Count != 1 || origins[0] != points[numbers.IndexOf("1")])
            yield return $"the board {background} has its origin elsewhere than at point 1";

        var strip = Split(LevelcfgMgr.GetcfgElementID(levelId));
        if (kind == "LXCS")
        {
            var isGrid = elements is not null && HasComponent(elements, "GridLayoutGroup");
            // Grid and strip exclude each other: a grid board needs an empty strip, and a board
            // without a grid needs at least one picture in it. The message tells which way round
            // they disagree.
            if (isGrid != (strip.Length == 0))
                yield return isGrid ? "a grid board takes the room of the strip, but the level shows pictures in it" : "the strip is hidden but the board is no grid";
            if (strip.Length > MostStripPictures)
                yield return $"the strip shows {strip.Length} pictures, more than it holds ({MostStripPictures})";
            foreach (var problem in strip.SelectMany(id => context.ElementProblems("ElementID", id)))
                yield return problem;
        }
        else if (Child(elements, "ElementMAT") is null)
        {
            yield return $"the board {background} has no finished picture Elements/ElementMAT";
        }
    }

    /// <summary>
    /// Looks among direct children only. A null node gives null, so calls can be chained without
    /// checks between them.
    /// </summary>
    private static JsonNode? Child(JsonNode? node, string name) =>
        node?["children"]?.AsArray().FirstOrDefault(c => (string?)c?["name"] == name);

    /// <summary>
    /// Comparing with true turns the null from a node without components into false.
    /// </summary>
    private static bool HasComponent(JsonNode? node, string type) =>
        node?["components"]?.AsArray().Any(c => (string?)c?["type"] == type) == true;

    /// <summary>
    /// For this kind GroupName holds the element ids of the lower row, so both fields go through
    /// the same element checks.
    /// </summary>
    private static IEnumerable<string> PairProblems(string levelId, LevelCheckContext context)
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

        // Icons are compared rather than ids, since two elements with different ids can show the
        // same picture. Both rows are taken together, so a picture may not stand above and below
        // either.
        var icons = upper.Concat(lower).Select(ElementcfgMgr.GetcfgElementIcon).ToList();
        if (icons.Distinct(StringComparer.Ordinal).Count() != icons.Count)
            yield return "a picture stands twice on the board";
        var lowerIdentities = lower.Select(ElementcfgMgr.GetcfgIdentifyID).ToList();
        foreach (var id in upper)
        {
            var identity = ElementcfgMgr.GetcfgIdentifyID(id);
            // Partners share an identity. Upper identities 1, 2 over lower 2, 1 give one partner
            // each; over 2, 2 the first has none and the second two. The null test keeps two
            // elements without an identity from passing as a pair.
            var partners = lowerIdentities.Count(other => other is not null && other == identity);
            if (partners != 1)
                yield return $"element {id} ({identity}) has {partners} partners in the lower row";
        }

        // The expected count is the number of pictures actually listed, not NumberOfGroups, so a
        // wrong row length is not reported again as missing voices.
        foreach (var problem in context.VoiceProblems("ElementIDVoice", LevelcfgMgr.GetcfgElementIDVoice(levelId), upper.Length))
            yield return problem;
        foreach (var problem in context.VoiceProblems("GroupNameVoice", LevelcfgMgr.GetcfgGroupNameVoice(levelId), lower.Length))
            yield return problem;
        if (LevelcfgMgr.GetcfgDrawingBoardBG(levelId) != "0")
            yield return "DrawingBoardBG is not \"0\": line matching lays no background";
    }

    /// <summary>
    /// "0" and empty both give an empty array, which BoardProblems reads as a hidden strip.
    /// </summary>
    private static string[] Split(string? joined) => string.IsNullOrEmpty(joined) || joined == "0" ? [] : joined.Split('_');
}
