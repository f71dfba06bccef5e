using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>What the avatar shop and the wardrobe share: the scrolling grid of avatars, four a row and 190 a row, and the gold counter.</summary>
public static class AvatarLayouts
{
    public const int RowHeight = 190;
    public const int Columns = 4;

    /// <summary>A shop cell leaves room under the portrait for its price.</summary>
    public static readonly Vec2 ShopCell = (140, 140);
    public static readonly Vec2 ShopSpacing = (80, RowHeight - 140);

    public static readonly Vec2 WardrobeCell = (160, 160);
    public static readonly Vec2 WardrobeSpacing = (50, RowHeight - 160);

    /// <summary>
    /// A vertically scrolling view whose content (its direct child "Content", as tall as its rows) holds the items in a
    /// grid; the game sizes the content to the items. <paramref name="path"/> is the view's path from the panel's root.
    /// </summary>
    public static LayoutNode Grid(string path, Vec2 position, Vec2 size, Vec2 cell, Vec2 spacing, IReadOnlyList<LayoutNode> items) =>
        Node(path.Split('/')[^1], Rect(position, size), [
            // Clear, yet it catches the drags between the items that scroll the view.
            Image(UiSprite("White"), "#FFFFFF00"),
            Component("RectMask2D"),
            Component("ScrollRect").With("Content", Ref(path + "/Content")).With("Horizontal", false).With("Vertical", true),
        ], [
            Node("Content", Span((0, 1), (1, 1), (0, 3 * RowHeight), position: Vec2.Zero, pivot: (0.5, 1)), [
                Component("GridLayoutGroup").With("CellSize", cell).With("Spacing", spacing).With("Constraint", "FixedColumnCount")
                    .With("ConstraintCount", Columns).With("ChildAlignment", "UpperCenter").With("PaddingTop", 14),
            ], items),
        ]);

    /// <summary>A white card behind a grid, a little larger than it so that rows scrolled out of the view leave its edge whole.</summary>
    public static LayoutNode GridFrame(Vec2 position, Vec2 size) =>
        Node("GridFrame", Rect(position, size), [Image(UiSprite("PanelWhite"), sliced: true, raycast: false)]);

    /// <summary>A yellow pill with a coin at its left end, behind a gold figure placed over it.</summary>
    public static LayoutNode GoldCounter(Vec2 position) =>
        Node("GoldBar", Rect(position, (300, 96)), [Image(UiSprite("PillYellow"), sliced: true, raycast: false)], [
            Node("Coin", Rect((-112, 4), (80, 80)), [Image(UiSprite("Coin"), raycast: false, aspect: true)]),
        ]);
}
