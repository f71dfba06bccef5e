/*
 * Builds a reading panel whose name, title and text come from the constructor, so one class serves
 * several documents. Build reads the text through DocumentText and stores it in the layout itself.
 * The text lies in Content, inside Viewport, inside Scroll.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>A document to read (the privacy policy, the user agreement): its title, its text in a scrolling page, and close.</summary>
/// <param name="panel">The panel's name, which is also its script's.</param>
/// <param name="textName">The text's file under sources/texts/.</param>
public sealed class DocumentPanelLayout(string panel, string title, string textName) : ILayoutTemplate
{
    /// <summary>
    /// Follows the panel name, so each instance needs its own: "PrivacyPolicyPanel" gives
    /// "Prefab/UIPanel/PrivacyPolicyPanel".
    /// </summary>
    public string Path => $"Prefab/UIPanel/{panel}";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    public LayoutNode Build(BuildContext context) => PanelRoot(panel, panel, [
        Mask("#00000066"),
        Node("BG", Rect((0, -10), (1520, 960)), [Image(UiSprite("PanelWhite"), sliced: true)], [
            Node("Badge", Rect((0, 480), (440, 120)), [Image(UiSprite("PillBlue"), sliced: true, raycast: false)], [
                Label("Title", title, (0, 6), (420, 100), 56, White, "#1E3C7866"),
            ]),
        ]),
        Node("Scroll", Rect((0, 20), (1380, 720)), [
            Image(UiSprite("White"), "#F6F8FBFF"),
            Component("RectMask2D"),
            Component("ScrollRect").With("Content", Ref("Scroll/Viewport/Content")).With("Viewport", Ref("Scroll/Viewport"))
                .With("Horizontal", false).With("Vertical", true),
        ], [
            Node("Viewport", Stretch, [], [
                Node("Content", Span((0, 1), (1, 1), (0, 2400), position: Vec2.Zero, pivot: (0.5, 1)), [], [
                    Node("Text", Span((0, 0), (1, 1), (-80, -80), position: Vec2.Zero),
                        Text(DocumentText.Read(context, textName), 36, Dark, "UpperLeft", raycast: true, lineSpacing: 1.25)),
                ]),
            ]),
        ]),
        PillButton("CloseButton", "PillOrange", (0, -415), (380, 120), "我知道了", 48),
    ]);
}
