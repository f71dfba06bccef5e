/*
 * Describes the payment dialog as a node tree, a mask followed by a white sheet with item, price,
 * note and two buttons, sharing its colours and rule with the sign-in dialog through
 * WeChatDialogs.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Layouts.Desktop;

/// <summary>The desktop's stand-in for WeChat Pay's sheet: the item and its price, cancel or pay.</summary>
public sealed class WeChatPayDialogLayout : ILayoutTemplate
{
    public string Path => "Prefab/Desktop/WeChatPayDialog";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    /// <summary>
    /// Heights are tuned to each other: the price, 130 high around y 95, ends at 30, just above the
    /// rule at 10, so a larger price needs the rule and note moved down.
    /// </summary>
    public LayoutNode Build(BuildContext context) => Node("WeChatPayDialog", Stretch, children: [
        Mask("#00000080"),
        Node("Sheet", Rect((0, -40), (1000, 700)), [Image(UiSprite("PanelWhite"), sliced: true)], [
            Label("Brand", "微信支付", (0, 285), (860, 60), 44, WeChatDialogs.Green),
            Label("ItemName", "", (0, 200), (860, 70), 44, WeChatDialogs.Ink),
            Label("Price", "", (0, 95), (860, 130), 96, WeChatDialogs.Ink),
            WeChatDialogs.Line(10),
            Label("Note", "电脑版模拟支付，不会真的扣款", (0, -50), (860, 50), 30, WeChatDialogs.Grey),
            PillButton("CancelButton", "PillGrey", (-220, -220), (400, 130), "取消", 54),
            PillButton("PayButton", "PillGreen", (220, -220), (400, 130), "支付", 54),
        ]),
    ]);
}
