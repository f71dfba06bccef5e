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

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        var kind = entry.Kind;
        var random = SeededRandom.FromText($"{kind}:{entry.Level}");
        var choice = new SortingLevelPicker(context).Pick(entry, random);
        var props = choice.Members
            .SelectMany((members, box) => members.Select(e => context.Elements.RowFor(e, choice.Groups[box])))
            .Concat(choice.Distractors.Select(e => context.Elements.RowFor(e, e.GroupIn(choice.Dimension)!)))
            .ToList();
        random.Shuffle(props);
        var phrases = context.Catalogue.Phrases;
        var description = SortingText.Description(
            random.Pick(phrases.Patterns(kind, choice.Dimension, "description")),
            random.Pick(phrases.Patterns(kind, choice.Dimension, "distractor")),
            choice);
        var ability = context.Ability(SortingRoles.Role(choice, PicturesOnBoxes));
        var title = SortingText.Title(random.Pick(phrases.Patterns(kind, choice.Dimension, "title")), choice);
        if (title.Length > LongestTitle)
        {
            // Four box names make a line the theme banner cannot hold; the kind's shortest title says it plainly.
            title = phrases.Patterns(kind, choice.Dimension, "title").Select(p => SortingText.Title(p, choice)).MinBy(t => t.Length)!;
        }
        var columns = Columns(choice, props, context);
        return new LevelRow(
            entry.Level,
            ability,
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

    /// <summary>The kind's element, group-name and voice columns for the chosen boxes and the shuffled props.</summary>
    protected abstract SortingColumns Columns(SortingChoice choice, IReadOnlyList<ElementRow> props, LevelGenerationContext context);

    /// <summary>The boxes' spoken titles, registered with the context.</summary>
    protected static string BoxVoices(SortingChoice choice, LevelGenerationContext context) =>
        string.Join('_', choice.Groups.Select(g => context.Voice(g.VoiceName, g.Title)));
}
