/*
 * Turns the signed-in player's level records into ten counters, a passed and a mistakes count per
 * ability, and shows them as texts and bars. On entry the counters are refilled through
 * AbilityCount, and ShowStatisticalData then draws from the counters alone. The texts and the
 * chart come from FindWidgets; until it has run, counting still works but nothing is drawn.
 * Scores, the counters and Ability.All must keep the same order, because they are matched by
 * index.
 */
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.Panels.Statistics;
using Quillo.Protocol.Config;

namespace Quillo.Game.Panels;

/// <summary>
/// Passed levels and mistakes for each of the five abilities, counted afresh from the player's level records every
/// time the panel opens, shown as "+" counts and as a bar chart a parent reads at a glance.
/// </summary>
public sealed class StatisticsPanel : MenuPanel
{
    public const string AnalyticsPage = "统计页面";

    /// <summary>
    /// In these pairs SuccessNum holds passed levels and WarnNum the mistakes made in them;
    /// StatisticalData overwrites all ten, so a value set by hand lasts only until the next count.
    /// </summary>
    public int SuccessNum_BBL;
    public int WarnNum_BBL;
    public int SuccessNum_ZZL;
    public int WarnNum_ZZL;
    public int SuccessNum_SWL;
    public int WarnNum_SWL;
    public int SuccessNum_XXL;
    public int WarnNum_XXL;
    public int SuccessNum_GCL;
    public int WarnNum_GCL;

    private AbilityBarChart? chart;

    public Button? CloseButton { get; private set; }

    public Text? BBL_S { get; private set; }

    public Text? BBL_W { get; private set; }

    public Text? ZZL_S { get; private set; }

    public Text? ZZL_W { get; private set; }

    public Text? SWL_S { get; private set; }

    public Text? SWL_W { get; private set; }

    public Text? XXL_S { get; private set; }

    public Text? XXL_W { get; private set; }

    public Text? GCL_S { get; private set; }

    public Text? GCL_W { get; private set; }

    /// <summary>The ten counters as one score per ability, in the order of <see cref="Ability.All"/>.</summary>
    public IReadOnlyList<AbilityScore> Scores =>
    [
        new(Ability.All[0], SuccessNum_BBL, WarnNum_BBL),
        new(Ability.All[1], SuccessNum_ZZL, WarnNum_ZZL),
        new(Ability.All[2], SuccessNum_SWL, WarnNum_SWL),
        new(Ability.All[3], SuccessNum_XXL, WarnNum_XXL),
        new(Ability.All[4], SuccessNum_GCL, WarnNum_GCL),
    ];

    public AbilityBarChart? Chart => chart;

    protected override bool DropsIn => true;

    protected override string? AnalyticsPageName => AnalyticsPage;

    /// <summary>
    /// Replaces the base entry steps instead of calling them, so a step added to the base OnEnter
    /// does not reach this panel.
    /// </summary>
    public override void OnEnter()
    {
        Show();
        DropIn();
        StatisticalData();
        BeginAnalyticsPage();
    }

    /// <summary>Counts from zero over the signed-in player's level records, then shows the counts.</summary>
    public void StatisticalData()
    {
        // With no user or no list, every count is zero. The result still has five entries, so the
        // fixed indices below hold. Two passes of one ability with 2 and 0 mistakes give Passed 2
        // and Mistakes 2.
        var scores = AbilityCount.Of(Model.user_info?.levelInfos, LevelcfgMgr.GetcfgIntelligenceType);
        (SuccessNum_BBL, WarnNum_BBL) = (scores[0].Passed, scores[0].Mistakes);
        (SuccessNum_ZZL, WarnNum_ZZL) = (scores[1].Passed, scores[1].Mistakes);
        (SuccessNum_SWL, WarnNum_SWL) = (scores[2].Passed, scores[2].Mistakes);
        (SuccessNum_XXL, WarnNum_XXL) = (scores[3].Passed, scores[3].Mistakes);
        (SuccessNum_GCL, WarnNum_GCL) = (scores[4].Passed, scores[4].Mistakes);
        ShowStatisticalData();
    }

    /// <summary>Each text shows "+" and its counter; the bars follow the counters.</summary>
    public void ShowStatisticalData()
    {
        SetCount(BBL_S, SuccessNum_BBL);
        SetCount(BBL_W, WarnNum_BBL);
        SetCount(ZZL_S, SuccessNum_ZZL);
        SetCount(ZZL_W, WarnNum_ZZL);
        SetCount(SWL_S, SuccessNum_SWL);
        SetCount(SWL_W, WarnNum_SWL);
        SetCount(XXL_S, SuccessNum_XXL);
        SetCount(XXL_W, WarnNum_XXL);
        SetCount(GCL_S, SuccessNum_GCL);
        SetCount(GCL_W, WarnNum_GCL);
        // Runs after the counters are set, since Scores is built from them on each read. At a full
        // height of 360 and a largest count of 40, a count of 10 gives a bar of 90, while 1 gives
        // 9 and is raised to 14.
        chart?.Show(Scores);
    }

    public void OnCloseButton()
    {
        Panels.PopPanel();
        PlayClick();
    }

    protected override void FindWidgets()
    {
        CloseButton = ButtonAt("CloseButton", OnCloseButton);
        BBL_S = Widget<Text>("Content/ThemeBBL/Text_S");
        BBL_W = Widget<Text>("Content/ThemeBBL/Text_W");
        ZZL_S = Widget<Text>("Content/ThemeZZL/Text_S");
        ZZL_W = Widget<Text>("Content/ThemeZZL/Text_W");
        SWL_S = Widget<Text>("Content/ThemeSWL/Text_S");
        SWL_W = Widget<Text>("Content/ThemeSWL/Text_W");
        XXL_S = Widget<Text>("Content/ThemeXXL/Text_S");
        XXL_W = Widget<Text>("Content/ThemeXXL/Text_W");
        GCL_S = Widget<Text>("Content/ThemeGCL/Text_S");
        GCL_W = Widget<Text>("Content/ThemeGCL/Text_W");
        // The chart looks up the Theme groups beneath its own object, so it moves the same Text_S
        // and Text_W objects that are filled here.
        chart = Widget<AbilityBarChart>("Content");
    }

    private static void SetCount(Text? text, int count)
    {
        if (text is not null)
        {
            text.Value = AbilityCount.Shown(count);
        }
    }
}
