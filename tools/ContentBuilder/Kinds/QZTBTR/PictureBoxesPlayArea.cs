using Quillo.ContentBuilder.Kinds.Sorting;
using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.QZTBTR;

/// <summary>Boxes that show a picture, under the sky: the group's picture at the top of the box, four larger slots below it.</summary>
public sealed class PictureBoxesPlayArea : SortingPlayArea
{
    public override string? Backdrop => "PlaySky";

    protected override int BoxRowHeight => 470;

    protected override LayoutNode Box() => Node(
        "LittleBox",
        Rect((330, 464)),
        [Component("LittleBox")],
        [
            Node("BoxBody", Stretch, [Image(UiSprite("Box"), sliced: true, raycast: false)], [
                Node("Image", Rect((0, -14), (120, 120), (0.5, 1), (0.5, 1)), [Component("Image").With("RaycastTarget", false).With("PreserveAspect", true)])]),
            Slots(top: -61.0, inset: -158, cell: 152, spacing: 6, slotComponent: "DropMeTR"),
        ]);
}
