using System.Globalization;
using System.Text.Json.Nodes;
using Quillo.Content.Tests.Support;
using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Levels;

/// <summary>
/// Maze (MG): a maze of 3 × 3 to 8 × 8 cells in a layout of its own, which holds the body "Player" (a body with a
/// collider and the player's script) and the goal "Target" (a solid collider, since the pass is found on contact)
/// below the root with the touch control.
/// </summary>
public sealed class MazeLevelRules : ILevelRules
{
    public const int Smallest = 3;
    public const int Largest = 8;

    public IReadOnlyList<string> Kinds { get; } = ["MG"];

    public IEnumerable<string> Problems(string levelId, LevelCheckContext context)
    {
        foreach (var (field, value) in new[] { ("NumberOfGroups", LevelcfgMgr.GetcfgNumberOfGroups(levelId)), ("NumberOfElements", LevelcfgMgr.GetcfgNumberOfElements(levelId)) })
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var cells) || cells is < Smallest or > Largest)
                yield return $"{field} \"{value}\" is not a maze side of {Smallest} to {Largest} cells";
        }

        var layout = LevelcfgMgr.GetcfgDrawingBoardBG(levelId) ?? "0";
        if (!LevelCheckContext.BackgroundLayoutExists(layout))
        {
            yield return $"DrawingBoardBG \"{layout}\" has no layout Prefab/BackgroundElement/{layout}";
            yield break;
        }

        var root = JsonNode.Parse(File.ReadAllText(ContentFolder.PathOf($"Prefab/BackgroundElement/{layout}.json")))!;
        if (!Has(root, "TouchControl"))
            yield return $"the maze {layout} has no TouchControl on its root";
        var children = root["children"]?.AsArray() ?? [];
        var player = children.FirstOrDefault(c => (string?)c!["name"] == "Player");
        var target = children.FirstOrDefault(c => (string?)c!["name"] == "Target");
        if (player is null || !Has(player, "Player") || !Has(player, "Rigidbody2D") || !Has(player, "CircleCollider2D"))
            yield return $"the maze {layout} has no body \"Player\" with its script, a body and a collider right below its root";
        if (target is null || !Has(target, "CircleCollider2D") && !Has(target, "BoxCollider2D"))
            yield return $"the maze {layout} has no goal \"Target\" with a collider right below its root";
        else if (target.ToJsonString().Contains("\"IsTrigger\":true", StringComparison.Ordinal))
            yield return $"the goal of the maze {layout} is a trigger, which makes no contact";
    }

    private static bool Has(JsonNode node, string component) =>
        node["components"]?.AsArray().Any(c => (string?)c!["type"] == component) == true;
}
