using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>
/// The level-pack store: a strip of the five level ranges showing which are open, then the offers (the share reward, the
/// three packs, the VIP pack) as cards that say what each opens and what it costs, and a line of advice below.
/// </summary>
public sealed class StorePanelLayout : ILayoutTemplate
{
    public const string Orange = "#E0701EFF";
    public const string Green = "#2E9E4FFF";

    /// <summary>The caption of a range not open yet, on its grey pill.</summary>
    public const string LockedText = "#6E6E80FF";

    /// <summary>The ranges of the strip, first to last level, with their captions.</summary>
    private static readonly (string Name, string Caption)[] Ranges =
    [
        ("1_10", "1-10关"),
        ("11_20", "11-20关"),
        ("21_90", "21-90关"),
        ("91_170", "91-170关"),
        ("171_250", "171-250关"),
    ];

    public string Path => "Prefab/UIPanel/StorePanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    public LayoutNode Build(BuildContext context) => PanelRoot("StorePanel", "StorePanel", [
        Mask("#00000059"),
        // 1400 wide so that the card and its close button stay whole on a 4:3 screen, whose canvas is 1440 units wide.
        Node("BG", Rect((0, -10), (1400, 880)), [Image(UiSprite("PanelCream"), sliced: true)], [
            Node("Badge", Rect((0, 440), (460, 120)), [Image(UiSprite("PillPink"), sliced: true)], [
                Label("Title", "关卡商店", (0, 6), (440, 100), 56, White, "#A0305066"),
            ]),
        ]),
        Node("Owned", Rect((0, 300), (1360, 96)), [], [
            Label("Title", "已开启", (-595, 0), (150, 70), 40, Brown),
            .. Ranges.Select((range, index) => RangeSegment(range.Name, range.Caption, -400 + (index * 240))),
        ]),
        Node("contentBG", Rect((0, -60), (1400, 560)), [
            Component("HorizontalLayoutGroup").With("Spacing", 100).With("ChildAlignment", "MiddleCenter")
                .With("ChildForceExpandWidth", false).With("ChildForceExpandHeight", false),
        ], [
            Offer("11_20", "Gift", "第11-20关", "分享到朋友圈，免费开启", "免费", "PillGreen", "分享"),
            Offer("21_90", "Unlocked", "第21-90关", "解锁第21关到第90关", "", "PillOrange", "购买"),
            Offer("91_170", "Unlocked", "第91-170关", "解锁第91关到第170关", "", "PillOrange", "购买"),
            Offer("171_250", "Unlocked", "第171-250关", "解锁第171关到第250关", "", "PillOrange", "购买"),
            Offer("VIP", "Crown", "全部关卡", "一次解锁全部250关", "", "PillPurple", "购买"),
        ]),
        Label("HintText", "", (0, -395), (1300, 60), 36, Brown),
        Button("CloseButton", "ButtonClose", (640, 400), (110, 118)),
    ]);

    /// <summary>One range of the strip: a pill with its levels and a mark, a tick once open and a lock before.</summary>
    private static LayoutNode RangeSegment(string name, string caption, int x) =>
        Node(name, Rect((x, 0), (230, 84)), [Image(UiSprite("PillGrey"), sliced: true, raycast: false)], [
            Label("Text", caption, (-18, 3), (170, 70), 34, StorePanelLayout.LockedText),
            Node("Mark", Rect((82, 2), (46, 46)), [Image(UiSprite("LockIcon"), raycast: false, aspect: true)]),
        ]);

    /// <summary>An offer card: its picture, the levels it opens in words, the price in yuan and its button.</summary>
    private static LayoutNode Offer(string name, string icon, string title, string description, string price, string buttonSprite, string caption) =>
        Node(name, Rect((600, 560)), [Image(UiSprite("PanelWhite"), sliced: true, raycast: false)], [
            Node("Icon", Rect((0, 170), (150, 150)), [Image(UiSprite(icon), raycast: false, aspect: true)]),
            Label("Name", title, (0, 55), (560, 80), 56, Brown),
            Label("Desc", description, (0, -20), (560, 60), 34, Dark),
            Label("Price", price, (0, -105), (560, 90), 64, Orange, White),
            PillButton("Button", buttonSprite, (0, -212), (340, 110), caption, 46),
            Node("Owned", Rect((0, -212), (480, 110)), Text("已拥有，全部关卡都能玩", 38, Green), active: false),
        ]);
}
