/*
 * Checks a level plan against the rules of the course and returns the broken ones as messages
 * instead of stopping at the first. Problems splits off the numbered map levels and passes them
 * with one shared list through the private checks, each of which only appends to it. An empty
 * result means the plan keeps every rule. The checks on neighbours, pages and growth read the
 * entries in the order given, so the plan must be in level order, as LevelPlan.Parse ensures.
 */
using System.Globalization;

namespace Quillo.ContentBuilder.Levels;

/// <summary>
/// What makes the course one a child enjoys from level 1 to the last: every kind often enough and none too often,
/// variety on every page of the map, a first page that shows the game at its gentlest, every ability trained by
/// kinds that train it, and difficulty that grows within each kind with a short breather after each pack boundary.
/// Level 0, the practice level, stands outside the map and is held only to being gentle sorting.
/// </summary>
public static class CourseRules
{
    public const int PageSize = 10;
    /// <summary>
    /// The last free level is directly before the first entry of PackStarts, so the two have to
    /// move together.
    /// </summary>
    public const int FreeLevels = 10;
    /// <summary>
    /// KindShares also caps a kind at a quarter of the map, so both limits can hold only from 56
    /// levels on (56 / 4 = 14).
    /// </summary>
    public const int LeastLevelsPerKind = 14;
    public const int LeastKindsPerPage = 4;
    public const int LeastKindsOnFirstPage = 6;
    /// <summary>
    /// A level counts for one ability only, so six abilities, for example, would need a map of at
    /// least 240 levels.
    /// </summary>
    public const int LeastLevelsPerAbility = 40;
    public const string PracticeKind = "QZTB";
    public const int GentlestPracticeDifficulty = 1;

    /// <summary>The first level of each pack after the free page: the share, then the three level packs.</summary>
    public static IReadOnlyList<int> PackStarts { get; } = [11, 21, 91, 171];

