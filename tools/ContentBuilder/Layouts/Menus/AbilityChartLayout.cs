using static Quillo.ContentBuilder.Layouts.Layout;
using static Quillo.ContentBuilder.Layouts.Menus.MenuColours;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>
/// The bar chart of the five abilities that the statistics panel and the parents' corner share: one card per ability
/// with its icon and name under a base line, and on the line a green bar of passed levels and an orange bar of
/// mistakes, each with its count on top ("Text_S", "Text_W"). The game sets the bars' heights.
/// </summary>
public static class AbilityChartLayout
{
    public const string PassedColour = "#2F9E44FF";
    public const string MistakesColour = "#E8590CFF";

    /// <summary>The abilities in the order of the level table's names: group code, name, icon.</summary>
    public static readonly (string Code, string Name, string Icon)[] Abilities =
    [
        ("BBL", "辨别能力", "AbilityBBL"),
        ("ZZL", "专注能力", "AbilityZZL"),
        ("SWL", "思维能力", "AbilitySWL"),
        ("XXL", "想象能力", "AbilityXXL"),
        ("GCL", "观察能力", "AbilityGCL"),
    ];

    /// <summary>Columns and bars measured for a chart 1400 wide and 700 high; <paramref name="scale"/> shrinks all of it.</summary>
    private const double ColumnStep = 276, CardWidth = 250, Height = 700, BaseLine = -150, BarOffset = 46, BarWidth = 72, FullBar = 330;

    /// <summary>The chart node "Content" at <paramref name="position"/>, <paramref name="scale"/> times the size above.</summary>
    public static LayoutNode Chart(Vec2 position, double scale = 1) =>
        Node("Content", Rect(position, (Abilities.Length * ColumnStep * scale, Height * scale)),
            [Component("AbilityBarChart").With("FullHeight", FullBar * scale)],
            [.. Abilities.Select((ability, i) => Group(ability, (i - (Abilities.Length - 1) / 2.0) * ColumnStep * scale, scale))]);

    /// <summary>The legend that names the two bars' colours.</summary>
    public static LayoutNode Legend(Vec2 position, int fontSize = 34) => Node("Legend", Rect(position, (720, 60)), [], [
        Node("PassedSwatch", Rect((-300, 0), (40, 40)), [Image(UiSprite("BarGreen"), sliced: true, raycast: false)]),
        Label("PassedLabel", "闯过的关卡", (-150, 0), (220, 60), fontSize, PassedColour, align: "MiddleLeft"),
        Node("MistakesSwatch", Rect((60, 0), (40, 40)), [Image(UiSprite("BarOrange"), sliced: true, raycast: false)]),
        Label("MistakesLabel", "出错的次数", (210, 0), (220, 60), fontSize, MistakesColour, align: "MiddleLeft"),
    ]);

    private static LayoutNode Group((string Code, string Name, string Icon) ability, double x, double scale)
    {
        var baseLine = BaseLine * scale;
        var barOffset = BarOffset * scale;
        var countSize = (int)Math.Round(34 * scale);
        return Node("Theme" + ability.Code, Rect((x, 0), (CardWidth * scale, Height * scale)), [], [
            Node("Card", Stretch, [Image(UiSprite("PanelWhite"), sliced: true, raycast: false)]),
            Node("Axis", Rect((0, baseLine - 3 * scale), ((CardWidth - 50) * scale, 6 * scale)), [Image(UiSprite("White"), "#F2D3AEFF", raycast: false)]),
            Node("Bar_S", Rect((-barOffset, baseLine), (BarWidth * scale, 0), pivot: (0.5, 0)), [Image(UiSprite("BarGreen"), sliced: true, raycast: false)]),
            Node("Bar_W", Rect((barOffset, baseLine), (BarWidth * scale, 0), pivot: (0.5, 0)), [Image(UiSprite("BarOrange"), sliced: true, raycast: false)]),
            Label("Text_S", "+0", (-barOffset, baseLine + 30 * scale), (130 * scale, 50 * scale), countSize, PassedColour),
            Label("Text_W", "+0", (barOffset, baseLine + 30 * scale), (130 * scale, 50 * scale), countSize, MistakesColour),
            Node("Icon", Rect((0, baseLine - 80 * scale), (100 * scale, 100 * scale)), [Image(UiSprite(ability.Icon), raycast: false, aspect: true)]),
            Label("Name", ability.Name, (0, baseLine - 165 * scale), ((CardWidth - 10) * scale, 56 * scale), (int)Math.Round(38 * scale), Brown),
        ]);
    }
}
