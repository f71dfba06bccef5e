/*
 * Describes the pause panel as one tree of nodes: a translucent mask, the board with its title, a
 * row of three icon buttons and a row of two pill buttons.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>The pause panel over a level: the two sound switches, quit, back to the map or play on.</summary>
public sealed class SuspendPanelLayout : ILayoutTemplate
{
    /// <summary>
    /// Must equal what PanelTable.LayoutOf gives for the kind "Suspend", or the panel table points
    /// at a layout that is not there.
    /// </summary>
    public string Path => "Prefab/UIPanel/SuspendPanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    /// <summary>
    /// The icon buttons are 150 wide and stand 270 apart, which leaves 120 between neighbours.
    /// </summary>
    public LayoutNode Build(BuildContext context) => PanelRoot("SuspendPanel", "SuspendPanel", [
        Mask("#00000040"),
        Node("BG", Rect((0, 20), (980, 640)), [Image(UiSprite("PanelBlue"), sliced: true)], [
            Label("Title", "休息一下", (0, 230), (600, 100), 64, White, "#1E3C7866"),
        ]),
        Node("Content", Rect((0, 60), (900, 220)), [], [
            Button("SoundEffectButton", "voice", (-270, 20), (150, 160), "音效", 38, White),
            Button("MusicButton", "sound", (0, 20), (150, 160), "音乐", 38, White),
            Button("ExitGameButton", "ButtonClose", (270, 20), (150, 160), "退出游戏", 38, White),
        ]),
        Node("BottomButton", Rect((0, -190), (900, 140)), [], [
            PillButton("ReturnButton", "PillOrange", (-210, 0), (360, 124), "返回地图", 44),
            PillButton("PlayButton", "PillGreen", (210, 0), (360, 124), "继续游戏", 44),
        ]),
    ]);
}
