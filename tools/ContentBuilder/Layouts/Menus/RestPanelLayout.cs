/*
 * Builds the rest notice as a single card over a dimming mask, with the picture, message and
 * button as the card's children, so that moving the card moves them all.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>Today's play time is up: a sleepy face, a kind word and one button.</summary>
public sealed class RestPanelLayout : ILayoutTemplate
{
    public string Path => "Prefab/UIPanel/RestPanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    /// <summary>
    /// Positions count from the card's centre. The badge sits at 350, half the card's height of
    /// 700, so it straddles the top edge; a new height needs a new badge position.
    /// </summary>
    public LayoutNode Build(BuildContext context) => PanelRoot("RestPanel", "RestPanel", [
        Mask("#00000066"),
        Node("Card", Rect((0, 20), (960, 700)), [Image(UiSprite("PanelCream"), sliced: true)], [
            Node("Badge", Rect((0, 350), (460, 120)), [Image(UiSprite("PillPurple"), sliced: true)], [
                Label("Title", "休息一下吧", (0, 6), (440, 100), 56, White, "#4A2A8066"),
            ]),
            Node("Picture", Rect((0, 140), (220, 220)), [Image(UiSprite("RestFace"), raycast: false, aspect: true)]),
            Node("Message", Rect((0, -60), (880, 180)), Text("今天的游戏时间到啦！\r\n让眼睛休息一下，明天再来玩吧。", 46, Brown, lineSpacing: 1.2)),
            PillButton("OKButton", "PillGreen", (0, -240), (320, 120), "好的", 48),
        ]),
    ]);
}
