using Quillo.ContentBuilder.Kinds.Sorting;
using Quillo.ContentBuilder.Levels;
using Quillo.ContentBuilder.Tables;

namespace Quillo.ContentBuilder.Kinds.QZTBTR;

/// <summary>Sorting into picture boxes: each box shows its group's picture, the props come in the group-name column.</summary>
public sealed class QztbtrGenerator : SortingLevelGenerator
{
    protected override bool PicturesOnBoxes => true;

    protected override SortingColumns Columns(SortingChoice choice, IReadOnlyList<ElementRow> props, LevelGenerationContext context) =>
        new(
            string.Join('_', choice.Groups.Select(context.Elements.BoxFor).Select(b => b.Key)),
            string.Join('_', props.Select(p => p.Key)),
            BoxVoices(choice, context),
            "0");
}
