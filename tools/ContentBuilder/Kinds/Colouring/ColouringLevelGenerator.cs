using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Catalogue;
using Quillo.ContentBuilder.Kinds.Sorting;
using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.Colouring;

/// <summary>
/// The level rows of a colouring kind: each level takes the least used line picture of its kind and difficulty from
/// drawings.json, and names what the picture shows for the legend, with voices. A quarter picture's legend names each
/// thing with the colour its quarter expects.
/// </summary>
public abstract class ColouringLevelGenerator : ILevelGenerator
{
    /// <summary>Lists of things longer than this are called "the picture" in an explanation, so that it fits one line.</summary>
    public const int LongestThingList = 12;

    private DrawingCatalogue? drawings;

    /// <summary>A picture coloured freely trains the kind's role; one with colours to match in its quarters trains telling colours apart.</summary>
    public virtual IReadOnlyList<string> Roles(string sources) => [Role];

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        var catalogue = drawings ??= DrawingCatalogue.Load(Path.Combine(context.Catalogue.Sources, DrawingCatalogue.FileName));
        var candidates = catalogue.Of(entry.Kind)
            .Where(d => d.Difficulty == entry.Difficulty && context.Ability(d.Quarters ? QuarterRole : Role) == entry.Ability)
            .ToList();
        if (candidates.Count == 0)
            throw new BuildException($"Level {entry.Level}: {DrawingCatalogue.FileName} has no {entry.Kind} picture of difficulty {entry.Difficulty} that trains {entry.Ability}.");
        var drawing = candidates.MinBy(d => context.Usage["drawing:" + d.Name])!;
        context.Usage.Use("drawing:" + drawing.Name);
        var random = SeededRandom.FromText($"{entry.Kind}:{entry.Level}");
        var legend = Legend(drawing, context);
        var description = context.Description(entry, Descriptions(catalogue, drawing, random, context));
        var title = context.Title(entry, [drawing.Title, "涂一涂" + drawing.Title, "给" + drawing.Title + "涂颜色"]);
        return new LevelRow(
            entry.Level,
            context.Ability(drawing.Quarters ? QuarterRole : Role),
            title,
            entry.Kind,
            drawing.Things.Count,
            1,
            Joined(legend.Select(l => l.ElementId)),
            Joined(legend.Select(l => l.Name)),
            GameLevelNone,
            description,
            GameLevelNone,
            Joined(legend.Select(l => l.Voice)),
            context.DescriptionVoice(description),
            drawing.Name,
            drawing.Quarters ? "1" : "0");
    }

    /// <summary>The ability role of a picture whose quarters expect their colours.</summary>
    protected const string QuarterRole = "colour";

    /// <summary>The ability role of a picture coloured freely.</summary>
    protected abstract string Role { get; }

    /// <summary>Whether the kind shows a legend of the picture's things.</summary>
    protected abstract bool HasLegend { get; }

    /// <summary>Which of the catalogue's explanation patterns a picture's level uses.</summary>
    protected abstract string DescriptionKey(DrawingDefinition drawing);

    private const string GameLevelNone = "0";

    private static string Joined(IEnumerable<string> items)
    {
        var list = items.ToList();
        return list.Count == 0 ? GameLevelNone : string.Join('_', list);
    }

    private IReadOnlyList<(string ElementId, string Name, string Voice)> Legend(DrawingDefinition drawing, LevelGenerationContext context)
    {
        if (!HasLegend)
            return [];
        var legend = new List<(string, string, string)>();
        // A quarter picture's legend reads like the picture: upper left, upper right, lower left, lower right.
        int[] order = drawing.Quarters ? [1, 0, 2, 3] : [.. Enumerable.Range(0, drawing.Things.Count)];
        foreach (var i in order)
        {
            var icon = drawing.Things[i];
            var element = context.Catalogue.Elements.FirstOrDefault(e => e.Icon == icon)
                ?? throw new BuildException($"{DrawingCatalogue.FileName}: {drawing.Name} shows {icon}, which elements.tsv lacks, so its legend has no picture.");
            if (drawing.Quarters)
            {
                var expected = ColouringPalette.Quarters[i].Colour;
                var colour = element.GroupIn(SortDimension.Colour);
                if (colour?.Key != expected)
                    throw new BuildException($"{DrawingCatalogue.FileName}: {drawing.Name} puts {icon} in a {expected} quarter, but it is not {expected}.");
                var name = colour.Title + "的" + element.Name;
                legend.Add((context.Elements.RowFor(element, colour).Key, name, context.Voice($"colour-{expected}-{icon}", name)));
            }
            else
            {
                var group = SortDimensions.All.Select(element.GroupIn).FirstOrDefault(g => g is not null)
                    ?? throw new BuildException($"{icon} has no group in elements.tsv, so it has no element row.");
                legend.Add((context.Elements.RowFor(element, group).Key, element.Name, context.Voice(element.VoiceName, element.Name)));
            }
        }
        return legend;
    }

    /// <summary>The explanations the picture may take, the level's own draw first.</summary>
    private IEnumerable<string> Descriptions(DrawingCatalogue catalogue, DrawingDefinition drawing, SeededRandom random, LevelGenerationContext context)
    {
        var key = DescriptionKey(drawing);
        if (!catalogue.Descriptions.TryGetValue(key, out var patterns) || patterns.Count == 0)
            throw new BuildException($"{DrawingCatalogue.FileName} has no descriptions for \"{key}\".");
        var things = SortingText.JoinList(drawing.Things.Select(icon => context.Catalogue.Elements.FirstOrDefault(e => e.Icon == icon)?.Name ?? icon).ToList());
        var first = random.Pick(patterns);
        return patterns.Where(p => p == first).Concat(patterns.Where(p => p != first))
            .Select(p => p.Replace("{things}", things.Length <= LongestThingList ? things : "图画", StringComparison.Ordinal)
                .Replace("{title}", drawing.Title, StringComparison.Ordinal));
    }
}
