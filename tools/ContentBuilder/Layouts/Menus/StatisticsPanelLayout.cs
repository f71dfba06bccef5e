using Quillo.ContentBuilder.Building;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Layouts.Menus;

/// <summary>The statistics: for each of the five abilities its icon and name, the levels passed and the mistakes, as bars.</summary>
public sealed class StatisticsPanelLayout : ILayoutTemplate
{
    public string Path => "Prefab/UIPanel/StatisticsPanel";

    public JsonArrayStyle Style => JsonArrayStyle.OneItemPerLine;

    public LayoutNode Build(BuildContext context) => PanelRoot("StatisticsPanel", "StatisticsPanel", [
        // 1400 wide, just round the chart, so that the card and its close button stay whole on a 4:3 screen.
        Node("BG_ZS", Rect((0, -10), (1400, 920)), [Image(UiSprite("PanelCream"), sliced: true)], [
            Node("Badge", Rect((0, 460), (420, 120)), [Image(UiSprite("PillBlue"), sliced: true)], [
                Label("Title", "能力统计", (0, 6), (400, 100), 56, White, "#1E3C7866"),
            ]),
            AbilityChartLayout.Legend((0, 345)),
        ]),
        AbilityChartLayout.Chart((0, -60)),
        Button("CloseButton", "ButtonClose", (640, 420), (110, 118)),
    ]);
}
