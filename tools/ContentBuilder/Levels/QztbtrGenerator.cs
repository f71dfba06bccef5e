/*
 * Builds a sorting level whose boxes are known by picture, in the same steps as QztbGenerator:
 * pick, shuffle, draw phrases, join the row. Box lists follow the order of the chosen groups,
 * while the props have an order of their own.
 */
namespace Quillo.ContentBuilder.Levels;

/// <summary>Sorting into picture boxes: each box shows its group's picture, the props come in the group-name column.</summary>
public sealed class QztbtrGenerator : ILevelGenerator
{
    public string Kind => "QZTBTR";

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        // The kind is part of the seed text, so the sequence is tied to both kind and level.
        var random = SeededRandom.FromText($"{Kind}:{entry.Level}");
        var choice = new SortingLevelPicker(context).Pick(entry, random);
        var props = choice.Members
            .SelectMany((members, box) => members.Select(e => context.Elements.RowFor(e, choice.Groups[box])))
            .Concat(choice.Distractors.Select(e => context.Elements.RowFor(e, e.GroupIn(choice.Dimension)!)))
            .ToList();
        random.Shuffle(props);
        // Left unshuffled, so box keys, group identities and group voices match by position.
        var boxes = choice.Groups.Select(context.Elements.BoxFor).ToList();
        var phrases = context.Catalogue.Phrases;
        // The distractor phrase is drawn even when there are no distractors, before the title's
        // draw.
        var description = SortingText.Description(
            random.Pick(phrases.Patterns(Kind, choice.Dimension, "description")),
            random.Pick(phrases.Patterns(Kind, choice.Dimension, "distractor")),
            choice);
        // Boxes fill ElementId and props fill GroupName, so the element voices are the boxes' and
        // the group voices stay "0".
        return new LevelRow(
            entry.Level,
            context.Ability(SortingRoles.Role(choice, picturesOnBoxes: true)),
            SortingText.Title(random.Pick(phrases.Patterns(Kind, choice.Dimension, "title")), choice),
            Kind,
            choice.Groups.Count,
            choice.Difficulty.PerBox,
            string.Join('_', boxes.Select(b => b.Key)),
            string.Join('_', props.Select(p => p.Key)),
            string.Join('_', choice.Groups.Select(g => g.Identity)),
            description,
            string.Join('_', choice.Groups.Select(g => context.Voice(g.VoiceName, g.Title))),
            "0",
            context.DescriptionVoice(description));
    }
}
