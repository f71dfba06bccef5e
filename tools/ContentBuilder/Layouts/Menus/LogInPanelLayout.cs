/*
 * Describes the sign-in prefab as a tree of nodes that Build assembles in one expression, with
 * Path naming the prefab and Style the form of its JSON. The Scenery helper makes the decorations,
 * and the shared Label, PillButton and TextButton helpers make the rest. Siblings are listed from
 * back to front, so the meadow comes first and the widgets follow the pictures.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>The sign-in screen: a meadow scene, the game's name, WeChat sign-in, the consent tick with its two links, the test account.</summary>
public sealed class LogInPanelLayout : ILayoutTemplate
{
    /// <summary>The element pictures of the meadow scene, which the UI atlas keeps on its first page with the UI art.</summary>
    public static readonly IReadOnlyList<string> SceneryPictures = ["sun", "cloud", "balloon", "butterfly", "dog", "red-apple", "rainbow"];

    public string Path => "Prefab/UIPanel/LogInPanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    /// <summary>
    /// The consent row hangs from the tick box, so its offsets count from that box's centre and its
    /// parts meet edge to edge: the label spans 44 to 334, the first link 334 to 584, the joining
    /// word 584 to 634 and the second link 634 to 884. With the box at -426 the row runs from -458
    /// to 458, centred on the panel; widening one part means moving those after it. Ref names the
    /// checkmark by its path from the panel root, so renaming either node breaks it.
    /// </summary>
    public LayoutNode Build(BuildContext context) => PanelRoot("LogInPanel", "LogInPanel", [
        Node("Meadow", Span((0, 0), (1, 0), (0, 260), position: Vec2.Zero, pivot: (0.5, 0)),
            [Image(UiSprite("White"), "#B7E59AFF", raycast: false)]),
        Scenery("Sun", (-770, 380), 210, "sun"),
        Scenery("CloudLeft", (-400, 430), 150, "cloud"),
        Scenery("CloudRight", (640, 400), 230, "cloud"),
        Scenery("Balloon", (790, 90), 190, "balloon"),
        Scenery("Butterfly", (-760, -200), 140, "butterfly"),
        Scenery("Dog", (720, -370), 180, "dog"),
        Scenery("Apple", (-700, -400), 120, "red-apple"),
        Scenery("Logo", (0, 330), 220, "rainbow"),
        Label("Title", "Quillo 益智乐园", (0, 185), (1100, 120), 92, "#4A3AA0FF", "#FFFFFFCC"),
        Label("Subtitle", "陪小朋友一起玩，一起想！", (0, 95), (1000, 70), 44, Dark),
        PillButton("JoinButton", "PillGreen", (0, -60), (620, 150), "微信登录", 60),
        Node("Toggle", Rect((-426, -215), (64, 64)), [
            Image(UiSprite("PanelWhite")),
            Component("Toggle").With("Graphic", Ref("Toggle/Checkmark")).With("IsOn", false),
        ], [
            Node("Checkmark", Rect((0, 4), (56, 56)), [Image(UiSprite("TickMark"), raycast: false, aspect: true)]),
            Node("Label", Rect((189, 0), (290, 64)), Text("我已阅读并同意", 40, Dark, "MiddleLeft", raycast: true)),
            TextButton("Button_PrivacyPolicy", "《隐私政策》", (459, 0), (250, 64), 40, Link),
            Node("And", Rect((609, 0), (50, 64)), Text("和", 40, Dark)),
            TextButton("Button_UserAgreement", "《用户协议》", (759, 0), (250, 64), 40, Link),
        ]),
        PillButton("UserButton", "PillGrey", (0, -330), (440, 110), "测试账号登录", 44),
        Label("InformationText", "", (0, -440), (1400, 60), 34, "#5A5A70FF"),
    ]);

    /// <summary>
    /// Places one decoration in a square box, keeping the picture's proportions and letting clicks
    /// pass through. The names Build passes here are the seven in SceneryPictures, so a new picture
    /// belongs in both places.
    /// </summary>
    private static LayoutNode Scenery(string name, Vec2 position, int size, string picture) =>
        Node(name, Rect(position, (size, size)), [Image(UiSprite(picture), raycast: false, aspect: true)]);
}
