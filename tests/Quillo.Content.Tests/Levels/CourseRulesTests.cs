/*
 * Tests CourseRules against a made-up course and the shipped one, and checks that bad course files
 * are refused on loading. Course builds 251 entries that keep the rules, and Broken applies one
 * named change to a fresh copy; Breaks pairs each name with the message it must bring. The last
 * two tests write course files to temporary folders, which they delete again, and expect a
 * BuildException from the loaders.
 */
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Levels;

namespace Quillo.Content.Tests.Levels;

/// <summary>
/// The course's rules, each broken by a small change to a course that keeps them all: thirteen kinds taking turns,
/// the five abilities taking turns, difficulty growing with each kind's levels and a gentle first level after each
/// pack boundary.
/// </summary>
public sealed class CourseRulesTests
{
    private static readonly string[] Abilities = ["辨别能力", "专注能力", "思维能力", "想象能力", "观察能力"];

    private static readonly string[] Kinds = ["QZTB", .. Enumerable.Range(1, 12).Select(k => $"K{k}")];

    /// <summary>
    /// The first string selects a case in Broken, the second is a part of the expected message.
    /// Levels and counts in the messages follow from how Course deals out kinds, abilities and
    /// difficulties, so a change there means working them out again.
    /// </summary>
    public static TheoryData<string, string> Breaks => new()
    {
        { "practice", "level 0: the practice level is K1" },
        { "unknown kind", "level 77: ZZZ is not a kind the game plays" },
        { "unknown ability", "level 57: \"勇敢能力\" is none of the abilities" },
        { "ability the kind does not train", "level 4: K3 does not train 观察能力" },
        { "kind too rare", "K5 has 13 levels, at least 14 are needed" },
        { "kind too common", "level 200: QZTB takes more than a quarter of the map (78 levels, at most 62)" },
        { "twice in a row", "level 36: K8 comes twice in a row (after level 35)" },
        { "page of three kinds", "level 41: the page of levels 41 to 50 shows 3 kinds" },
        { "first page of five kinds", "level 1: levels 1 to 10 show 5 kinds" },
        { "first page not at its easiest", "level 4: K3 is at difficulty 2 on the first page, not at its easiest (1)" },
        { "ability too rare", "观察能力 has 39 levels, at least 40 are needed" },
        { "kind gets easier", "level 100: K8 gets easier, difficulty 1 after 3 at level 87" },
        { "pack start not easier", "level 91: the first level of a pack is not easier than the rest of its page" },
    };

