/*
 * Builds the node tree of the about panel from the Layout helpers. The card BG_ZS holds the badge,
 * logo and texts, placed from the card's centre, while the three buttons are its siblings under
 * the root and are placed from the panel's centre.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>About the game: its name, the version line, and the privacy policy and user agreement.</summary>
public sealed class AboutPanelLayout : ILayoutTemplate
{
    public string Path => "Prefab/UIPanel/AboutPanel";

    /// <summary>
    /// A position or size takes four lines in this style: the two brackets and one line per number.
    /// </summary>
    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    /// <summary>
    /// The card is 680 high and centred at 30, so its edges lie at 370 and -310. The badge, 340
    /// above the card's centre, straddles the top edge, and OKButton at -310 straddles the bottom
    /// one; move them along when the card's height changes.
    /// </summary>
    public LayoutNode Build(BuildContext context) => PanelRoot("AboutPanel", "AboutPanel", [
        Node("BG_ZS", Rect((0, 30), (1000, 680)), [Image(UiSprite("PanelWhite"), sliced: true)], [
            Node("Badge", Rect((0, 340), (380, 120)), [Image(UiSprite("PillBlue"), sliced: true)], [
                Label("Title", "关于", (0, 6), (360, 100), 56, White, "#1E3C7866"),
            ]),
            Node("Logo", Rect((-300, 150), (150, 150)), [Image(UiSprite("rainbow"), raycast: false, aspect: true)]),
            Label("AppName", "Quillo 益智乐园", (80, 170), (600, 90), 60, "#4A3AA0FF", align: "MiddleLeft"),
            Label("Intro", "陪小朋友一起玩，一起想！", (80, 90), (600, 70), 38, Dark, align: "MiddleLeft"),
            Node("Version", Rect((0, 0), (800, 70)), [], [
                Label("Text", "   版本：", (0, 0), (800, 70), 40, "#6A6A80FF"),
            ]),
        ]),
        PillButton("PrivacyPolicyButton", "PillBlue", (-200, -150), (340, 112), "隐私政策", 42),
        PillButton("UserAgreementButton", "PillBlue", (200, -150), (340, 112), "用户协议", 42),
        PillButton("OKButton", "PillGreen", (0, -310), (300, 120), "确定", 48),
    ]);
}
