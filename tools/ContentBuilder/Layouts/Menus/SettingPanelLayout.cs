/*
 * Lays out the settings card with a row of three captioned picture buttons above a row of two
 * pills, and a confirm button that belongs to the panel rather than the card.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>The settings of the map: the two sound switches, quit, sign out, and the parents' corner.</summary>
public sealed class SettingPanelLayout : ILayoutTemplate
{
    public string Path => "Prefab/UIPanel/SettingPanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    /// <summary>
    /// The card's centre is at y 30 and its half height is 330, so its lower edge lies at -300,
    /// where OKButton is centred to straddle it. Moving or resizing the card means moving that
    /// button too, while the badge only needs care on a resize.
    /// </summary>
    public LayoutNode Build(BuildContext context) => PanelRoot("SettingPanel", "SettingPanel", [
        Node("BG_ZS", Rect((0, 30), (980, 660)), [Image(UiSprite("PanelCream"), sliced: true)], [
            Node("Badge", Rect((0, 330), (380, 120)), [Image(UiSprite("PillPurple"), sliced: true)], [
                Label("Title", "设置", (0, 6), (360, 100), 56, White, "#4A2A8066"),
            ]),
            Button("SoundEffectButton", "voice", (-270, 110), (150, 160), "音效", 38, Brown),
            Button("MusicButton", "sound", (0, 110), (150, 160), "音乐", 38, Brown),
            Button("ExitGameButton", "ButtonClose", (270, 110), (150, 160), "退出游戏", 38, Brown),
            PillButton("LogoutButton", "PillRed", (-210, -120), (380, 116), "退出登录", 44),
            PillButton("ParentsButton", "PillPurple", (210, -120), (380, 116), "家长中心", 44),
        ]),
        PillButton("OKButton", "PillGreen", (0, -300), (320, 124), "确定", 48),
    ]);
}
