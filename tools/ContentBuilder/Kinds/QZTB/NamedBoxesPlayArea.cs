using Quillo.ContentBuilder.Kinds.Sorting;
using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.QZTB;

/// <summary>Boxes named by a word on a meadow: the box is a button that speaks its title, with four slots below it.</summary>
public sealed class NamedBoxesPlayArea : SortingPlayArea
{
    public override string? Backdrop => "PlayMeadow";

    protected override int BoxRowHeight => 420;

    protected override LayoutNode Box() => Node(
        "LittleBoxBody",
        Rect((300, 400)),
        [Image(UiSprite("Box"), sliced: true), Component("Button"), Component("LittleBoxBody")],
        [
            Node("Title_text", Rect((0, -22), (270, 80), (0.5, 1), (0.5, 1)), [GameFrameLayout.Label(44, "MiddleCenter")]),
            Slots(top: -43.0, inset: -134, cell: 120, spacing: 16, slotComponent: "DropMe"),
        ]);
}
