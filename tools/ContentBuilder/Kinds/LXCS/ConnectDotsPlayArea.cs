using Quillo.ContentBuilder.Kinds.Lines;
using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.LXCS;

/// <summary>
/// Connect the dots under the sky: the board ("Content") below a strip of pictures ("Content/Details", above the
/// board's top edge, where a grid board spreads when the strip is hidden), the clean-up button in the top right
/// corner of the screen, and the drawer over everything, so the lines lie on the points.
/// </summary>
public sealed class ConnectDotsPlayArea : IPlayArea
{
    public const int StripHeight = 120;
    public const int StripPicture = 112;
    public const int FrameBorder = 12;

    public string? Backdrop => "PlaySky";

    public IReadOnlyList<LayoutNode> Nodes() =>
    [
        Node("Content", Span((0, 0), (1, 1), (-16, -268 - StripHeight), (0, -126 - (StripHeight / 2)), (0.5, 0.5)), children:
        [
            // Lowered by the frame's border, so the pictures sit inside the play area rather than on its edge.
            Node("Details", Span((0, 1), (1, 1), (0, StripHeight), (0, (StripHeight / 2) - FrameBorder)), [Component("HorizontalLayoutGroup").With("Spacing", 24)
                .With("ChildAlignment", "MiddleCenter").With("ChildForceExpandWidth", false).With("ChildForceExpandHeight", false)],
            [
                Node("Image", Rect((StripPicture, StripPicture)), [Image(UiSprite("PanelWhite"), sliced: true, raycast: false)],
                    [Node("Prop", Rect((92, 92)), [Image(aspect: true, raycast: false)])]),
            ]),

            // Mirrors the pause button in the other top corner of the screen.
            Node("CleanUpButton", Rect((-16, 360), (112, 118), (1, 1), (1, 1)), [Image(UiSprite("ButtonCleanUp"), aspect: true), Component("Button")]),
        ]),
        LinePieces.Drawer("LineDrawerCS", "LineDrawerCS"),
        LinePieces.LineTemplate(),
    ];
}
