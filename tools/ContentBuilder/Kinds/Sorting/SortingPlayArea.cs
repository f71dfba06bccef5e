using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.Sorting;

/// <summary>
/// The play area of both box-sorting kinds: "Content/Space" holds the box template in a row, "Content/Details" the
/// row of props. The kinds differ in their backdrop, their box and how tall the row of boxes is.
/// </summary>
public abstract class SortingPlayArea : IPlayArea
{
    /// <summary>Slots per box: the most props a level may ask of one box.</summary>
    public const int SlotsPerBox = 4;

    public const int PropTile = 144;

    /// <summary>The row of props holds two rows of six: the most pictures a level may offer, boxed or not.</summary>
    public const int MostProps = 12;

    public abstract string? Backdrop { get; }

    protected abstract int BoxRowHeight { get; }

    public IReadOnlyList<LayoutNode> Nodes() =>
    [
        Node("Content", GameFrameLayout.PlayAreaRect, children:
        [
            Node(
                "Space",
                Span((0, 1), (1, 1), (0, BoxRowHeight), (0, -4), (0.5, 1)),
                [Component("HorizontalLayoutGroup").With("Spacing", 24).With("ChildAlignment", "MiddleCenter")
                    .With("ChildForceExpandWidth", false).With("ChildForceExpandHeight", false)],
                [Box()]),
            Node(
                "Details",
                Span((0, 0), (1, 0), (0, 300), (0, 4), (0.5, 0)),
                [Grid(PropTile, (24, 12), columns: MostProps / 2)],
                [Node("Image", Rect((PropTile, PropTile)), [Image(UiSprite("PanelCream"), sliced: true, raycast: false)], [
                    Node("Prop", Rect((124, 124)), [Image(aspect: true), Component("Prop"), Component("DragMe")])])]),
        ]),
    ];

    /// <summary>The box template: the first box, copied for every further box of a level.</summary>
    protected abstract LayoutNode Box();

    /// <summary>The box's slots in a grid of two columns below its head, each a drop target of the kind.</summary>
    protected static LayoutNode Slots(double top, int inset, int cell, int spacing, string slotComponent) =>
        Node(
            "Slots",
            Span((0, 0), (1, 1), (0, inset), (0, top), (0.5, 0.5)),
            [Grid(cell, (spacing, spacing), columns: 2)],
            [.. Enumerable.Range(0, SlotsPerBox).Select(i =>
                Node($"Slot{i}", Rect((cell, cell)), [Image(UiSprite("Slot"), sliced: true), Component(slotComponent)]))]);

    private static LayoutComponent Grid(int cell, Vec2 spacing, int columns) => Component("GridLayoutGroup")
        .With("CellSize", new Vec2(cell, cell)).With("Spacing", spacing).With("Constraint", "FixedColumnCount")
        .With("ConstraintCount", columns).With("ChildAlignment", "MiddleCenter");
}
