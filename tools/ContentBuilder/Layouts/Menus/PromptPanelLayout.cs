/*
 * Lays out the consent notice, taking its body from the consent-prompt document through
 * DocumentText when the layout is built. A changed text therefore reaches the prefab only after
 * another build.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>The consent notice before the first sign-in: what the game keeps, links to both documents, agree or leave.</summary>
public sealed class PromptPanelLayout : ILayoutTemplate
{
    public string Path => "Prefab/UIPanel/PromptPanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    /// <summary>
    /// The links and buttons are siblings of BG, so their positions count from the panel's centre,
    /// not the card's. The text box ends at y -80 and the links begin at -115, so a longer notice
    /// has little room to grow before it meets them.
    /// </summary>
    public LayoutNode Build(BuildContext context) => PanelRoot("PromptPanel", "PromptPanel", [
        Mask("#00000066"),
        Node("BG", Rect((0, 10), (1200, 780)), [Image(UiSprite("PanelWhite"), sliced: true)], [
            Node("Badge", Rect((0, 390), (420, 120)), [Image(UiSprite("PillBlue"), sliced: true, raycast: false)], [
                Label("Title", "温馨提示", (0, 6), (400, 100), 56, White, "#1E3C7866"),
            ]),
            Node("ContentText", Rect((0, 110), (1040, 400)),
                Text(DocumentText.Read(context, "consent-prompt"), 40, Dark, "UpperLeft", lineSpacing: 1.2)),
        ]),
        TextButton("PrivacyButton", "《隐私政策》", (-180, -150), (300, 70), 44, Link),
        TextButton("AgreementButton", "《用户协议》", (180, -150), (300, 70), 44, Link),
        PillButton("DisagreeButton", "PillGrey", (-230, -290), (400, 130), "不同意并退出", 44),
        PillButton("AgreeButton", "PillGreen", (230, -290), (400, 130), "同意", 54),
    ]);
}
