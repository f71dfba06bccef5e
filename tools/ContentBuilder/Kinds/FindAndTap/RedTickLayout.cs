using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.FindAndTap;

/// <summary>The red tick on a found item: in its lower right corner, overhanging a little, taking no taps.</summary>
public sealed class RedTickLayout : ILayoutTemplate
{
    public string Path => "Prefab/UIItem/RedTick";

    public LayoutNode Build(BuildContext context) =>
        Node("RedTick", Rect((24, -24), (96, 96), (1, 0), (1, 0)), [Image(UiSprite("RedTick"), raycast: false, aspect: true)]);
}
