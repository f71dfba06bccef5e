/*
 * Lays out the result of a level as a card with the rewards on the left and the figures on the
 * right, and a row of three buttons over the card's lower part. The level, mistake and gold texts
 * hold starting values only. The buttons sit in their own node beside the card, so the two move
 * separately.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>The result of a passed level: trophy and stars, level, mistakes and gold, then map, replay or next level.</summary>
public sealed class SuccessfulPanelLayout : ILayoutTemplate
{
    public string Path => "Prefab/UIPanel/SuccessfulPanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    /// <summary>
    /// The middle star is larger and 14 higher than its neighbours, which makes an arc. The level
    /// text, the mistakes text and the coin share a left edge at x -130: 150 less half of 560, and
    /// -80 less half of 100. The gold figure is a child of the coin, so it follows when the coin
    /// moves.
    /// </summary>
    public LayoutNode Build(BuildContext context) => PanelRoot("SuccessfulPanel", "SuccessfulPanel", [
        Node("BG", Rect((0, 10), (1060, 800)), [Image(UiSprite("PanelYellow"), sliced: true)], [
            Node("Badge", Rect((0, 400), (460, 130)), [Image(UiSprite("PillPink"), sliced: true)], [
                Label("Title", "过关啦！", (0, 6), (440, 110), 60, White, "#A0305066"),
            ]),
            Node("Stars", Rect((-270, 260), (300, 80)), [], [
                Node("Star0", Rect((-90, 0), (70, 70)), [Image(UiSprite("Star"), raycast: false)]),
                Node("Star1", Rect((0, 14), (80, 80)), [Image(UiSprite("Star"), raycast: false)]),
                Node("Star2", Rect((90, 0), (70, 70)), [Image(UiSprite("Star"), raycast: false)]),
            ]),
            Node("Trophy", Rect((-270, 100), (220, 220)), [Image(UiSprite("JB_001"), raycast: false, aspect: true)]),
            Label("LevelText", "关卡: 1", (150, 210), (560, 90), 56, Brown, align: "MiddleLeft"),
            Label("TipsText", "提示次数: 0", (150, 110), (560, 90), 56, Brown, align: "MiddleLeft"),
            Node("GoldImage", Rect((-80, 10), (100, 100)), [Image(UiSprite("Coin"), raycast: false)], [
                Label("Text", "0", (190, 0), (260, 100), 64, "#D9861AFF", White, align: "MiddleLeft"),
            ]),
        ]),
        Node("BottomButton", Rect((0, -190), (900, 180)), [], [
            Button("ReturnButton", "ButtonHome", (-300, 0), (150, 160), "回地图", 36, Brown),
            Button("AgainButton", "ButtonReplay", (0, 0), (150, 160), "再玩一次", 36, Brown),
            Button("NextButton", "ButtonNext", (300, 0), (150, 160), "下一关", 36, Brown),
        ]),
    ]);
}
