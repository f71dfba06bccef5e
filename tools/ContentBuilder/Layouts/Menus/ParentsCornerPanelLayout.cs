/*
 * Builds the parents' corner in two layers. The first is a frame holding the card, the progress
 * chart, the time limits, the account box and the close button; the second is the delete
 * confirmation, which starts inactive. AbilityChartLayout supplies the chart and its legend,
 * shared with the statistics panel, and the Limits table supplies the time buttons. The
 * confirmation comes last among the siblings, so once active it is drawn over the frame.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>
/// The parents' corner: the child's progress as the statistics chart, the daily play-time limit with today's play,
/// and deleting the child's account behind a confirmation.
/// </summary>
public sealed class ParentsCornerPanelLayout : ILayoutTemplate
{
    /// <summary>
    /// The statistics panel shows the same chart at its default scale on a card 1400 wide; 1400 ×
    /// 0.72 = 1008 fits the Progress node's 1020.
    /// </summary>
    private const double ChartScale = 0.72;

    /// <summary>The limits in minutes (0 for none) with their captions, in two rows.</summary>
    private static readonly (int Minutes, string Caption)[] Limits = [(0, "不限制"), (15, "15分钟"), (30, "30分钟"), (45, "45分钟"), (60, "60分钟")];

    public string Path => "Prefab/UIPanel/ParentsCornerPanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    /// <summary>
    /// The limit buttons fill a row of three at x -180, 0 and 180, then a row of two moved right by
    /// 90 to -90 and 90, which centres it. A sixth entry would land at 270 and stick out of the
    /// 600-wide box, so adding one means changing this formula. Each name carries its minutes, such
    /// as Limit15, so the minutes must stay distinct. DeleteConfirm stands outside Frame so that
    /// its mask stretches over the whole panel instead of being shrunk with the card.
    /// </summary>
    public LayoutNode Build(BuildContext context) => PanelRoot("ParentsCornerPanel", "ParentsCornerPanel", [
        // The card, its badge and its close button, shrunk as one to fit a screen narrower than 16:9 (at 4:3 the
        // canvas is 1440 units wide).
        Node("Frame", Rect((0, 0), (1820, 1070)), [Component("FitInside")], [
            Node("BG_ZS", Rect((0, -10), (1780, 940)), [Image(UiSprite("PanelCream"), sliced: true)], [
                Node("Badge", Rect((0, 470), (420, 120)), [Image(UiSprite("PillGreen"), sliced: true)], [
                    Label("Title", "家长中心", (0, 6), (400, 100), 56, White, "#1E5A2866"),
                ]),
            ]),
            Node("Progress", Rect((-340, -40), (1020, 800)), [], [
                Label("Header", "孩子的进步", (0, 340), (1000, 70), 44, Brown),
                AbilityChartLayout.Legend((0, 275), 30),
                AbilityChartLayout.Chart((0, -60), ChartScale),
            ]),
            Node("TimeLimit", Rect((555, 110), (600, 500)), [Image(UiSprite("PanelWhite"), sliced: true)], [
                Node("Icon", Rect((-210, 180), (80, 80)), [Image(UiSprite("ClockIcon"), raycast: false, aspect: true)]),
                Label("Header", "每天可以玩多久", (40, 180), (420, 70), 40, Brown, align: "MiddleLeft"),
                .. Limits.Select((limit, i) => PillButton(
                    "Limit" + limit.Minutes, limit.Minutes == 0 ? "PillGreen" : "PillBlue", ((i % 3 - 1) * 180 + (i >= 3 ? 90 : 0), i < 3 ? 70 : -40), (168, 92), limit.Caption, 34)),
                Label("PlayedText", "今天已经玩了 0 分钟，时间不限", (0, -125), (580, 60), 32, Dark),
                Node("Note", Rect((0, -185), (560, 70)), Text("时间到了，孩子会先玩完这一关再休息，\r\n第二天再接着玩。", 26, "#6A6A80FF", lineSpacing: 1.1)),
            ]),
            Node("Account", Rect((555, -310), (600, 290)), [Image(UiSprite("PanelWhite"), sliced: true)], [
                Node("Icon", Rect((-210, 70), (80, 80)), [Image(UiSprite("TrashIcon"), raycast: false, aspect: true)]),
                Label("Header", "孩子的账号", (40, 70), (420, 70), 40, Brown, align: "MiddleLeft"),
                PillButton("DeleteButton", "PillRed", (0, -50), (440, 108), "删除孩子的账号", 40),
            ]),
            Button("CloseButton", "ButtonClose", (830, 410), (110, 118)),
        ]),
        Node("DeleteConfirm", Stretch, [], [
            Mask("#00000088"),
            Node("Card", Rect((0, 0), (1040, 620)), [Image(UiSprite("PanelWhite"), sliced: true)], [
                Node("Icon", Rect((0, 200), (120, 120)), [Image(UiSprite("TrashIcon"), raycast: false, aspect: true)]),
                Node("Message", Rect((0, 20), (960, 220)), Text(
                    "删除后，孩子的关卡记录、金币、形象和订单\r\n都会从服务器上永久删除，不能恢复。\r\n确定要删除吗？", 40, Dark, lineSpacing: 1.2)),
                PillButton("CancelButton", "PillGreen", (-220, -200), (360, 112), "先不删除", 42),
                PillButton("ConfirmButton", "PillRed", (220, -200), (360, 112), "确定删除", 42),
            ]),
        ], active: false),
    ]);
}
