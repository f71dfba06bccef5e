/*
 * Lays out the payment dialog: a card describing the pack, a pay button beneath the description,
 * and a status line. The pack's name, description and price, like the status line, are left empty
 * in the prefab, while the fixed words and yuan signs are written in. The price takes its orange
 * from StorePanelLayout, so changing that colour changes both panels.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>The payment of one pack: what it opens and its price, the WeChat Pay button, and the payment's status line.</summary>
public sealed class PaymentPanelLayout : ILayoutTemplate
{
    public string Path => "Prefab/UIPanel/PaymentPanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    /// <summary>
    /// PayButton has no caption of its own: three labels placed after it, and so drawn on top, form
    /// one line. They meet at x 70 and 130, the words and sign aligned right and the price aligned
    /// left, so the line stays together whatever the price's length.
    /// </summary>
    public LayoutNode Build(BuildContext context) => PanelRoot("PaymentPanel", "PaymentPanel", [
        Mask("#00000080"),
        Node("BG_ZS", Rect((0, 10), (1000, 820)), [Image(UiSprite("PanelCream"), sliced: true)], [
            Node("Badge", Rect((0, 410), (420, 120)), [Image(UiSprite("PillOrange"), sliced: true)], [
                Label("Title", "购买关卡", (0, 6), (400, 100), 52, White, "#9A4A0066"),
            ]),
            Node("Icon", Rect((0, 255), (140, 140)), [Image(UiSprite("Unlocked"), raycast: false, aspect: true)]),
            Label("ItemName", "", (0, 140), (900, 80), 56, Brown),
            Label("ItemDesc", "", (0, 70), (900, 60), 36, Dark),
            Node("Price", Rect((0, -40), (600, 120)), [], [
                Label("Yuan", "￥", (-60, 0), (100, 120), 64, StorePanelLayout.Orange, White, "MiddleRight"),
                Label("NumberText", "", (185, 0), (380, 120), 88, StorePanelLayout.Orange, White, "MiddleLeft"),
            ]),
        ]),
        Node("PayImage", Rect((0, -190), (640, 140)), [], [
            PillButton("PayButton", "PillGreen", (0, 0), (640, 140), "", 50),
            Label("PayText", "微信支付", (-80, 4), (300, 110), 50, White, "#00000055", "MiddleRight"),
            Label("YuanSign", "￥", (100, 4), (60, 110), 50, White, "#00000055", "MiddleRight"),
            Label("PriceText", "", (200, 4), (140, 110), 50, White, "#00000055", "MiddleLeft"),
        ]),
        Label("InformationText", "", (0, -310), (900, 60), 34, Brown),
        Button("CloseButton", "ButtonClose", (470, 400), (110, 118)),
    ]);
}
