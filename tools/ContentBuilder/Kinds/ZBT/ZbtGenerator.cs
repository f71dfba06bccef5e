using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Catalogue;
using Quillo.ContentBuilder.Kinds.FindAndTap;
using Quillo.ContentBuilder.Levels;
using Quillo.ContentBuilder.Tables;

namespace Quillo.ContentBuilder.Kinds.ZBT;

/// <summary>
/// Find and tap in rows: one group (every fruit, every red thing, everything in the sky …) is the target; the rows
/// mix its members with pictures that clearly belong elsewhere in the same way of looking. Harder levels have more
/// and longer rows, more targets and groups of higher tiers.
/// </summary>
public sealed class ZbtGenerator : ILevelGenerator
{
    /// <summary>Rows, pictures per row and targets of each difficulty, 1 the easiest.</summary>
    private static readonly (int Rows, int PerRow, int Targets, int Tier)[] Steps =
    [
        (2, 3, 2, 1),
        (2, 4, 3, 1),
        (3, 4, 4, 1),
        (3, 4, 4, 2),
        (3, 5, 5, 2),
        (3, 6, 6, 2),
        (4, 5, 6, 3),
        (4, 6, 7, 3),
    ];

    public static int MostPerRow => Steps.Max(s => s.PerRow);

    private static readonly string[] TargetRoles = ["colour", "picture"];

    public IReadOnlyList<string> Roles(string sources) => TargetRoles;

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        var step = Steps[Math.Clamp(entry.Difficulty, 1, Steps.Length) - 1];
        var random = SeededRandom.FromText($"ZBT:{entry.Level}");
        var catalogue = context.Catalogue;
        // Colour targets train telling colours apart; the other ways of looking train observation.
        var byColour = context.RolesFor(entry, TargetRoles).Contains("colour");
        var dimensions = SortDimensions.All.Where(d => (d == SortDimension.Colour) == byColour).ToArray();
        var candidates = dimensions
            .SelectMany(catalogue.GroupsOf)
            .Where(g => g.Tier <= step.Tier && catalogue.MembersOf(g).Count() >= step.Targets)
            .Where(g => Others(catalogue, g).Count() >= step.Rows * step.PerRow - step.Targets)
            .OrderBy(g => context.Usage[UsageKey(g)])
            .ThenBy(g => g.Identity, StringComparer.Ordinal)
            .ToList();
        if (candidates.Count == 0)
            throw new BuildException($"Level {entry.Level}: no group has {step.Targets} pictures to find among {step.Rows * step.PerRow}.");
        var leastUsed = context.Usage[UsageKey(candidates[0])];
        var target = random.Pick(candidates.Where(g => context.Usage[UsageKey(g)] == leastUsed).ToList());
        context.Usage.Use(UsageKey(target));

        var members = catalogue.MembersOf(target).ToList();
        random.Shuffle(members);
        var others = Others(catalogue, target).ToList();
        random.Shuffle(others);
        var pictures = members.Take(step.Targets).Select(e => FindRow(context, e, target: true))
            .Concat(others.Take(step.Rows * step.PerRow - step.Targets).Select(e => FindRow(context, e, target: false)))
            .ToList();
        random.Shuffle(pictures);
        var rows = Enumerable.Range(0, step.Rows)
            .Select(r => string.Join('_', pictures.Skip(r * step.PerRow).Take(step.PerRow).Select(p => p.Key)));

        var count = FindText.Count(step.Targets);
        var title = context.Title(entry, ["找" + target.Phrase, target.Phrase + "在哪里", "点出" + target.Phrase]);
        var description = context.Description(entry, [
            $"把{target.Phrase}都找出来，点一点它们，一共有{count}个。",
            $"{target.Phrase}藏在一排排图片里，一共有{count}个，找到就点一点。",
            $"看仔细，哪些是{target.Phrase}？一共{count}个，一个一个点出来。"]);
        return new LevelRow(
            entry.Level,
            context.Ability(byColour ? "colour" : "picture"),
            title,
            entry.Kind,
            step.Targets,
            step.PerRow,
            string.Join('|', rows),
            target.Title,
            GameLevelNone,
            description,
            GameLevelNone,
            GameLevelNone,
            context.DescriptionVoice(description));
    }

    private const string GameLevelNone = "0";

    /// <summary>A picture's row for the find-and-tap rows, whose identity is a whole number: 1 for a target, 0 for anything else.</summary>
    private static Tables.ElementRow FindRow(LevelGenerationContext context, ElementDefinition element, bool target) =>
        context.Elements.Row(element.Icon, element.ElementType, target ? "1" : "0");

    private static string UsageKey(GroupDefinition group) => "find:" + group.Identity;

    /// <summary>Pictures that a child would not take for the group: they have a different, known group in its dimension.</summary>
    private static IEnumerable<ElementDefinition> Others(ContentCatalogue catalogue, GroupDefinition target) =>
        catalogue.Elements.Where(e => e.GroupIn(target.Dimension) is { } group && group.Key != target.Key && !group.ConflictsWith(target));
}
