using Quillo.ContentBuilder.Levels;
using Quillo.ContentBuilder.Tables;

namespace Quillo.ContentBuilder.Kinds.Sorting;

/// <summary>
/// The box-sorting kinds: both choose boxes and props and word their texts the same way; they differ only in the
/// columns that carry the boxes and the props.
/// </summary>
public abstract class SortingLevelGenerator : ILevelGenerator
{
    /// <summary>The longest title the theme banner holds after the level number and the ability.</summary>
    public const int LongestTitle = 12;

    /// <summary>Whether each box shows its group's picture rather than its title.</summary>
    protected abstract bool PicturesOnBoxes { get; }

    /// <summary>The roles the kind's boxes can train (<see cref="SortingRoles"/>).</summary>
    public IReadOnlyList<string> Roles(string sources) => PicturesOnBoxes ? SortingRoles.PictureBoxes : SortingRoles.NamedBoxes;

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        var kind = entry.Kind;
        var random = SeededRandom.FromText($"{kind}:{entry.Level}");
        var roles = context.RolesFor(entry, Roles(context.Catalogue.Sources));
        if (roles.Count == 0)
            throw new Building.BuildException($"Level {entry.Level}: {kind} has no way to train {entry.Ability}.");
        var fewest = roles.Min(r => context.Usage["sorting-role:" + r]);
        var role = random.Pick(roles.Where(r => context.Usage["sorting-role:" + r] == fewest).ToList());
        context.Usage.Use("sorting-role:" + role);
        var choice = new SortingLevelPicker(context).Pick(entry, role, random);
        var props = choice.Members
            .SelectMany((members, box) => members.Select(e => context.Elements.RowFor(e, choice.Groups[box])))
            .Concat(choice.Distractors.Select(e => context.Elements.RowFor(e, e.GroupIn(choice.Dimension)!)))
            .ToList();
        random.Shuffle(props);
        var phrases = context.Catalogue.Phrases;
        var note = random.Pick(phrases.Patterns(kind, choice.Dimension, "distractor"));
        var description = context.Description(entry, Preferred(phrases.Patterns(kind, choice.Dimension, "description"), random)
            .Select(p => SortingText.Description(p, note, choice)));
        // Four box names make a line the theme banner cannot hold; the titles that fit say it plainly.
        var title = context.Title(entry, Preferred(phrases.Patterns(kind, choice.Dimension, "title"), random)
            .Select(p => SortingText.Title(p, choice))
            .Where(t => t.Length <= LongestTitle));
        var columns = Columns(choice, props, context);
        return new LevelRow(
            entry.Level,
            context.Ability(role),
            title,
            kind,
            choice.Groups.Count,
            choice.Difficulty.PerBox,
            columns.ElementId,
            columns.GroupName,
            string.Join('_', choice.Groups.Select(g => g.Identity)),
            description,
            columns.ElementIdVoice,
            columns.GroupNameVoice,
            context.DescriptionVoice(description));
    }

    /// <summary>The patterns with the level's own draw first, then the rest in their order.</summary>
    private static IEnumerable<string> Preferred(IReadOnlyList<string> patterns, SeededRandom random)
    {
        var first = random.Pick(patterns);
        return patterns.Where(p => p == first).Concat(patterns.Where(p => p != first));
    }

    /// <summary>The kind's element, group-name and voice columns for the chosen boxes and the shuffled props.</summary>
    protected abstract SortingColumns Columns(SortingChoice choice, IReadOnlyList<ElementRow> props, LevelGenerationContext context);

    /// <summary>The boxes' spoken titles, registered with the context.</summary>
    protected static string BoxVoices(SortingChoice choice, LevelGenerationContext context) =>
        string.Join('_', choice.Groups.Select(g => context.Voice(g.VoiceName, g.Title)));
}
