/*
 * Describes the message panel as one tree of nodes: a translucent mask, a white board with a bell
 * on its top edge, the message label and the closing button.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>The message panel: a bell, the message and one button that closes it.</summary>
public sealed class WarrningPanelLayout : ILayoutTemplate
{
    /// <summary>
    /// PanelTable builds this path from the kind "Warrning", so the spelling has to change in both
    /// places or in neither.
    /// </summary>
    public string Path => "Prefab/UIPanel/WarrningPanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    public LayoutNode Build(BuildContext context) => PanelRoot("WarrningPanel", "WarrningPanel", [
        Mask("#00000059"),
        Node("BG", Rect((0, 0), (980, 580)), [Image(UiSprite("PanelWhite"), sliced: true)], [
            Node("Bell", Rect((0, 300), (130, 130)), [Image(UiSprite("bell"), raycast: false, aspect: true)]),
        ]),
        Label("ContentText", "", (0, 50), (860, 320), 46, Dark),
        PillButton("CloseButton", "PillOrange", (0, -200), (320, 120), "知道了", 46),
    ]);
}
