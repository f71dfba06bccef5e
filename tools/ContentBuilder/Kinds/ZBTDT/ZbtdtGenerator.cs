/*
 * Builds one picture level: the entry's roles choose the task, and the number of times that task
 * has been used chooses the place. The task's branch then picks elements, adds them to a
 * FindPicture and writes the texts, and the finished layout is registered as the background that
 * the LevelRow names. One generator seeded from the level number drives both picking and placing,
 * so an extra draw anywhere shifts what follows. The usage counts live in the shared context, so
 * the order in which levels are generated affects their places.
 */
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
    // Hidden animals train observation, numbers in order focus, pairs that look alike discrimination.
    private static readonly (FindTask Task, string Role)[] Tasks = [(FindTask.Hidden, "picture"), (FindTask.Numbers, "focus"), (FindTask.Pairs, "colour")];

    /// <summary>
    /// Runs parallel to SceneTheme.All and is read with the same index, so both need the same order
    /// and length.
    /// </summary>
    private static readonly string[] PlaceNames = ["草地", "大海", "天空"];

    /// <summary>
    /// Holds no "animal", the category that every theme hides, so a decoy can't be mistaken for a
    /// hidden target.
    /// </summary>
    private static readonly string[] DecoyCategories = ["fruit", "vegetable", "toy", "ball", "sweets", "clothes", "hat", "shoes", "stationery", "drink"];

    public IReadOnlyList<string> Roles(string sources) => [.. Tasks.Select(t => t.Role)];

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        // Keeps the formulas below in range: (d - 1) / 7.0 runs from 0 to 1.
        var d = Math.Clamp(entry.Difficulty, 1, 8);
        var random = SeededRandom.FromText($"ZBTDT:{entry.Level}");
        var roles = context.RolesFor(entry, Tasks.Select(t => t.Role));
        // The order of Tasks decides when several roles match. Without a match the default tuple
        // gives Hidden, so the check for empty roles has to stop the level before a use is
        // counted.
        var task = Tasks.FirstOrDefault(t => roles.Contains(t.Role)).Task;
        if (roles.Count == 0)
            throw new Building.BuildException($"Level {entry.Level}: no find-and-tap picture trains {entry.Ability}.");
        // Each task walks through the places in turn.
        var turn = context.Usage["find-picture:" + task];
        context.Usage.Use("find-picture:" + task);
        // Turns 0, 1, 2 and 3 of a task give meadow, sea, sky and meadow again.
        var theme = SceneTheme.All[turn % SceneTheme.All.Count];
        var placeName = PlaceNames[turn % SceneTheme.All.Count];
        var picture = new FindPicture(theme, random);
        var catalogue = context.Catalogue;
        string title, description, role;
        int groups;
        switch (task)
        {
            case FindTask.Hidden:
                {
                    // Integer division adds a target at every second difficulty: 3 at d = 1 and 2,
                    // 4 at 3, and 6 at 7 and 8.
                    var targets = 3 + (d - 1) / 2;
                    var size = 150 - 5 * d;
                    // The covered share grows from none at d = 1 to about four fifths: at d = 8, 6
                    // * 0.8 = 4.8 rounds to 5, which leaves one target in full view.
                    var covered = (int)Math.Round(targets * (d - 1) / 7.0 * 0.8);
                    var hidden = Pick(random, catalogue.Elements.Where(e => Is(e, SortDimension.Category, theme.Hidden.Category) && Is(e, SortDimension.Habitat, theme.Hidden.Habitat)), targets);
                    // The list is already shuffled, so covering its first entries covers a random
                    // choice of them.
                    for (var i = 0; i < hidden.Count; i++)
                        picture.Add(hidden[i].Icon, size, target: true, covered: i < covered);
                    foreach (var decoy in Decoys(random, catalogue, theme, 2 + d))
                        picture.Add(decoy.Icon, size, target: false);
                    groups = targets;
                    var n = FindText.Count(targets);
                    title = context.Title(entry, [$"{placeName}里藏着谁", $"找{n}只{theme.HiddenPhrase}", $"{theme.HiddenPhrase}躲猫猫", $"{placeName}里找一找"]);
                    description = context.Description(entry, [
                        $"{theme.Place}藏着{n}只{theme.HiddenPhrase}，把它们都找出来，点一点。",
                        $"{n}只{theme.HiddenPhrase}躲在{theme.Place}，有的只露出一点点，找到就点一点。",
                        $"仔细看看{theme.Place}，{n}只{theme.HiddenPhrase}藏起来了，一只一只点出来。"]);
                    role = "picture";
                    break;
                }
            case FindTask.Numbers:
                {
                    var count = Math.Min(2 + d, 10);
                    var size = 150 - 4 * d;
                    // Numbered and unnumbered pictures come from one draw, so no element appears
                    // as both. At d = 8 that is 10 numbered and 5 plain ones; up to d = 4 there is
                    // a single plain one.
                    var things = Pick(random, catalogue.Elements.Where(e => DecoyCategories.Any(c => Is(e, SortDimension.Category, c))), count + Math.Max(1, d - 3));
                    for (var i = 0; i < count; i++)
                        picture.Add(things[i].Icon, size, target: true, number: i + 1);
                    foreach (var unnumbered in things.Skip(count))
                        picture.Add(unnumbered.Icon, size, target: false);
                    groups = count;
                    var last = FindText.Count(count);
                    title = context.Title(entry, [$"从一点到{last}", "按顺序点一点", $"{placeName}里的数字", $"数字排队到{last}"]);
                    description = context.Description(entry, [
                        $"先点一，再点二，按数字的顺序一直点到{last}，没有数字的别点哦。",
                        $"找到写着数字的东西，从一开始，一个一个点到{last}，没有数字的别点哦。",
                        $"数字藏在{theme.Place}，按一、二、三的顺序点下去，一直点到{last}。"]);
                    role = "focus";
                    break;
                }
            // Handles Pairs; a task added to the enum without its own case would also be built as
            // pairs.
            default:
                {
                    var pairs = 2 + (d - 1) / 2;
                    var size = 150 - 5 * d;
                    // Draws the pairs and the singles together so that a single never repeats a
                    // paired element, which would make a third copy. At d = 8 there are 5 pairs
                    // and 6 singles, 16 pictures on the board.
                    var chosen = Pick(random, catalogue.Elements.Where(e => DecoyCategories.Any(c => Is(e, SortDimension.Category, c))), pairs + 2 + d / 2);
                    for (var i = 0; i < pairs; i++)
                        picture.AddPair(chosen[i].Icon, size);
                    foreach (var single in chosen.Skip(pairs))
                        picture.Add(single.Icon, size, target: false);
                    // Counts pairs, not pictures, because one tap ticks both partners.
                    groups = pairs;
                    var n = FindText.Count(pairs);
                    title = context.Title(entry, [$"找{n}对一样的", "找一对", $"{placeName}里的双胞胎", $"一样的{n}对"]);
                    description = context.Description(entry, [
                        $"图里有{n}对一模一样的东西，点其中一个，两个都会打勾。",
                        $"{theme.Place}有{n}对长得一样的东西，找到一对就点一下，两个都会打勾。",
                        $"看仔细，哪两样东西一模一样？一共{n}对，点一个，两个都会打勾。"]);
                    role = "colour";
                    break;
                }
        }

        // Layout turns the items added so far into nodes, so it has to run after the switch has
        // added them all.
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

    /// <summary>
    /// An element without a group in the dimension gives null and so matches no key.
    /// </summary>
    private static bool Is(ElementDefinition element, SortDimension dimension, string key) => element.GroupIn(dimension)?.Key == key;

    /// <summary>
    /// Elements with no habitat pass as decoys; only those that share the habitat of the hidden
    /// group are left out.
    /// </summary>
    private static IEnumerable<ElementDefinition> Decoys(SeededRandom random, ContentCatalogue catalogue, SceneTheme theme, int count) =>
        Pick(random, catalogue.Elements.Where(e =>
            DecoyCategories.Any(c => Is(e, SortDimension.Category, c)) && !Is(e, SortDimension.Habitat, theme.Hidden.Habitat)), count);

    /// <summary>
    /// Sorting by icon before the shuffle makes the result depend on the seed and the set of
    /// elements, not on the catalogue's order. It throws rather than return a short list, since
    /// callers index up to the count they asked for.
    /// </summary>
    private static List<ElementDefinition> Pick(SeededRandom random, IEnumerable<ElementDefinition> from, int count)
    {
        var pool = from.OrderBy(e => e.Icon, StringComparer.Ordinal).ToList();
        random.Shuffle(pool);
        return pool.Count >= count
            ? pool.Take(count).ToList()
            : throw new Building.BuildException($"A find-and-tap picture needs {count} pictures and only {pool.Count} fit.");
    }
}
