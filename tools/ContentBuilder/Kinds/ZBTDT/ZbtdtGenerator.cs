using Quillo.ContentBuilder.Catalogue;
using Quillo.ContentBuilder.Kinds.FindAndTap;
using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.ZBTDT;

/// <summary>
/// Find and tap on a picture. The levels take turns: hidden animals in a meadow, the sea or the sky, partly covered
/// by what grows or drifts there; numbered pictures to tap in order; pairs of the same picture that tick together.
/// Harder levels have more and smaller items, more decoys and more of the targets covered.
/// </summary>
public sealed class ZbtdtGenerator : ILevelGenerator
{
    private static readonly FindTask[] Turns = [FindTask.Hidden, FindTask.Numbers, FindTask.Hidden, FindTask.Pairs];

    private static readonly string[] DecoyCategories = ["fruit", "vegetable", "toy", "ball", "sweets", "clothes", "hat", "shoes", "stationery", "drink"];

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        var d = Math.Clamp(entry.Difficulty, 1, 8);
        var random = SeededRandom.FromText($"ZBTDT:{entry.Level}");
        var turn = context.Usage["find-picture"];
        context.Usage.Use("find-picture");
        var task = Turns[turn % Turns.Length];
        var theme = SceneTheme.All[turn / Turns.Length % SceneTheme.All.Count];
        if (task == FindTask.Hidden && turn % Turns.Length == 2)
            theme = SceneTheme.All[(turn / Turns.Length + 1) % SceneTheme.All.Count];
        var picture = new FindPicture(theme, random);
        var catalogue = context.Catalogue;
        string title, description, role;
        int groups;
        switch (task)
        {
            case FindTask.Hidden:
                {
                    var targets = 3 + (d - 1) / 2;
                    var size = 150 - 5 * d;
                    var covered = (int)Math.Round(targets * (d - 1) / 7.0 * 0.8);
                    var hidden = Pick(random, catalogue.Elements.Where(e => Is(e, SortDimension.Category, theme.Hidden.Category) && Is(e, SortDimension.Habitat, theme.Hidden.Habitat)), targets);
                    for (var i = 0; i < hidden.Count; i++)
                        picture.Add(hidden[i].Icon, size, target: true, covered: i < covered);
                    foreach (var decoy in Decoys(random, catalogue, theme, 2 + d))
                        picture.Add(decoy.Icon, size, target: false);
                    groups = targets;
                    title = "找" + theme.HiddenPhrase;
                    description = $"{theme.Place}藏着{FindText.Count(targets)}只{theme.HiddenPhrase}，把它们都找出来，点一点。";
                    role = "picture";
                    break;
                }
            case FindTask.Numbers:
                {
                    var count = Math.Min(2 + d, 10);
                    var size = 150 - 4 * d;
                    var things = Pick(random, catalogue.Elements.Where(e => DecoyCategories.Any(c => Is(e, SortDimension.Category, c))), count + Math.Max(1, d - 3));
                    for (var i = 0; i < count; i++)
                        picture.Add(things[i].Icon, size, target: true, number: i + 1);
                    foreach (var unnumbered in things.Skip(count))
                        picture.Add(unnumbered.Icon, size, target: false);
                    groups = count;
                    title = "按顺序点一点";
                    description = $"先点一，再点二，按数字的顺序一直点到{FindText.Count(count)}，没有数字的别点哦。";
                    role = "focus";
                    break;
                }
            default:
                {
                    var pairs = 2 + (d - 1) / 2;
                    var size = 150 - 5 * d;
                    var chosen = Pick(random, catalogue.Elements.Where(e => DecoyCategories.Any(c => Is(e, SortDimension.Category, c))), pairs + 2 + d / 2);
                    for (var i = 0; i < pairs; i++)
                        picture.AddPair(chosen[i].Icon, size);
                    foreach (var single in chosen.Skip(pairs))
                        picture.Add(single.Icon, size, target: false);
                    groups = pairs;
                    title = "找一对";
                    description = $"图里有{FindText.Count(pairs)}对一模一样的东西，点其中一个，两个都会打勾。";
                    role = "colour";
                    break;
                }
        }

        var background = context.Background($"FindPicture{entry.Level}", picture.Layout($"FindPicture{entry.Level}"));
        return new LevelRow(
            entry.Level,
            context.Ability(role),
            title,
            entry.Kind,
            groups,
            0,
            "0",
            "0",
            "0",
            description,
            "0",
            "0",
            context.DescriptionVoice(description),
            background,
            task == FindTask.Numbers ? "1" : "0");
    }

    private static bool Is(ElementDefinition element, SortDimension dimension, string key) => element.GroupIn(dimension)?.Key == key;

    private static IEnumerable<ElementDefinition> Decoys(SeededRandom random, ContentCatalogue catalogue, SceneTheme theme, int count) =>
        Pick(random, catalogue.Elements.Where(e =>
            DecoyCategories.Any(c => Is(e, SortDimension.Category, c)) && !Is(e, SortDimension.Habitat, theme.Hidden.Habitat)), count);

    private static List<ElementDefinition> Pick(SeededRandom random, IEnumerable<ElementDefinition> from, int count)
    {
        var pool = from.OrderBy(e => e.Icon, StringComparer.Ordinal).ToList();
        random.Shuffle(pool);
        return pool.Count >= count
            ? pool.Take(count).ToList()
            : throw new Building.BuildException($"A find-and-tap picture needs {count} pictures and only {pool.Count} fit.");
    }
}
