/*
 * Assembles the main menu prefab from two sources: LevelMapPages supplies the map pages, and the
 * Bar table supplies the buttons, one call of BarButtonAt for each entry. The pages lie side by
 * side in a wide content node that scrolls horizontally behind a mask. The bar follows the scroll
 * view among the siblings and so is drawn over it.
 */
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Pictures;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>The main menu: the paged level map and, below it, the bar of menu buttons with the player's avatar.</summary>
public sealed class MainPanelLayout : ILayoutTemplate
{
    /// <summary>
    /// Path from the panel root to the node that holds the pages. Both ScrollRect and PageView
    /// refer to it, so it must match the nested node names in Build.
    /// </summary>
    private const string Content = "Scroll_View/Viewport/Content";

    /// <summary>The bar keeps to the bottom 150 pixels, which the map textures leave free.</summary>
    private const int BarWidth = 1200, BarHeight = 146, BarStep = 196, BarButton = 116;

    /// <summary>The bar's buttons from left to right; the one without a picture shows the player's portrait and a coin.</summary>
    private static readonly (string Name, string? Sprite)[] Bar =
    [
        ("SetingButton", "ButtonSettings"),
        ("ShopButton", "ButtonShop"),
        ("AchievementButton", "ButtonWardrobe"),
        ("StatisticsButton", "ButtonStatistics"),
        ("SupermarketButton", null),
        ("AboutButton", "ButtonInfo"),
    ];

    public string Path => "Prefab/UIPanel/MainPanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    public LayoutNode Build(BuildContext context)
    {
        // The catalogue gives the pages their map textures and the points where the bubbles stand,
        // so it has to be loaded before the tree is built.
        var pages = new LevelMapPages(BackgroundCatalogue.Load(context.SourcePath("backgrounds.json")));
        // The content is as wide as its pages together: 251 levels at ten to a page make 26 pages,
        // or 49920 units. Its left anchor and pivot put page 0 in view at offset 0.
        // BlackBackground lies over the whole panel but starts fully transparent and ignores
        // raycasts, so the map and bar stay visible and clickable.
        return PanelRoot("MainPanel", "MainPanel", [
            Node("Scroll_View", Rect((0, 0), (LevelMapPages.PageWidth, LevelMapPages.PageHeight)), [
                Component("RectMask2D"),
                Component("ScrollRect").With("Content", Ref(Content)).With("Viewport", Ref("Scroll_View/Viewport"))
                    .With("Horizontal", true).With("Vertical", false),
                Component("PageView").With("content", Ref(Content)).With("sensitivity", 0.6),
            ], [
                Node("Viewport", Stretch, [], [
                    Node("Content", Rect((0, 0), (LevelMapPages.Pages * LevelMapPages.PageWidth, LevelMapPages.PageHeight), anchor: (0, 0.5), pivot: (0, 0.5)),
                        [], pages.Build()),
                ]),
            ]),
            Node("Underside", Rect((0, 4), (BarWidth, BarHeight), anchor: (0.5, 0), pivot: (0.5, 0)),
                [Image(UiSprite("PanelWhite"), sliced: true)], Bar.Select(BarButtonAt).ToList()),
            Node("BlackBackground", Stretch, [Image(UiSprite("White"), "#00000000", raycast: false)]),
        ]);
    }

    /// <summary>
    /// Select passes the entry's place in Bar as the index, so reordering the table reorders the
    /// buttons on screen.
    /// </summary>
    private static LayoutNode BarButtonAt((string Name, string? Sprite) button, int index)
    {
        // Centres the row for any number of buttons: with six, the offsets run from -2.5 × 196 =
        // -490 to 490. Dividing by 2.0 keeps the half step, which integer division would drop,
        // shifting the row by 98.
        var position = new Vec2((index - (Bar.Length - 1) / 2.0) * BarStep, 2);
        if (button.Sprite is not null)
            return Button(button.Name, button.Sprite, position, (BarButton, BarButton));
        // The portrait and coin ignore raycasts, leaving the frame's own image to take the click
        // for the button.
        return Node(button.Name, Rect(position, (BarButton, BarButton)), [Image(UiSprite("AvatarFrame")), Component("Button")], [
            Node("Portrait", Rect((0, 4), (88, 88)), [Image(PortraitSprite("avatar-cat"), raycast: false, aspect: true)]),
            Node("Coin", Rect((40, -38), (48, 48)), [Image(UiSprite("Coin"), raycast: false, aspect: true)]),
        ]);
    }
}
