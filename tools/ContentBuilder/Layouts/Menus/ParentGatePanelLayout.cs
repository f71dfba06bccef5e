/*
 * Lays out the grown-up check as a card with the question and answer, and a separate keypad drawn
 * over the card's lower part. The Keys table drives the keypad: Digit fills in the number keys,
 * the last two are written out, and Build turns each row and column into a position.
 */
using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>The grown-up gate: a sum in Chinese characters, the typed answer, and a keypad of digits; or, while locked, a line to wait.</summary>
public sealed class ParentGatePanelLayout : ILayoutTemplate
{
    /// <summary>
    /// Distance between key centres; with keys 136 wide it leaves a gap of 14.
    /// </summary>
    private const int KeyStep = 150;

    /// <summary>The keys in two rows of six, left to right: name, picture, caption.</summary>
    private static readonly (string Name, string Sprite, string Caption)[][] Keys =
    [
        [.. "123456".Select(Digit)],
        [Digit('7'), Digit('8'), Digit('9'), Digit('0'), ("ClearKey", "PillOrange", "清除"), ("OKKey", "PillGreen", "确定")],
    ];

    public string Path => "Prefab/UIPanel/ParentGatePanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    /// <summary>
    /// Key columns sit at (i - 2.5) × 150, from -375 to 375, which centres a row only if it has six
    /// keys; the rows lie at 60 and -60. One-character captions get size 52 and longer ones 36.
    /// LockedText starts inactive because it covers the same area of the card as the question and
    /// the answer.
    /// </summary>
    public LayoutNode Build(BuildContext context) => PanelRoot("ParentGatePanel", "ParentGatePanel", [
        Mask("#00000088"),
        Node("Card", Rect((0, 20), (1040, 820)), [Image(UiSprite("PanelWhite"), sliced: true)], [
            Node("Badge", Rect((0, 410), (420, 120)), [Image(UiSprite("PillPurple"), sliced: true)], [
                Label("Title", "家长验证", (0, 6), (400, 100), 56, White, "#4A2A8066"),
            ]),
            Node("Icon", Rect((-300, 270), (90, 90)), [Image(UiSprite("GateIcon"), raycast: false, aspect: true)]),
            Label("Prompt", "请爸爸妈妈回答：", (60, 270), (560, 70), 42, Dark, align: "MiddleLeft"),
            Label("Question", "十七加二十五等于几？", (0, 170), (960, 100), 64, "#4A3AA0FF"),
            Node("Answer", Rect((0, 50), (320, 110)), [Image(UiSprite("Slot"), sliced: true, raycast: false)], [
                Label("Text", "？", (0, 0), (300, 100), 64, Dark),
            ]),
            Node("LockedText", Rect((0, 120), (900, 220)), Text("答错太多次啦，\r\n请一分钟后再试。", 52, "#E03131FF", lineSpacing: 1.2), active: false),
        ]),
        Node("Keypad", Rect((0, -190), (960, 260)), [], [
            .. Keys.SelectMany((row, r) => row.Select((key, i) =>
                PillButton(key.Name, key.Sprite, ((i - 2.5) * KeyStep, 60 - r * 120), (136, 104), key.Caption, key.Caption.Length > 1 ? 36 : 52))),
        ]),
        Button("CloseButton", "ButtonClose", (470, 390), (110, 118)),
    ]);

    /// <summary>
    /// Names a key after its digit, so '7' gives Key7 with the caption 7.
    /// </summary>
    private static (string Name, string Sprite, string Caption) Digit(char digit) => ("Key" + digit, "PillBlue", digit.ToString());
}
