/*
 * Describes the consent dialog as a node tree: a half-transparent mask comes first, then a white
 * sheet with the heading, the app's icon and request, a note and two buttons. Build only returns
 * the tree and reads nothing from the context.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Layouts.Desktop;

/// <summary>The desktop's stand-in for WeChat's sign-in consent: what the game asks for, refuse or allow.</summary>
public sealed class WeChatLoginDialogLayout : ILayoutTemplate
{
    public string Path => "Prefab/Desktop/WeChatLoginDialog";

    /// <summary>
    /// Replaces the interface's default, NumbersOnOneLine.
    /// </summary>
    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    /// <summary>
    /// The 680-wide labels around x 90 span -250 to 430, which clears the icon's right edge at -265
    /// and ends level with the 860-wide heading.
    /// </summary>
    public LayoutNode Build(BuildContext context) => Node("WeChatLoginDialog", Stretch, children: [
        Mask("#00000080"),
        Node("Sheet", Rect((0, -40), (1000, 660)), [Image(UiSprite("PanelWhite"), sliced: true)], [
            Label("Brand", "微信", (0, 265), (860, 60), 38, WeChatDialogs.Green),
            Label("Title", "授权登录", (0, 205), (860, 70), 50, WeChatDialogs.Ink),
            Node("AppIcon", Rect((-330, 95), (130, 130)), [Image(UiSprite("rainbow"), raycast: false, aspect: true)]),
            Label("AppName", "Quillo 益智乐园 申请使用", (90, 125), (680, 64), 42, WeChatDialogs.Ink, align: "MiddleLeft"),
            Label("Scope", "获得你的公开信息（昵称、头像）", (90, 62), (680, 56), 34, "#666666FF", align: "MiddleLeft"),
            WeChatDialogs.Line(0),
            Label("Note", "电脑版模拟微信授权，不会连接微信", (0, -55), (860, 50), 30, WeChatDialogs.Grey),
            PillButton("RefuseButton", "PillGrey", (-220, -200), (400, 130), "拒绝", 54),
            PillButton("AllowButton", "PillGreen", (220, -200), (400, 130), "允许", 54),
        ]),
    ]);
}
