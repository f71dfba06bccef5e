using System.Text.Json.Nodes;
using Quillo.Content.Tests.Support;
using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Levels;

/// <summary>
/// Paint fill (TSQT): a picture layout of its own whose root carries the drawing part with every part of the picture,
/// the target picture "Target" and the standing image "Target (1)" beside it, and a paint bucket one level down whose
/// pots hold every part's colour and at least one more, with a button for each; the pictures come from their atlas.
/// </summary>
public sealed class FillLevelRules : ILevelRules
{
    public const int MaxPots = 8;

    public IReadOnlyList<string> Kinds { get; } = ["TSQT"];

    public IEnumerable<string> Problems(string levelId, LevelCheckContext context)
    {
        var layout = LevelcfgMgr.GetcfgDrawingBoardBG(levelId) ?? "0";
        if (!LevelCheckContext.BackgroundLayoutExists(layout))
        {
            yield return $"DrawingBoardBG \"{layout}\" has no layout Prefab/BackgroundElement/{layout}";
            yield break;
        }

        var root = JsonNode.Parse(File.ReadAllText(ContentFolder.PathOf($"Prefab/BackgroundElement/{layout}.json")))!;
        var children = root["children"]?.AsArray().Select(c => c!).ToList() ?? [];
        var parts = root.Descendants().Where(n => Component(n, "PaintingElement") is not null).ToList();
        var listed = Component(root, "DrawingPart")?["paintingElements"]?.AsArray().Count ?? -1;
        if (parts.Count == 0 || listed != parts.Count)
            yield return $"the picture {layout} has {parts.Count} parts and its drawing part lists {listed}";
        foreach (var name in new[] { "Target", "Target (1)" })
        {
            if (children.All(c => (string?)c["name"] != name))
                yield return $"the picture {layout} has no \"{name}\" right below its root";
        }

        var bucket = children.Select(c => Component(c, "PaintBucket")).FirstOrDefault(b => b is not null);
        if (bucket is null)
        {
            yield return $"the picture {layout} has no paint bucket right below its root";
            yield break;
        }

        var pots = bucket["colorList"]?.AsArray().Select(c => (string)c!).ToList() ?? [];
        var targets = parts.Select(p => (string?)Component(p, "PaintingElement")!["targetColor"]).Distinct().ToList();
        if (pots.Count > MaxPots || pots.Count != (bucket["buttons"]?.AsArray().Count ?? -1))
            yield return $"the picture {layout} offers {pots.Count} pots with {bucket["buttons"]?.AsArray().Count} buttons (at most {MaxPots})";
        foreach (var target in targets.Where(t => !pots.Contains(t!)))
            yield return $"no pot of the picture {layout} holds the colour {target}";
        if (pots.Distinct().Count() <= targets.Count)
            yield return $"the picture {layout} offers no paint beyond its own colours, so no fill can be wrong";
        foreach (var sprite in root.Descendants().Select(n => (string?)Component(n, "SpriteRenderer")?["Sprite"]).OfType<string>().Select(s => s.Split(':')[0]).Distinct())
        {
            if (!ContentFolder.Has(sprite + ".atlas.json"))
                yield return $"the picture {layout} shows pictures of {sprite}, which has no atlas";
        }
    }

    private static JsonNode? Component(JsonNode node, string type) =>
        node["components"]?.AsArray().FirstOrDefault(c => (string?)c!["type"] == type);
}
