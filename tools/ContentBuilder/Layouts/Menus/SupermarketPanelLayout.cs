using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>
/// The avatar shop: the showcase of every avatar with its price in gold, four a row in a scrolling grid, beside a card
/// that shows the selected avatar large with its price, the buy button under it, and the player's gold at the top.
/// </summary>
public sealed class SupermarketPanelLayout : ILayoutTemplate
{
    public const string Gold = "#C26A00FF";

    public string Path => "Prefab/UIPanel/SupermarketPanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    public LayoutNode Build(BuildContext context) => PanelRoot("SupermarketPanel", "SupermarketPanel", [
        Mask("#00000059"),
        Node("BG", Rect((0, -20), (1400, 920)), [Image(UiSprite("PanelCream"), sliced: true)], [
            Node("Badge", Rect((0, 470), (460, 120)), [Image(UiSprite("PillPurple"), sliced: true)], [
                Label("Title", "形象商店", (0, 6), (440, 100), 56, White, "#4A2A8066"),
            ]),
        ]),
        AvatarLayouts.GoldCounter((-505, 350)),
        Label("GoldNum", "0", (-470, 354), (190, 80), 52, Brown),
        Label("HintText", "选一个喜欢的形象，用金币来买吧！", (110, 350), (800, 70), 40, Brown),
        AvatarLayouts.GridFrame((-200, -70), (920, 640)),
        AvatarLayouts.Grid("ScrollRect", (-200, -62), (900, 600), AvatarLayouts.ShopCell, AvatarLayouts.ShopSpacing, [ShowcaseItem()]),
        Node("Preview", Rect((460, -70), (380, 640)), [Image(UiSprite("PanelWhite"), sliced: true)], [
            Node("Image", Rect((0, 110), (270, 270)), [Image(PortraitSprite("avatar-dog"), raycast: false, aspect: true)], active: false),
            Node("Price", Rect((0, -85), (360, 80)), [], [
                Node("Coin", Rect((-70, 0), (64, 64)), [Image(UiSprite("Coin"), raycast: false, aspect: true)]),
                Node("Text", Rect((50, 2), (180, 80)), Text("0", 56, Gold, "MiddleLeft", White)),
            ], active: false),
            Node("Owned", Rect((0, -85), (360, 70)), Text("已经拥有啦", 44, StorePanelLayout.Green), active: false),
            Label("Hint", "点一个形象\r\n看看它", (0, 80), (340, 200), 44, Dark),
        ]),
        PillButton("PurchaseButton", "PillOrange", (460, -305), (320, 116), "购买", 48),
        Button("CloseButton", "ButtonClose", (650, 400), (110, 118)),
    ]);

    /// <summary>The template of one showcase item: the portrait, its price with a coin under it, a tick once owned.</summary>
    private static LayoutNode ShowcaseItem() =>
        Node("LmagePricing", Rect(AvatarLayouts.ShopCell), [Image(PortraitSprite("avatar-dog"), aspect: true), Component("Button"), Component("LmagePricing")], [
            Node("Coin", Rect((-38, -94), (38, 38)), [Image(UiSprite("Coin"), raycast: false, aspect: true)]),
            Node("PriceText", Rect((30, -93), (100, 44)), Text("0", 32, Gold, "MiddleLeft")),
            Node("Owned", Rect((54, 52), (52, 52)), [Image(UiSprite("Tick"), raycast: false, aspect: true)], active: false),
        ]);
}
