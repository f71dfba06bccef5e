using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Levels;
using Quillo.ContentBuilder.Pictures;

namespace Quillo.ContentBuilder.Kinds.XXL;

/// <summary>
/// Match boards: each level takes the kind of pair its difficulty offers that the map has shown least, then the
/// pairs of that kind shown least, no picture twice on a board, and lays their pictures out in a shuffled order.
/// Every pair has an identity of its own, which both of its pictures carry.
/// </summary>
public sealed class XxlGenerator : ILevelGenerator
{
    public const string ElementType = "Pair";
    public const int PicturesPerPair = 2;

    private static readonly string[] Numerals = ["零", "一", "两", "三", "四", "五", "六", "七", "八", "九", "十"];

    public IReadOnlyList<string> Roles(string sources) => [.. MatchingCatalogue.Load(sources).Types.Values.Select(t => t.Ability).Distinct()];

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        var catalogue = MatchingCatalogue.Load(context.Catalogue.Sources);
        var step = catalogue.StepFor(entry.Difficulty);
        var random = SeededRandom.FromText($"{entry.Kind}:{entry.Level}");
        // The kinds of pair of the step that train the level's ability; any kind that does, where the step has none.
        bool Trains(string type) => context.Ability(catalogue.Types[type].Ability) == entry.Ability;
        var types = step.Types.Where(Trains).ToList();
        if (types.Count == 0)
            types = [.. catalogue.Types.Keys.Where(Trains)];
        var kindName = types.OrderBy(t => context.Usage[UsageKey(t)]).FirstOrDefault()
            ?? throw new BuildException($"Level {entry.Level}: no kind of pair of {MatchingCatalogue.FileName} trains {entry.Ability}.");
        context.Usage.Use(UsageKey(kindName));
        var kind = catalogue.Types[kindName];

        var pairs = PickPairs(catalogue, kindName, step.Pairs, random, context.Usage, entry.Level);
        var pictures = pairs
            .SelectMany(p => p.Pictures.Select(picture => context.Elements.Row(picture, ElementType, Identity(p.Kind, p.Pictures))))
            .ToList();
        random.Shuffle(pictures);
        var count = Numerals[pairs.Count];
        var description = context.Description(entry, Preferred(kind.Descriptions, random).Select(d => d.Replace("{n}", count, StringComparison.Ordinal)));
        var title = context.Title(entry, Preferred(kind.Titles, random));
        return new LevelRow(
            entry.Level,
            context.Ability(kind.Ability),
            title,
            entry.Kind,
            pairs.Count,
            PicturesPerPair,
            string.Join('_', pictures.Select(p => p.Key)),
            "0",
            "0",
            description,
            "0",
            "0",
            context.DescriptionVoice(description));
    }

    private static IEnumerable<string> Preferred(List<string> items, SeededRandom random)
    {
        var first = random.Pick(items);
        return items.Where(i => i == first).Concat(items.Where(i => i != first));
    }

    /// <summary>The identity both pictures of a pair carry, unique to the pair.</summary>
    public static string Identity(string kind, string[] pictures) => $"XXL-{kind}-{pictures[0]}-{pictures[1]}";

    private static List<(string Kind, string[] Pictures)> PickPairs(
        MatchingCatalogue catalogue, string kindName, int count, SeededRandom random, UsageTracker usage, int level)
    {
        var kinds = kindName == MatchingCatalogue.Mixed
            ? catalogue.Types.Keys.Where(k => k != MatchingCatalogue.Mixed).ToList()
            : [kindName];
        // Per kind, the pairs shown least first, ties broken by the level's own draw.
        var queues = kinds.Select(k => new Queue<(string Kind, string[] Pictures)>(catalogue.Types[k].Pairs
            .Select(p => (Pair: (Kind: k, Pictures: p), Draw: random.NextDouble()))
            .OrderBy(p => usage[PairKey(p.Pair.Kind, p.Pair.Pictures)])
            .ThenBy(p => p.Draw)
            .Select(p => p.Pair))).ToList();
        var chosen = new List<(string Kind, string[] Pictures)>();
        var emoji = new HashSet<string>(StringComparer.Ordinal);
        for (var turn = 0; chosen.Count < count && queues.Any(q => q.Count > 0); turn++)
        {
            var queue = queues[turn % queues.Count];
            while (queue.TryDequeue(out var pair))
            {
                var drawnFrom = pair.Pictures.Select(DerivedPicture.EmojiOf).Distinct(StringComparer.Ordinal).ToList();
                if (drawnFrom.Any(emoji.Contains))
                    continue;
                emoji.UnionWith(drawnFrom);
                chosen.Add(pair);
                usage.Use(PairKey(pair.Kind, pair.Pictures));
                break;
            }
        }
        if (chosen.Count < count)
            throw new BuildException($"Level {level}: {MatchingCatalogue.FileName} offers only {chosen.Count} pairs of {kindName} without a picture twice, {count} asked.");
        return chosen;
    }

    private static string UsageKey(string kind) => "XXL kind " + kind;

    private static string PairKey(string kind, string[] pictures) => $"XXL pair {kind} {pictures[0]} {pictures[1]}";
}
