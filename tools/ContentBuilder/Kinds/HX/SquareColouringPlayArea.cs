using Quillo.ContentBuilder.Kinds.Colouring;
using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.HX;

/// <summary>The square board with a coloured dot in each corner for the quarter colours, and the legend on its right.</summary>
public sealed class SquareColouringPlayArea : ColouringPlayArea
{
    public const int LegendWidth = 300;
    public const int EntrySize = 130;
    public const int NameHeight = 52;
    public const int EntryGap = NameHeight + 4;
    public const int MostEntries = 4;
    public const int LegendHeight = MostEntries * EntrySize + (MostEntries - 1) * EntryGap;
    public const int DotSize = 56;

    public override string? Backdrop => "PlaySky";

    protected override int BoardWidth => 800;

    protected override string BoardComponent => "DrawingBoard";

    /// <summary>The area widgets in the board's order: upper right, upper left, lower left, lower right.</summary>
    protected override IReadOnlyList<LayoutNode> OverBoard =>
    [
        Node("Areas", children:
        [
            AreaDot("AreaUpperRight", (1, 1), ColouringPalette.Quarters[0]),
            AreaDot("AreaUpperLeft", (0, 1), ColouringPalette.Quarters[1]),
            AreaDot("AreaLowerLeft", (0, 0), ColouringPalette.Quarters[2]),
            AreaDot("AreaLowerRight", (1, 0), ColouringPalette.Quarters[3]),
        ]),
    ];

    protected override int BesideWidth => LegendWidth;

    /// <summary>
    /// The legend card, and on it up to four entries in a column, each a picture with its name below; the column is
    /// raised so that the last name stays clear of the card's foot (and the version line in the corner).
    /// </summary>
    protected override IReadOnlyList<LayoutNode> BesideBoard(double columnX) =>
    [
        Node("TargetCard", Rect((columnX, 0), (LegendWidth, BoardHeight)), [Image(UiSprite("PanelWhite"), sliced: true, raycast: false)]),
        Node("Target", Rect((columnX, (BoardHeight - LegendHeight) / 2.0 - 12), (LegendWidth, LegendHeight)), [
            Component("GridLayoutGroup").With("CellSize", new Vec2(EntrySize, EntrySize)).With("Spacing", new Vec2(0, EntryGap))
                .With("Constraint", "FixedColumnCount").With("ConstraintCount", 1).With("ChildAlignment", "MiddleCenter"),
        ], [
            Node("TargetDrawing", Rect((EntrySize, EntrySize)), [Image(aspect: true), Component("Button"), Component("TargetDrawing")], [
                Node("Text", Rect((0, -EntrySize / 2.0 - NameHeight / 2.0), (LegendWidth - 20, NameHeight - 4)), [GameFrameLayout.Label(34, "MiddleCenter")]),
            ]),
        ]),
    ];

    private static LayoutNode AreaDot(string name, Vec2 corner, ColouringPalette.Crayon crayon)
    {
        var inset = (corner.X.Value == 0 ? 1 : -1) * (DotSize / 2.0 + 6);
        var lift = (corner.Y.Value == 0 ? 1 : -1) * (DotSize / 2.0 + 6);
        return Node(name, Rect((inset, lift), (DotSize, DotSize), corner), [Image(UiSprite("ColourBubble"), crayon.Hex + "FF", raycast: false)]);
    }
}