    [Fact]
    public void The_sample_course_keeps_every_rule()
    {
        Assert.Empty(CourseRules.Problems(Course(), KindAbilities(), Abilities));
    }

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_course_that_breaks_a_rule_is_refused_with_the_level_named(string change, string problem)
    {
        var (course, kinds) = Broken(change);

        var problems = CourseRules.Problems(course, kinds, Abilities);

        // One change may break further rules too, so the expected problem has to be among those
        // found, not the only one.
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_course_keeps_every_rule_and_puts_sorting_first()
    {
        var sources = Path.Combine(Support.ContentFolder.Root, "..", "tools", "ContentBuilder", "sources");
        var course = LevelPlan.Load(Path.Combine(sources, LevelPlan.FileName));
        var abilities = Quillo.ContentBuilder.Catalogue.TsvReader.Read(Path.Combine(sources, "abilities.tsv"), 2).ToDictionary(r => r[0], r => r[1]);

        Assert.Empty(CourseRules.Problems(course, Quillo.ContentBuilder.Kinds.KindCatalogue.AbilitiesByKind(sources, abilities), Abilities));
        // The builder test below relies on level 1 being QZTB when it turns level 2 into a repeat.
        Assert.Equal(("QZTB", "QZTB"), (course[0].Kind, course[1].Kind));
    }

    [Fact]
    public void The_builder_refuses_the_shipped_sources_with_a_course_that_breaks_a_rule()
    {
        var sources = Directory.CreateTempSubdirectory("quillo-sources-").FullName;
        try
        {
            var shipped = Path.Combine(Support.ContentFolder.Root, "..", "tools", "ContentBuilder", "sources");
            // The change is made to a copy, so the shipped sources stay as they are even when the
            // test fails.
            foreach (var file in Directory.GetFiles(shipped))
                File.Copy(file, Path.Combine(sources, Path.GetFileName(file)));
            var lines = File.ReadAllLines(Path.Combine(sources, LevelPlan.FileName)).ToList();
            // The tab after the 2 keeps levels such as 20 or 200 from matching.
            var second = lines.FindIndex(l => l.StartsWith("2\t", StringComparison.Ordinal));
            lines[second] = "2\tQZTB\t思维能力\t1";
            File.WriteAllLines(Path.Combine(sources, LevelPlan.FileName), lines);

            var fault = Assert.Throws<BuildException>(() => Quillo.ContentBuilder.Catalogue.ContentCatalogue.Load(sources, new ProgressLog(TextWriter.Null)));

            Assert.Contains("level 2: QZTB comes twice in a row (after level 1)", fault.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(sources, recursive: true);
        }
    }

    [Theory]
    [InlineData("0\tQZTB\t思维能力\t0\n2\tQZTB\t思维能力\t1\n", "level 1 is missing")]
    [InlineData("0\tQZTB\t思维能力\t0\n0\tQZTB\t思维能力\t1\n", "level 0 is planned twice")]
    [InlineData("0\tQZTB\t思维能力\teasy\n", "\"easy\" is not a whole number")]
    public void A_course_file_with_a_gap_a_repeat_or_a_word_for_a_number_is_refused(string text, string problem)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("quillo-course-").FullName, LevelPlan.FileName);
        File.WriteAllText(path, text);
        try
        {
            var fault = Assert.Throws<BuildException>(() => LevelPlan.Load(path));
            Assert.Contains(problem, fault.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    /// <summary>Level n is played by kind (n - 1) mod 13 and trains ability n mod 5; each kind grows from 1 to 10, the pack starts are at 0.</summary>
    private static List<LevelPlanEntry> Course()
    {
        // Entries are added in level order from 0, so the index in the list is the level number;
        // At and Set in Broken rely on that.
        var course = new List<LevelPlanEntry> { new(0, "QZTB", Abilities[0], 0) };
        var seen = new Dictionary<string, int>();
        for (var level = 1; level <= 250; level++)
        {
            var kind = Kinds[(level - 1) % Kinds.Length];
            // Counts the earlier levels of this kind. 250 levels over 13 kinds give QZTB, K1 and
            // K2 20 levels each and the other kinds 19.
            var index = seen.GetValueOrDefault(kind);
            seen[kind] = index + 1;
            // Whole-number division makes the steps: index 0 gives 1, index 6 gives 1 + 54 / 19 =
            // 3, index 7 gives 1 + 63 / 19 = 4 and index 19 gives 10. A pack start still counts as
            // one of its kind's levels, so the next one goes on from the higher index.
            var difficulty = CourseRules.PackStarts.Contains(level) ? 0 : 1 + index * 9 / 19;
            course.Add(new LevelPlanEntry(level, kind, Abilities[level % Abilities.Length], difficulty));
        }
        return course;
    }

    /// <summary>
    /// Letting each kind train all five abilities means the turns of kinds and abilities in Course
    /// cannot clash; one case in Broken narrows K3 to make them clash.
    /// </summary>
    private static Dictionary<string, IReadOnlySet<string>> KindAbilities() =>
        Kinds.ToDictionary(k => k, _ => (IReadOnlySet<string>)Abilities.ToHashSet());

    private static (List<LevelPlanEntry> Course, Dictionary<string, IReadOnlySet<string>> Kinds) Broken(string change)
    {
        var course = Course();
        var kinds = KindAbilities();
        LevelPlanEntry At(int level) => course[level];
        void Set(int level, LevelPlanEntry entry) => course[level] = entry;
        switch (change)
        {
            case "practice":
                Set(0, At(0) with { Kind = "K1" });
                break;
            case "unknown kind":
                Set(77, At(77) with { Kind = "ZZZ" });
                break;
            case "unknown ability":
                Set(57, At(57) with { Ability = "勇敢能力" });
                break;
            case "ability the kind does not train":
                // Level 4 is the first to pair K3 with this ability: (4 - 1) mod 13 is 3 and 4 mod
                // 5 is 4.
                kinds["K3"] = Abilities.Where(a => a != "观察能力").ToHashSet();
                break;
            case "kind too rare":
                // K13 has to be a known kind, or the moved levels would be reported as unknown. K5
                // keeps its first 13 levels, one below the least allowed.
                kinds["K13"] = Abilities.ToHashSet();
                foreach (var late in course.Where(e => e.Kind == "K5").Skip(13).ToList())
                    Set(late.Level, late with { Kind = "K13" });
                break;
            case "kind too common":
                // QZTB and K2 have 20 levels, K4 and K6 19, which makes 78 without the practice
                // level. Each round of 13 adds four, so 195 levels hold 60; levels 196, 198 and
                // 200 follow, and level 200 is the 63rd, the first above 62. ToList gathers the
                // matches before Set writes to the same list.
                foreach (var other in course.Where(e => e.Kind is "K2" or "K4" or "K6").ToList())
                    Set(other.Level, other with { Kind = "QZTB" });
                break;
            case "twice in a row":
                // Level 35 is K8, since 34 mod 13 is 8.
                Set(36, At(36) with { Kind = At(35).Kind });
                break;
            case "page of three kinds":
                // The remainder runs from 0 to 2, so the page turns between K1, K2 and K3 without
                // putting one kind twice in a row.
                for (var level = 41; level <= 50; level++)
                    Set(level, At(level) with { Kind = Kinds[1 + level % 3] });
                break;
            case "first page of five kinds":
                for (var level = 1; level <= 10; level++)
                    Set(level, At(level) with { Kind = Kinds[1 + level % 5] });
                break;
            case "first page not at its easiest":
                Set(4, At(4) with { Difficulty = 2 });
                break;
            case "ability too rare":
                // Every fifth level from 4 to 249 trains this ability, 50 in all; the first 39
                // stay and the other 11 move to another ability.
                foreach (var late in course.Where(e => e.Level > 0 && e.Ability == "观察能力").Skip(39).ToList())
                    Set(late.Level, late with { Ability = Abilities[0] });
                break;
            case "kind gets easier":
                // Level 100 is K8's eighth level, at difficulty 4 before the change; its seventh,
                // level 87, is at 3.
                Set(100, At(100) with { Difficulty = 1 });
                break;
            case "pack start not easier":
                // Levels 92 to 100 are each their kind's eighth and stand at 4, so a pack start at
                // 4 is level with them and no longer easier.
                Set(91, At(91) with { Difficulty = 4 });
                break;
            default:
                throw new ArgumentException($"No such change: {change}", nameof(change));
        }
        return (course, kinds);
    }
}
