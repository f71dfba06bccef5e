/*
 * Checks how the statistics panel sums passed levels and mistakes for each ability and shows the
 * sums as texts and bars. Menu installs a seven-level table built from AbilityOfLevel, and
 * AccountWith makes the records that refer to those levels. A test opens the map with such an
 * account, then OpenStatistics taps through to the panel, and Texts reads its labels in the order
 * of TextPaths. Expected arrays must keep that order: abilities as in Ability.All, passes before
 * mistakes.
 */
using Quillo.Engine.UI;
using Quillo.Game.Bridge;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Statistics;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Panels;

public sealed class StatisticsTests
{
    /// <summary>Levels 1 to 7 train, in turn, the five abilities, 观察能力 once more, and an ability the panel does not know.</summary>
    private static readonly string[] AbilityOfLevel = ["辨别能力", "专注能力", "思维能力", "想象能力", "观察能力", "观察能力", "记忆能力"];

    /// <summary>
    /// Each ability gives two neighbouring entries, so ability k, counted from zero, owns the texts
    /// at 2k and 2k + 1.
    /// </summary>
    private static readonly string[] TextPaths = [.. Ability.All.SelectMany(a => new[] { $"Content/Theme{a.Code}/Text_S", $"Content/Theme{a.Code}/Text_W" })];

    /// <summary>
    /// Two heading lines come before the data, field names and then their Chinese captions. Level
    /// numbers are the index plus one, so the last entry of AbilityOfLevel becomes level 7.
    /// </summary>
    private static string LevelTable() =>
        "LevelID,IntelligenceType,LevelName,GameType,NumberOfGroups,NumberOfElements,ElementID,GroupName,GroupTypeID,LevelDescription,ElementIDVoice,GroupNameVoice,DescriptionVoice,DrawingBoardBG,IsSelectionColor\n" +
        "关卡,能力,名称,类型,组数,元素数,元素,组名,组标识,说明,元素语音,组语音,说明语音,画板,选色\n" +
        string.Concat(AbilityOfLevel.Select((ability, i) => $"{i + 1},{ability},关卡{i + 1},QZTB,2,2,1003_1005,水果_动物,F_A,说明,0,0,0,0,0\n"));

    private static MenuRun Menu() => new(content => content.WriteTable("Levelcfg", LevelTable()));

    /// <summary>
    /// Starts from an account without passed levels and replaces its records, so that nothing but
    /// the given pairs can reach the sums.
    /// </summary>
    private static UserInfo AccountWith(params (int Level, int Errors)[] records)
    {
        var user = MenuRun.Account(passed: 0);
        user.levelInfos = [.. records.Select(r => new SingleLevelInfo { levelGrade = r.Level, NumberErrors = r.Errors, TrophyLevel = 1 })];
        return user;
    }

    private static StatisticsPanel OpenStatistics(MenuRun menu)
    {
        menu.Tap("MainPanel", "Underside/StatisticsButton");
        menu.Host.Advance(MenuPanel.DropInSeconds);
        return Assert.IsType<StatisticsPanel>(menu.Top);
    }

    private static string[] Texts(MenuRun menu) =>
        [.. TextPaths.Select(path => menu.Find("StatisticsPanel", path).GetComponent<Text>()!.Value)];

