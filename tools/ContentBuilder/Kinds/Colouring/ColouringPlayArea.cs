using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.Colouring;

/// <summary>
/// The play area of both colouring kinds: the crayon buttons in two columns on the left, and "Painting" in the room
/// beside them, shrunk to fit a narrow screen. "Painting" holds the board (white paper, the painting texture with
/// its stroke), the line picture over it ("Painting/referImage"), and the crayon that follows the finger on a layer
/// that lets taps through; the square kind adds the quarter colours and the legend.
/// </summary>
public abstract class ColouringPlayArea : IPlayArea
{
    public const int ButtonSize = 120;
    public const int ButtonGap = 24;
    public const int ColumnLeft = 32;
    public const int ColumnWidth = 2 * ButtonSize + ButtonGap;
    public const int BoardHeight = 800;
    public const int BrushSize = 40;

    private const double PlayAreaY = -126.0;
    private const int PaperMargin = 16;
    private const int RoomLeft = ColumnLeft + ColumnWidth + 24;

    public abstract string? Backdrop { get; }

    /// <summary>The board's width in texture pixels and canvas units.</summary>
    protected abstract int BoardWidth { get; }

    /// <summary>The component type of the board.</summary>
    protected abstract string BoardComponent { get; }

    /// <summary>The width of what stands right of the board inside "Painting" (the legend); none by default.</summary>
    protected virtual int BesideWidth => 0;

    /// <summary>What stands right of the board, in a column of <see cref="BesideWidth"/> centred on <paramref name="columnX"/>.</summary>
    protected virtual IReadOnlyList<LayoutNode> BesideBoard(double columnX) => [];

    /// <summary>What lies over the board below the brush (the quarter colours).</summary>
    protected virtual IReadOnlyList<LayoutNode> OverBoard => [];

    public IReadOnlyList<LayoutNode> Nodes()
    {
        var besideWidth = BesideWidth;
        var paintingWidth = BoardWidth + (besideWidth > 0 ? 24 + besideWidth : 0);
        var boardX = -paintingWidth / 2.0 + BoardWidth / 2.0;
        var roomX = (RoomLeft - 8) / 2.0;
        var board = Rect((boardX, 0), (BoardWidth, BoardHeight));
        var painting = new List<LayoutNode>
        {
            Node("Board", board, children:
            [
                Node("Paper", Stretch, [Image(UiSprite("White"), raycast: false)]),
                Node("DrawingBoard", Stretch, [
                    Component("RawImage"),
                    Component("PointerStroke").With("StartsOnOwnWidget", true),
                    Component(BoardComponent)]),
            ]),
            Node("referImage", board, [Component("RawImage").With("RaycastTarget", false)]),
        };
        painting.AddRange(OverBoard.Select(n => n with { Rect = board }));
        painting.Add(Node("BrushLayer", board, [
            Component("HitLayer").With("LayerName", "Brush"),
            Component("Brush").With("ColorSprites", ColouringPalette.Crayons.Select(c => UiSprite(c.Name)).ToList())],
            [Node("PenPoint", Rect((BoardWidth / 2.0 - 160, -BoardHeight / 2.0 + 60), (BrushSize, BrushSize)), [Image(UiSprite("BrushTip"), raycast: false)], [
                Node("Pen", Rect((0, 0), (132, 132), (0.5, 0.5), (0, 0)), [Image(UiSprite(ColouringPalette.Crayons[1].Name), raycast: false)])])]));
        painting.AddRange(BesideBoard(paintingWidth / 2.0 - besideWidth / 2.0));
        return
        [
            Node("Colours", Rect((ColumnLeft, PlayAreaY), (ColumnWidth, 4 * ButtonSize + 3 * ButtonGap), (0, 0.5), (0, 0.5)),
                [Component("GridLayoutGroup").With("CellSize", new Vec2(ButtonSize, ButtonSize)).With("Spacing", new Vec2(ButtonGap, ButtonGap))
                    .With("Constraint", "FixedColumnCount").With("ConstraintCount", 2).With("ChildAlignment", "MiddleCenter"),
                    Component("KeepBeside").With("Target", Ref("Painting")).With("Gap", 24.0)],
                [.. ColouringPalette.Crayons.Select(CrayonButton)]),
            // The room keeps a margin above and below, so the paper stays inside the play area's rounded frame.
            Node("Easel", Span((0, 0), (1, 1), (-RoomLeft - 8, -268 - (2 * PaperMargin)), (roomX, PlayAreaY), (0.5, 0.5))),
            Node("Painting", Rect((roomX, PlayAreaY), (paintingWidth, BoardHeight)), [Component("FitInside").With("Room", Ref("Easel"))], painting),
        ];
    }

    /// <summary>A crayon button in its holder, which grows while the crayon is chosen; a tap chooses it on the board.</summary>
    private LayoutNode CrayonButton(ColouringPalette.Crayon crayon) =>
        Node(crayon.Name + "Holder", Rect((ButtonSize, ButtonSize)), children:
        [
            Node(crayon.Name, Stretch, [
                Image(UiSprite("ColourBubble"), crayon.Hex + "FF"),
                Component("Button"),
                Component("ClickCall").With("Target", Ref("Painting/Board/DrawingBoard")).With("Component", BoardComponent).With("Method", "SelectColor")]),
        ]);
}
