using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.DTLTB;

/// <summary>
/// The drag-into-place board: the scene's framed picture on the left (from the level's background layout, which spans
/// "Content") and the row of props in two columns beside it, "Content/Details", whose first entry "Image" holds the
/// template prop. Both keep their size and stand centred together, so they fit from a 4:3 to a 21:9 window.
/// </summary>
public sealed class ScenePlayArea : IPlayArea
{
    public const int PictureWidth = 1000;
    public const int PictureHeight = 750;
    public const int FrameMargin = 12;
    public const int Gap = 24;
    public const int PropTile = 140;
    public const int PropSpacing = 12;
    public const int PropColumns = 2;
    public const int PropRows = 5;
    public const int MaxProps = PropColumns * PropRows;

    public const int FrameWidth = PictureWidth + 2 * FrameMargin;
    public const int FrameHeight = PictureHeight + 2 * FrameMargin;
    public const int RowWidth = PropColumns * PropTile + (PropColumns - 1) * PropSpacing;
    public const int RowHeight = PropRows * PropTile + (PropRows - 1) * PropSpacing;

    /// <summary>The centre of the framed picture from the centre of "Content".</summary>
    public const int FrameCentreX = -(FrameWidth + Gap + RowWidth) / 2 + FrameWidth / 2;

    /// <summary>The centre of the row of props from the centre of "Content".</summary>
    public const int RowCentreX = (FrameWidth + Gap + RowWidth) / 2 - RowWidth / 2;

    public string? Backdrop => "PlayMeadow";

    public IReadOnlyList<LayoutNode> Nodes() =>
    [
        Node("Content", GameFrameLayout.PlayAreaRect, children:
        [
            Node(
                "Details",
                Rect((RowCentreX, 0), (RowWidth, RowHeight)),
                [Component("GridLayoutGroup").With("CellSize", new Vec2(PropTile, PropTile)).With("Spacing", new Vec2(PropSpacing, PropSpacing))
                    .With("Constraint", "FixedColumnCount").With("ConstraintCount", PropColumns).With("ChildAlignment", "MiddleCenter")],
                [Node("Image", Rect((PropTile, PropTile)), [Image(UiSprite("PanelCream"), sliced: true, raycast: false)], [
                    Node("Prop", Rect((120, 120)), [Image(aspect: true), Component("Prop"), Component("DragMeDT")])])]),
        ]),
    ];
}