    /// <summary>
    /// In the second case levels 5 and 6 both train the fifth ability, so its pair reads "+2" for
    /// two levels and "+5" for 1 + 4 mistakes. In the last case the nine mistakes of level 7 appear
    /// nowhere, since its ability has no text on the panel.
    /// </summary>
    public static TheoryData<(int Level, int Errors)[], string[]> Counts => new()
    {
        // No records: "+0" everywhere.
        { [], ["+0", "+0", "+0", "+0", "+0", "+0", "+0", "+0", "+0", "+0"] },
        // Two levels of 观察能力 with 1 and 4 mistakes.
        { [(5, 1), (6, 4)], ["+0", "+0", "+0", "+0", "+0", "+0", "+0", "+0", "+2", "+5"] },
        // An ability the table names but the panel does not know, and a level the table does not have.
        { [(7, 3), (99, 2)], ["+0", "+0", "+0", "+0", "+0", "+0", "+0", "+0", "+0", "+0"] },
        // One of each, in any order, each success text before its mistakes text.
        { [(4, 2), (1, 0), (3, 7), (2, 1), (5, 0), (7, 9)], ["+1", "+0", "+1", "+1", "+1", "+7", "+1", "+2", "+1", "+0"] },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Each_text_shows_plus_and_the_count_of_its_ability((int Level, int Errors)[] records, string[] expected)
    {
        using var menu = Menu();
        menu.OpenMap(AccountWith(records));

        var panel = OpenStatistics(menu);

        Assert.Equal(expected, Texts(menu));
        // Dropping the leading plus gives back the numbers, which must also match the panel's
        // Scores, so labels and data cannot drift apart.
        Assert.Equal(
            expected.Select(t => int.Parse(t[1..], System.Globalization.CultureInfo.InvariantCulture)),
            panel.Scores.SelectMany(s => new[] { s.Passed, s.Mistakes }));
    }

    [Fact]
    public void Reopening_recounts_from_zero_and_closing_pops_with_a_click()
    {
        using var menu = Menu();
        var map = menu.OpenMap(AccountWith((1, 2)));
        OpenStatistics(menu);
        // Level 1 trains the first ability, so its one pass and two mistakes stand in the first
        // two texts.
        Assert.Equal(["+1", "+2"], Texts(menu)[..2]);

        menu.Tap("StatisticsPanel", "CloseButton");
        Assert.Same(map, menu.Top);
        Assert.Equal(Model.ButtonAuido, menu.Sounds[^1]);

        // The record is added to the live account between two openings. If the sums were carried
        // over, the first pair would grow to "+2" and "+4" on reopening.
        Model.user_info!.levelInfos!.Add(new SingleLevelInfo { levelGrade = 2, NumberErrors = 1 });
        OpenStatistics(menu);
        Assert.Equal(["+1", "+2", "+1", "+1"], Texts(menu)[..4]);

        var pages = File.ReadAllLines(Path.Combine(menu.Run.DataFolder, JsonLinesAnalytics.FileName))
            .Where(l => l.Contains(StatisticsPanel.AnalyticsPage, StringComparison.Ordinal)).ToList();
        // The three entries are the start and end of the first visit and the start of the second,
        // which is still open.
        Assert.Equal(3, pages.Count);
        Assert.Contains("page_end", pages[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_bars_share_one_scale_with_the_largest_count_full_and_each_count_on_top_of_its_bar()
    {
        using var menu = Menu();
        // 辨别: 1 pass, no mistakes; 专注: 1 and 1; 观察: 2 passes with 8 mistakes, the largest count.
        menu.OpenMap(AccountWith((1, 0), (2, 1), (5, 3), (6, 5)));

        var chart = OpenStatistics(menu).Chart!;

        var full = chart.FullHeight;
        float Height(string code, bool mistakes) => chart.Bar(Ability.All.Single(a => a.Code == code), mistakes).SizeDelta.Y;
        // The largest count is 3 + 5 = 8 mistakes, which takes the full height. One pass or one
        // mistake is then an eighth of it, two passes are a quarter, and a zero count has no
        // height.
        Assert.Equal(
            [full / 8, 0, full / 8, full / 8, 0, 0, 0, 0, full / 4, full],
            Ability.All.SelectMany(a => new[] { Height(a.Code, false), Height(a.Code, true) }));
        // The label rule holds for bars of zero height too: the label then sits just LabelGap
        // above the foot of the bar.
        foreach (var ability in Ability.All)
        {
            foreach (var (bar, label) in new[] { ("Bar_S", "Text_S"), ("Bar_W", "Text_W") })
            {
                var barRect = menu.Find("StatisticsPanel", $"Content/Theme{ability.Code}/{bar}").Transform;
                var labelRect = menu.Find("StatisticsPanel", $"Content/Theme{ability.Code}/{label}").Transform;
                Assert.Equal(barRect.AnchoredPosition.Y + barRect.SizeDelta.Y + AbilityBarChart.LabelGap, labelRect.AnchoredPosition.Y);
                Assert.Equal(barRect.AnchoredPosition.X, labelRect.AnchoredPosition.X);
            }
        }
    }

    [Theory]
    [InlineData(1, 100, 14f, 330f)]
    [InlineData(0, 0, 0f, 0f)]
    [InlineData(50, 0, 330f, 0f)]
    public void A_small_count_beside_a_large_one_still_shows_and_nothing_shows_no_bar(int passed, int mistakes, float passedHeight, float mistakesHeight)
    {
        // With a full height of 330, a count of 1 beside 100 would come to 3.3 in proportion, yet
        // 14 is expected, so small counts get a minimum height. A zero count gets no such minimum,
        // and two zeros must give two zero heights although there is no largest count to scale by.
        var heights = AbilityBarChart.BarHeights([new AbilityScore(Ability.All[0], passed, mistakes)], 330);

        Assert.Equal((passedHeight, mistakesHeight), heights[0]);
    }
}
