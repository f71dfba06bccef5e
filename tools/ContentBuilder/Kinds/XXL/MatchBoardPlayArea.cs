using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.XXL;

/// <summary>
/// The match board under the sea: "Content/Details" is a grid of picture cards, its first card "Element" the
/// template of every picture. A card is a drag source and a drop target at once; its child "Image" shows the element
/// and grows with the card, which the panel sizes to the board.
/// </summary>
public sealed class MatchBoardPlayArea : IPlayArea
{
    public const int Card = 180;

    /// <summary>The card's margin around its picture.</summary>
    public const int Margin = 20;

    public string? Backdrop => "PlaySea";

    public IReadOnlyList<LayoutNode> Nodes() =>
    [
        Node("Content", GameFrameLayout.PlayAreaRect, children:
        [
            Node(
                "Details",
                Span((0, 0), (1, 1), (-48, -32), (0, 0), (0.5, 0.5)),
                [Component("GridLayoutGroup").With("CellSize", new Vec2(Card, Card)).With("Spacing", new Vec2(28, 24))
                    .With("Constraint", "FixedColumnCount").With("ConstraintCount", 6).With("ChildAlignment", "MiddleCenter")],
                [Node("Element", Rect((Card, Card)), [Image(UiSprite("PanelWhite"), sliced: true), Component("ElementXXL"), Component("DragMeXXL"), Component("DropMeXXL")], [
                    Node("Image", Span((0, 0), (1, 1), (-2 * Margin, -2 * Margin), (0, 4)), [Image(raycast: false, aspect: true)])])]),
        ]),
    ];
}
