/*
 * Checks a level whose props are dragged onto places drawn in a background layout, and yields one
 * message for each mismatch. The layout must exist before anything else is looked at, because the
 * place and picture checks read its JSON. The props' identities are then gathered into a set, and
 * each place's label text must be found in that set. Apart from the missing layout, a problem does
 * not stop the later checks.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quillo.Content.Tests.Support;
using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Levels;

/// <summary>
/// Drag into place (DTLTB): a background layout with its picture, as many places as NumberOfGroups, each with a hidden
/// label that a prop of the row answers, and no more props than the row holds, each picture in the atlas.
/// </summary>
public sealed class PlaceLevelRules : ILevelRules
{
    public const int MostProps = 10;

    public IReadOnlyList<string> Kinds { get; } = ["DTLTB"];

    public IEnumerable<string> Problems(string levelId, LevelCheckContext context)
    {
        // A null field is read as "0", which stands for no background and is reported like a
        // missing layout.
        var background = LevelcfgMgr.GetcfgDrawingBoardBG(levelId) ?? "0";
        if (background == "0" || !LevelCheckContext.BackgroundLayoutExists(background))
        {
            yield return $"DrawingBoardBG \"{background}\" has no layout Prefab/BackgroundElement/{background}";
            yield break;
        }

        var props = Split(LevelcfgMgr.GetcfgGroupName(levelId));
        if (props.Length is 0 or > MostProps)
            yield return $"GroupName has {props.Length} props, not 1 to {MostProps} (the row of props)";
        foreach (var problem in props.SelectMany(id => context.ElementProblems("GroupName", id)))
            yield return problem;

        var layout = JsonNode.Parse(File.ReadAllText(ContentFolder.PathOf($"Prefab/BackgroundElement/{background}.json")))!;
        var nodes = Descendants(layout).ToList();
        // Pictures are looked for at any depth of the layout; one without a Texture is reported as
        // well as one whose file is absent.
        foreach (var texture in nodes.SelectMany(Components).Where(c => (string?)c["type"] == "RawImage").Select(c => (string?)c["Texture"]))
        {
            if (texture is null || !ContentFolder.Has(texture + ".png"))
                yield return $"the background {background} shows the picture \"{texture}\", which content/ lacks";
        }

        var places = nodes.Where(n => Components(n).Any(c => (string?)c["type"] == "DropMeDT")).ToList();
        // Text that does not parse is reported even if the layout has no places, since the parse
        // is tested before the count.
        if (!int.TryParse(LevelcfgMgr.GetcfgNumberOfGroups(levelId), NumberStyles.None, CultureInfo.InvariantCulture, out var groups) || groups != places.Count)
            yield return $"NumberOfGroups \"{LevelcfgMgr.GetcfgNumberOfGroups(levelId)}\" is not the {places.Count} places of {background}";
        var identities = props.Select(ElementcfgMgr.GetcfgIdentifyID).ToHashSet(StringComparer.Ordinal);
        foreach (var place in places)
        {
            var label = place["children"]?.AsArray().FirstOrDefault(c => (string?)c!["name"] == "Text");
            // The accepted identity is the first non-null Value among the label's components; a
            // label without one leaves null, which the identity test below reports.
            var accepted = label is null ? null : Components(label).Select(c => (string?)c["Value"]).FirstOrDefault(v => v is not null);
            // Hidden means an explicit "active": false. A label that omits the property yields
            // null here and is reported.
            if (label is null || (bool?)label["active"] != false)
                yield return $"the place {place["name"]} of {background} has no hidden label \"Text\"";
            if (accepted is null || !identities.Contains(accepted))
                yield return $"no prop of the row belongs in the place {place["name"]} (\"{accepted}\") of {background}";
        }
    }

    private static IEnumerable<JsonNode> Descendants(JsonNode node) =>
        new[] { node }.Concat(node["children"]?.AsArray().SelectMany(c => Descendants(c!)) ?? []);

    private static IEnumerable<JsonNode> Components(JsonNode node) => node["components"]?.AsArray().Select(c => c!) ?? [];

    /// <summary>
    /// Null, empty and "0" all mean no entries, so "0" counts as zero props, while "a_b" gives two.
    /// </summary>
    private static string[] Split(string? joined) => string.IsNullOrEmpty(joined) || joined == "0" ? [] : joined.Split('_');
}
