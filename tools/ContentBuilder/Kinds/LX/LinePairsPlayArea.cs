using Quillo.ContentBuilder.Kinds.Lines;
using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.LX;

/// <summary>
/// Two rows of framed pictures on a meadow, the upper row at the top of the board and the lower row at its bottom.
/// Each frame carries a knob on the edge that faces the other row; lines run from knob to knob across the gap, so
/// they never cover a picture. The whole frame takes the finger.
/// </summary>
public sealed class LinePairsPlayArea : IPlayArea
{
    public const int Picture = 200;
    public const int FrameMargin = 12;
    public const int Spacing = 32;
    public const int RowHeight = 260;
    public const int RowInset = 24;
    public const int KnobInset = 14;

    /// <summary>The most pictures a row holds on a 4:3 screen.</summary>
    public const int MostPairs = 6;

    public string? Backdrop => "PlayMeadow";

    public IReadOnlyList<LayoutNode> Nodes() =>
    [
        Node("Content", GameFrameLayout.PlayAreaRect, children:
        [
            Row("SpaceUp", "LXUpper", "UpImage", top: true),
            Row("SpaceDown", "LXDown", "DownImage", top: false),
            LinePieces.Drawer("LineDrawer", "LineDrawer"),
        ]),
        LinePieces.LineTemplate(),
    ];

    private static LayoutNode Row(string space, string row, string entry, bool top) => Node(
        space,
        Span((0, top ? 1 : 0), (1, top ? 1 : 0), (0, RowHeight), (0, top ? -RowInset : RowInset), (0.5, top ? 1 : 0)),
        children:
        [
            Node(row, Stretch, [Component("HorizontalLayoutGroup").With("Spacing", Spacing).With("ChildAlignment", "MiddleCenter")
                .With("ChildForceExpandWidth", false).With("ChildForceExpandHeight", false)], [Entry(entry, top)]),
        ]);

    /// <summary>
    /// A row entry: the picture, its frame (the target) and the knob on the frame's edge facing the other row. The
    /// frame's pivot is the knob's centre, a little inside the frame, so a line starts there and a finger on the knob
    /// is on the frame.
    /// </summary>
    private static LayoutNode Entry(string name, bool top)
    {
        const int frame = Picture + (2 * FrameMargin);
        const double knobInset = KnobInset / (double)frame;
        var pivot = top ? knobInset : 1 - knobInset;
        var anchor = (0.5, top ? 0 : 1);

        // The pivot sits KnobInset inside the frame's edge, which lies FrameMargin outside the picture's edge.
        var shift = (top ? -1 : 1) * (FrameMargin - KnobInset + (knobInset * Picture));
        return Node(name, Rect((Picture, Picture)), [Image(aspect: true)],
        [
            Node(
                "Image",
                Span((0, 0), (1, 1), (2 * FrameMargin, 2 * FrameMargin), (0, shift), (0.5, pivot)),
                [Image(UiSprite("CardFrame"), sliced: true), Component("LxTarget"), Component("BoxCollider2D")],
                [Node("Knob", Rect((0, top ? KnobInset : -KnobInset), (44, 44), anchor), [Image(UiSprite("LineKnob"), raycast: false)])]),
        ]);
    }
}
