using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds.ZBT;

/// <summary>
/// Rows of pictures on white strips, one under the other: "Content/Space" holds the row template
/// "HorizontalLayout", whose items each carry their picture, a button and the tap rule.
/// </summary>
public sealed class FindInRowsPlayArea : IPlayArea
{
    public const int Item = 160;
    public const int RowHeight = 184;

    public string? Backdrop => "PlayMeadow";

    public IReadOnlyList<LayoutNode> Nodes() =>
    [
        Node("Content", GameFrameLayout.PlayAreaRect, children:
        [
            Node(
                "Space",
                Stretch,
                [Component("GridLayoutGroup").With("CellSize", new Vec2(1400, RowHeight)).With("Spacing", new Vec2(0, 18))
                    .With("Constraint", "FixedColumnCount").With("ConstraintCount", 1).With("ChildAlignment", "MiddleCenter")],
                [Row()]),
        ]),
    ];

    private static LayoutNode Row() => Node(
        "HorizontalLayout",
        Rect((1400, RowHeight)),
        [
            Image(UiSprite("PanelWhite"), sliced: true, raycast: false),
            Component("HorizontalLayoutGroup").With("Spacing", 48).With("ChildAlignment", "MiddleCenter")
                .With("ChildForceExpandWidth", false).With("ChildForceExpandHeight", false),
            Component("HorizontalLayout"),
        ],
        [.. Enumerable.Range(0, ZbtGenerator.MostPerRow).Select(i =>
            Node($"Item{i}", Rect((Item, Item)), [Image(aspect: true), Component("Button"), Component("ZbtElement")]))]);
}
