/*
 * Builds a sorting level whose boxes are known by title: SortingLevelPicker chooses groups,
 * members and distractors, and Generate turns them into props, texts and voices. Picker, shuffle
 * and phrases draw from one random sequence, so an added or moved draw changes those after it.
 */
using Quillo.ContentBuilder.Catalogue;

namespace Quillo.ContentBuilder.Levels;

/// <summary>Sorting into named boxes: the boxes carry a title and a voice, the props are the pictures.</summary>
public sealed class QztbGenerator : ILevelGenerator
{
    public string Kind => "QZTB";

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        // The seed text, such as "QZTB:12", gives each level its own repeatable sequence.
        var random = SeededRandom.FromText($"{Kind}:{entry.Level}");
        var choice = new SortingLevelPicker(context).Pick(entry, random);
        // A member takes the row for its box's group, a distractor the row for its own group in
        // the sorted dimension.
        var props = choice.Members
            .SelectMany((members, box) => members.Select(e => context.Elements.RowFor(e, choice.Groups[box])))
            .Concat(choice.Distractors.Select(e => context.Elements.RowFor(e, e.GroupIn(choice.Dimension)!)))
            .ToList();
        // Shuffled before the keys and voices are joined, so both lists keep the same order.
        random.Shuffle(props);
        // Leads from a prop's icon back to its element for the voice; two elements sharing an icon
        // would throw here.
        var byIcon = context.Catalogue.Elements.ToDictionary(e => e.Icon);
        var phrases = context.Catalogue.Phrases;
        var description = SortingText.Description(
            random.Pick(phrases.Patterns(Kind, choice.Dimension, "description")),
            random.Pick(phrases.Patterns(Kind, choice.Dimension, "distractor")),
            choice);
        return new LevelRow(
            entry.Level,
            context.Ability(SortingRoles.Role(choice, picturesOnBoxes: false)),
            SortingText.Title(random.Pick(phrases.Patterns(Kind, choice.Dimension, "title")), choice),
            Kind,
            choice.Groups.Count,
            choice.Difficulty.PerBox,
            string.Join('_', props.Select(p => p.Key)),
            string.Join('_', choice.Groups.Select(g => g.Title)),
            string.Join('_', choice.Groups.Select(g => g.Identity)),
            description,
            string.Join('_', props.Select(p => context.Voice(byIcon[p.Icon].VoiceName, byIcon[p.Icon].Name))),
            string.Join('_', choice.Groups.Select(g => context.Voice(g.VoiceName, g.Title))),
            context.DescriptionVoice(description));
    }
}