    /// <summary>
    /// Every rule the <paramref name="plan"/> breaks, each naming its level. <paramref name="abilitiesByKind"/> holds
    /// every kind the game plays with the abilities it trains; <paramref name="abilities"/> are the abilities there are.
    /// </summary>
    public static IReadOnlyList<string> Problems(
        IReadOnlyList<LevelPlanEntry> plan,
        IReadOnlyDictionary<string, IReadOnlySet<string>> abilitiesByKind,
        IReadOnlyCollection<string> abilities)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(abilitiesByKind);
        ArgumentNullException.ThrowIfNull(abilities);
        var problems = new List<string>();
        // Level 0 has to go: integer division gives (0 - 1) / 10 = 0, which would count it on the
        // first page.
        var map = plan.Where(e => e.Level > 0).ToList();
        Practice(plan, problems);
        Fit(map, abilitiesByKind, abilities, problems);
        KindShares(map, abilitiesByKind.Keys, problems);
        Pages(map, problems);
        FirstPage(map, problems);
        AbilityShares(map, abilities, problems);
        Growth(map, problems);
        Breathers(map, problems);
        return problems;
    }

    /// <summary>
    /// Reads the whole plan, since the map no longer holds level 0. Difficulties 0 and 1 both pass.
    /// </summary>
    private static void Practice(IReadOnlyList<LevelPlanEntry> plan, List<string> problems)
    {
        var practice = plan.FirstOrDefault(e => e.Level == 0);
        if (practice is null)
            problems.Add("level 0: the practice level is missing");
        else if (practice.Kind != PracticeKind || practice.Difficulty > GentlestPracticeDifficulty)
            problems.Add($"level 0: the practice level is {practice.Kind} at difficulty {practice.Difficulty}, not gentle sorting ({PracticeKind} at {GentlestPracticeDifficulty} or below)");
    }

    private static void Fit(
        List<LevelPlanEntry> map, IReadOnlyDictionary<string, IReadOnlySet<string>> abilitiesByKind, IReadOnlyCollection<string> abilities, List<string> problems)
    {
        foreach (var entry in map)
        {
            // The tests form a chain, so a level gets at most one message here, and the trained
            // abilities are read only once the kind is known.
            if (!abilitiesByKind.TryGetValue(entry.Kind, out var trained))
                problems.Add($"level {entry.Level}: {entry.Kind} is not a kind the game plays");
            else if (!abilities.Contains(entry.Ability))
                problems.Add($"level {entry.Level}: \"{entry.Ability}\" is none of the abilities ({string.Join("、", abilities)})");
            else if (!trained.Contains(entry.Ability))
                problems.Add($"level {entry.Level}: {entry.Kind} does not train {entry.Ability} (it trains {string.Join("、", trained.Order(StringComparer.Ordinal))})");
        }
    }

    private static void KindShares(List<LevelPlanEntry> map, IEnumerable<string> kinds, List<string> problems)
    {
        // Rounds down: a map of 250 levels allows 62 of one kind.
        var most = map.Count / 4;
        // The kinds come from the game's own list and not from the plan, so a kind without a
        // single level is reported too. Sorting keeps the order of messages stable.
        foreach (var kind in kinds.Order(StringComparer.Ordinal))
        {
            var levels = map.Where(e => e.Kind == kind).ToList();
            if (levels.Count < LeastLevelsPerKind)
                problems.Add($"{(levels.Count == 0 ? "no level" : "level " + Join(levels))}: {kind} has {levels.Count} levels, at least {LeastLevelsPerKind} are needed");
            // The index counts from 0, so levels[most] is the first level beyond the cap, the 63rd
            // when 62 are allowed.
            if (levels.Count > most)
                problems.Add($"level {levels[most].Level}: {kind} takes more than a quarter of the map ({levels.Count} levels, at most {most})");
        }
    }

    private static void Pages(List<LevelPlanEntry> map, List<string> problems)
    {
        // Compares neighbours over the whole map, so the last level of a page and the first of the
        // next must differ as well.
        for (var i = 1; i < map.Count; i++)
        {
            if (map[i].Kind == map[i - 1].Kind)
                problems.Add($"level {map[i].Level}: {map[i].Kind} comes twice in a row (after level {map[i - 1].Level})");
        }
        // Subtracting 1 puts levels 1 to 10 on page 0 and 11 to 20 on page 1. Grouping keeps the
        // plan's order, so First and Last are the ends of the page.
        foreach (var page in map.GroupBy(e => (e.Level - 1) / PageSize))
        {
            var kinds = page.Select(e => e.Kind).Distinct().Count();
            // A shorter last page is held to the same number of kinds.
            if (kinds < LeastKindsPerPage)
                problems.Add($"level {page.First().Level}: the page of levels {page.First().Level} to {page.Last().Level} shows {kinds} kinds, at least {LeastKindsPerPage} are needed");
        }
    }

    private static void FirstPage(List<LevelPlanEntry> map, List<string> problems)
    {
        var free = map.Where(e => e.Level <= FreeLevels).ToList();
        var kinds = free.Select(e => e.Kind).Distinct().Count();
        if (free.Count > 0 && kinds < LeastKindsOnFirstPage)
            problems.Add($"level 1: levels 1 to {FreeLevels} show {kinds} kinds, at least {LeastKindsOnFirstPage} are needed");
        foreach (var entry in free)
        {
            // Pack starts are left out because they are meant to be easier than their
            // surroundings. Min always finds a value: the entry itself is counted, as no free
            // level is a pack start.
            var easiest = map.Where(e => e.Kind == entry.Kind && !PackStarts.Contains(e.Level)).Min(e => e.Difficulty);
            if (entry.Difficulty > easiest)
                problems.Add($"level {entry.Level}: {entry.Kind} is at difficulty {entry.Difficulty} on the first page, not at its easiest ({easiest})");
        }
    }

    private static void AbilityShares(List<LevelPlanEntry> map, IReadOnlyCollection<string> abilities, List<string> problems)
    {
        // An ability that no level trains still gets its message, with "no level" in place of the
        // level list.
        foreach (var ability in abilities)
        {
            var levels = map.Where(e => e.Ability == ability).ToList();
            if (levels.Count < LeastLevelsPerAbility)
                problems.Add($"{(levels.Count == 0 ? "no level" : "level " + Join(levels))}: {ability} has {levels.Count} levels, at least {LeastLevelsPerAbility} are needed");
        }
    }

    private static void Growth(List<LevelPlanEntry> map, List<string> problems)
    {
        // Without the pack starts, a kind may go from 3 at level 19 to 1 at level 21 and back to 3
        // at level 25 without counting as easier.
        foreach (var kind in map.Where(e => !PackStarts.Contains(e.Level)).GroupBy(e => e.Kind))
        {
            LevelPlanEntry? before = null;
            foreach (var entry in kind)
            {
                // Equal difficulty is allowed; only a drop is reported.
                if (before is not null && entry.Difficulty < before.Difficulty)
                    problems.Add($"level {entry.Level}: {entry.Kind} gets easier, difficulty {entry.Difficulty} after {before.Difficulty} at level {before.Level}");
                // Moves on even after a drop, so 3, 1, 2 yields one message and not two.
                before = entry;
            }
        }
    }

    private static void Breathers(List<LevelPlanEntry> map, List<string> problems)
    {
        foreach (var start in PackStarts)
        {
            var breather = map.FirstOrDefault(e => e.Level == start);
            // A plan that ends before this pack has no breather to judge.
            if (breather is null)
                continue;
            // Easier than the page it opens: no harder than any other level there, and below their average.
            var rest = map.Where(e => e.Level > start && e.Level < start + PageSize).ToList();
            // Both tests are needed: against 3, 3, 3 a breather of 3 passes the minimum but not
            // the average, and against 2, 4, 4 a breather of 3 passes the average but not the
            // minimum. The count comes first because Min and Average throw on an empty list.
            if (rest.Count > 0 && (breather.Difficulty > rest.Min(e => e.Difficulty) || breather.Difficulty >= rest.Average(e => e.Difficulty)))
                problems.Add($"level {start}: the first level of a pack is not easier than the rest of its page (difficulty {breather.Difficulty}, the others {rest.Min(e => e.Difficulty)} to {rest.Max(e => e.Difficulty)}, {rest.Average(e => e.Difficulty).ToString("0.0", CultureInfo.InvariantCulture)} on average)");
        }
    }

    private static string Join(List<LevelPlanEntry> levels) =>
        string.Join(", ", levels.Select(e => e.Level.ToString(CultureInfo.InvariantCulture)));
}
