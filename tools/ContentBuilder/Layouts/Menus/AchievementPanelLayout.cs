/*
 * Builds the wardrobe's node tree: a tint, the cream background, then two white cards and the
 * close button as siblings placed from the panel's centre. The player card is the root child named
 * "Title", while the heading is the label of the same name inside BG's badge. The grid comes from
 * AvatarLayouts, and two text colours come from SupermarketPanelLayout and StorePanelLayout, so a
 * change there shows here too.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>
/// The wardrobe: on the left a card with the current avatar large (or the WeChat head image), the player's name,
/// gold and open levels; on the right the owned avatars, four a row in a scrolling grid, and the button that puts
/// the selected one on.
/// </summary>
public sealed class AchievementPanelLayout : ILayoutTemplate
{
    public string Path => "Prefab/UIPanel/AchievementPanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    /// <summary>
    /// The path given to Grid must match the nesting, without the root's name: its last part names
    /// the view, and the scroll reference becomes "BGHeadImage/ScrollRect/Content". Renaming
    /// BGHeadImage means changing both. Four cells of 160 with three gaps of 50 take 790 of the
    /// view's 860. The cards span -670 to -270 and -240 to 660, inside a background from -700 to
    /// 700. InUse starts inactive, so its node is written with "active" false.
    /// </summary>
    public LayoutNode Build(BuildContext context) => PanelRoot("AchievementPanel", "AchievementPanel", [
        Mask("#00000059"),
        Node("BG", Rect((0, -20), (1400, 920)), [Image(UiSprite("PanelCream"), sliced: true)], [
            Node("Badge", Rect((0, 470), (460, 120)), [Image(UiSprite("PillGreen"), sliced: true)], [
                Label("Title", "我的形象", (0, 6), (440, 100), 56, White, "#1E6B3466"),
            ]),
        ]),
        Node("Title", Rect((-470, -50), (400, 800)), [Image(UiSprite("PanelWhite"), sliced: true)], [
            Node("Avatar", Rect((0, 170), (320, 320)), [Image(UiSprite("AvatarFrame"), raycast: false, aspect: true)], [
                Node("mask", Rect((0, 8), (262, 262)), [Component("RectMask2D")], [
                    Node("Image", Stretch, [Image(PortraitSprite("avatar-dog"), raycast: false, aspect: true)]),
                ]),
            ]),
            Label("Name_Text", "", (0, -40), (380, 76), 50, Brown),
            Node("Coin", Rect((-110, -150), (72, 72)), [Image(UiSprite("Coin"), raycast: false, aspect: true)]),
            Node("CoinText", Rect((40, -148), (220, 76)), Text("0", 52, SupermarketPanelLayout.Gold, "MiddleLeft", White)),
            Label("VIPLabel", "已开放关卡", (0, -250), (380, 56), 36, Dark),
            Label("VIP_Text", "1-10", (0, -315), (380, 76), 56, StorePanelLayout.Green, White),
        ]),
        Node("BGHeadImage", Rect((210, -50), (900, 800)), [Image(UiSprite("PanelWhite"), sliced: true)], [
            Label("Caption", "点一个形象，再按“换上”", (0, 335), (840, 64), 40, Brown),
            AvatarLayouts.Grid("BGHeadImage/ScrollRect", (0, 0), (860, 590), AvatarLayouts.WardrobeCell, AvatarLayouts.WardrobeSpacing, [
                Node("ObtainedImage", Rect(AvatarLayouts.WardrobeCell), [Image(PortraitSprite("avatar-dog"), aspect: true), Component("Button"), Component("ObtainedImage")], [
                    Node("InUse", Rect((60, 60), (56, 56)), [Image(UiSprite("Tick"), raycast: false, aspect: true)], active: false),
                ]),
            ]),
            PillButton("OKButton", "PillGreen", (0, -345), (340, 100), "换上", 46),
        ]),
        Button("CloseButton", "ButtonClose", (650, 400), (110, 118)),
    ]);
}
