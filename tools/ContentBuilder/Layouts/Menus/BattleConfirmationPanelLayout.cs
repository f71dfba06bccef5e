/*
 * Builds the node tree of the level confirmation panel. The card BG carries only decoration, and
 * the two texts and two buttons are its siblings under the root. As BG is centred at zero, both
 * groups share the same coordinates until it is moved.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>The level confirmation: the level's number and ability, its theme, start and close.</summary>
public sealed class BattleConfirmationPanelLayout : ILayoutTemplate
{
    public string Path => "Prefab/UIPanel/BattleConfirmationPanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    /// <summary>
    /// The badge at 330 sits on the top edge of the 660-high card, and CloseButton's centre lies 40
    /// inside its top right corner (490, 330). ThemeText holds two lines in one string, whose line
    /// break the writer escapes.
    /// </summary>
    public LayoutNode Build(BuildContext context) => PanelRoot("BattleConfirmationPanel", "BattleConfirmationPanel", [
        Node("BG", Rect((0, 0), (980, 660)), [Image(UiSprite("PanelCream"), sliced: true)], [
            Node("Badge", Rect((0, 330), (420, 120)), [Image(UiSprite("PillOrange"), sliced: true)], [
                Label("Title", "准备好了吗？", (0, 6), (400, 100), 48, White, "#9A4A0066"),
            ]),
            Node("StarLeft", Rect((-380, 200), (90, 90)), [Image(UiSprite("Star"), raycast: false)]),
            Node("StarRight", Rect((380, 200), (90, 90)), [Image(UiSprite("Star"), raycast: false)]),
        ]),
        Label("ThemeText", "1\n辨别能力", (0, 150), (760, 190), 64, Brown),
        Label("ContentText", "", (0, -10), (860, 110), 52, "#E0701EFF"),
        PillButton("OKButton", "PillGreen", (0, -200), (400, 136), "开始闯关", 50),
        Button("CloseButton", "ButtonClose", (450, 290), (110, 118)),
    ]);
}
