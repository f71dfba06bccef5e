/*
 * Checks the committed level table, row by row and as a whole. The first test hands each row to
 * the rules that claim its kind, adds the checks common to all kinds and gathers the messages. The
 * others look across rows: numbering, variety among the free levels, unique texts and growing
 * difficulty. Rows are read through the static LevelcfgMgr.
 */
using System.Globalization;
using Quillo.Content.Tests.Support;
using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Levels;

[Collection(TablesCollection.Name)]
public sealed class LevelTableTests(LoadedTables tables) : CommittedTablesTest(tables)
{
    private static readonly string[] Abilities = ["辨别能力", "专注能力", "思维能力", "想象能力", "观察能力"];

    /// <summary>
    /// A new kind needs its rules listed here, or its levels are reported as having none. The first
    /// entry whose Kinds holds the kind is used.
    /// </summary>
    private static readonly ILevelRules[] Rules = [new SortingLevelRules(), new LineLevelRules(), new MatchLevelRules(), new MazeLevelRules(), new FindAndTapLevelRules(), new PlaceLevelRules(), new ColouringLevelRules(), new FillLevelRules()];

    [Fact]
    public void Every_level_row_is_consistent_with_its_kind()
    {
        var context = new LevelCheckContext(Committed);
        var problems = new List<string>();
        foreach (var levelId in LevelcfgMgr.LevelInfoDict.Keys.OrderBy(k => int.Parse(k, CultureInfo.InvariantCulture)))
        {
            var kind = LevelcfgMgr.GetcfgGameType(levelId) ?? "";
            var rules = Rules.FirstOrDefault(r => r.Kinds.Contains(kind));
            // A kind without rules gets this one message and skips the common checks.
            IEnumerable<string> found = rules is null
                ? [$"the kind \"{kind}\" has no consistency rules yet"]
                : rules.Problems(levelId, context).Concat(CommonProblems(levelId, context));
            // The rules are iterators, so their checks run here, while AddRange reads them.
            problems.AddRange(found.Select(p => $"level {levelId}: {p}"));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(60)));
    }

    [Fact]
    public void The_map_has_the_practice_level_and_levels_1_to_250_in_order()
    {
        var keys = LevelcfgMgr.LevelInfoDict.Keys.ToList();
        // The keys are compared in the order the dictionary yields them, so a level out of place
        // fails just as a missing one does: 251 keys, "0" to "250".
        Assert.Equal(Enumerable.Range(0, 251).Select(n => n.ToString(CultureInfo.InvariantCulture)), keys);
        Assert.Equal("QZTB", LevelcfgMgr.GetcfgGameType("0"));
        Assert.Equal("2", LevelcfgMgr.GetcfgNumberOfGroups("0"));
    }

    [Fact]
    public void The_free_levels_show_the_variety_of_the_game()
    {
        var free = Enumerable.Range(1, 10).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToList();
        Assert.True(free.Select(LevelcfgMgr.GetcfgGameType).Distinct().Count() >= 6, "levels 1 to 10 show fewer than six game kinds");
        Assert.True(free.Select(LevelcfgMgr.GetcfgIntelligenceType).Distinct().Count() >= 3, "levels 1 to 10 train fewer than three abilities");
    }

    [Fact]
    public void No_two_levels_share_a_theme_line_or_a_description()
    {
        // Rows are grouped by exact text, and a group of two or more becomes a message naming all
        // its levels, which saves the author a search.
        var rows = LevelcfgMgr.LevelInfoDict.Values.ToList();
        var names = rows.GroupBy(r => r.LevelName).Where(g => g.Count() > 1).Select(g => $"\"{g.Key}\" names levels {string.Join(", ", g.Select(r => r.LevelID))}");
        var descriptions = rows.GroupBy(r => r.LevelDescription).Where(g => g.Count() > 1).Select(g => $"\"{g.Key}\" explains levels {string.Join(", ", g.Select(r => r.LevelID))}");
        Assert.Empty(names.Concat(descriptions));
    }

    [Fact]
    public void Later_levels_are_harder_than_the_first_ones()
    {
        // Groups times elements stands for a level's size: 3 groups of 4 count as 12. The averages
        // of levels 201 to 250 and 1 to 50 are compared, so single levels may go up or down, but
        // the late ones must average over 3 more.
        static double Pictures(IEnumerable<int> levels) => levels.Average(n =>
        {
            var id = n.ToString(CultureInfo.InvariantCulture);
            return int.Parse(LevelcfgMgr.GetcfgNumberOfGroups(id)!, CultureInfo.InvariantCulture)
                * int.Parse(LevelcfgMgr.GetcfgNumberOfElements(id)!, CultureInfo.InvariantCulture);
        });
        Assert.True(Pictures(Enumerable.Range(201, 50)) > Pictures(Enumerable.Range(1, 50)) + 3);
    }

    private static IEnumerable<string> CommonProblems(string levelId, LevelCheckContext context)
    {
        if (!Abilities.Contains(LevelcfgMgr.GetcfgIntelligenceType(levelId)))
            yield return $"IntelligenceType \"{LevelcfgMgr.GetcfgIntelligenceType(levelId)}\" is none of the five abilities";
        if (string.IsNullOrWhiteSpace(LevelcfgMgr.GetcfgLevelName(levelId)))
            yield return "LevelName is empty";
        if (string.IsNullOrWhiteSpace(LevelcfgMgr.GetcfgLevelDescription(levelId)))
            yield return "LevelDescription is empty";
        // One voice is the least expected, though "0" passes as no voice.
        foreach (var problem in context.VoiceProblems("DescriptionVoice", LevelcfgMgr.GetcfgDescriptionVoice(levelId), 1))
            yield return problem;
        // A missing value matches neither text and is reported as well.
        if (LevelcfgMgr.GetcfgIsSelectionColor(levelId) is not ("0" or "1"))
            yield return $"IsSelectionColor \"{LevelcfgMgr.GetcfgIsSelectionColor(levelId)}\" is not 0 or 1";
    }
}
