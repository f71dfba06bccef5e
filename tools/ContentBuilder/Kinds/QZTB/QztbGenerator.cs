using Quillo.ContentBuilder.Kinds.Sorting;
using Quillo.ContentBuilder.Levels;
using Quillo.ContentBuilder.Tables;

namespace Quillo.ContentBuilder.Kinds.QZTB;

/// <summary>Sorting into named boxes: the boxes carry a title and a voice, the props are the pictures.</summary>
public sealed class QztbGenerator : SortingLevelGenerator
{
    protected override bool PicturesOnBoxes => false;

    protected override SortingColumns Columns(SortingChoice choice, IReadOnlyList<ElementRow> props, LevelGenerationContext context)
    {
        var byIcon = context.Catalogue.Elements.ToDictionary(e => e.Icon);
        return new SortingColumns(
            string.Join('_', props.Select(p => p.Key)),
            string.Join('_', choice.Groups.Select(g => g.Title)),
            string.Join('_', props.Select(p => context.Voice(byIcon[p.Icon].VoiceName, byIcon[p.Icon].Name))),
            BoxVoices(choice, context));
    }
}
