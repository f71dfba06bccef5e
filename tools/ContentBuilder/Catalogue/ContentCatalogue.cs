/*
 * Loads the hand-written tables of the sources folder into one read-only object and stops the
 * build when they contradict each other. Load is the way in: it reads groups first, since
 * LoadElements resolves group keys against them, then the other tables, and tests the level plan
 * once the difficulties and abilities it depends on are there. Faults found here are thrown as
 * exceptions, so a catalogue that exists has passed these checks. GroupsOf and MembersOf then
 * answer queries by filtering the loaded lists.
 */
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Catalogue;

/// <summary>Everything hand-written under sources/, read and cross-checked once per run.</summary>
public sealed class ContentCatalogue
{
    /// <summary>
    /// Private so that Load stays the one place that builds a catalogue; it stores its arguments
    /// without testing them.
    /// </summary>
    private ContentCatalogue(
        string sources,
        IReadOnlyList<GroupDefinition> groups,
        IReadOnlyList<ElementDefinition> elements,
        IReadOnlyList<AvatarDefinition> avatars,
        IReadOnlyList<ItemDefinition> items,
        IReadOnlyDictionary<int, DifficultyStep> difficulties,
        IReadOnlyList<LevelPlanEntry> plan,
        PhraseBook phrases,
        IReadOnlyList<(string Name, string Text)> systemVoices,
        IReadOnlyDictionary<string, string> abilities)
    {
        Sources = sources;
        Groups = groups;
        Elements = elements;
        Avatars = avatars;
        Items = items;
        Difficulties = difficulties;
        Plan = plan;
        Phrases = phrases;
        SystemVoices = systemVoices;
        Abilities = abilities;
    }

    /// <summary>The sources folder, where a kind finds the catalogue files of its own.</summary>
    public string Sources { get; }

    public IReadOnlyList<GroupDefinition> Groups { get; }

    /// <summary>
    /// Icons and names are both unique in this list, and each group an element belongs to is an
    /// entry of Groups.
    /// </summary>
    public IReadOnlyList<ElementDefinition> Elements { get; }

    public IReadOnlyList<AvatarDefinition> Avatars { get; }

    public IReadOnlyList<ItemDefinition> Items { get; }

    /// <summary>
    /// Keyed by difficulty number, with an entry for every difficulty that Plan asks for.
    /// </summary>
    public IReadOnlyDictionary<int, DifficultyStep> Difficulties { get; }

    public IReadOnlyList<LevelPlanEntry> Plan { get; }

    public PhraseBook Phrases { get; }

    /// <summary>The voices the game itself plays (clip name and the words spoken).</summary>
    public IReadOnlyList<(string Name, string Text)> SystemVoices { get; }

    /// <summary>Ability names by the role the level generators give them ("sorting", "colour", ...).</summary>
    public IReadOnlyDictionary<string, string> Abilities { get; }

    public string SourcePath(string relative) => Path.Combine(Sources, relative);

    public IEnumerable<GroupDefinition> GroupsOf(SortDimension dimension) => Groups.Where(g => g.Dimension == dimension);

    /// <summary>
    /// Filters afresh each time the result is enumerated, in the order of the elements table; a
    /// group without members gives an empty sequence.
    /// </summary>
    public IEnumerable<ElementDefinition> MembersOf(GroupDefinition group) =>
        Elements.Where(e => e.GroupIn(group.Dimension) == group);

    public static ContentCatalogue Load(string sources, ProgressLog log)
    {
        var groups = LoadGroups(Path.Combine(sources, "groups.tsv"));
        var elements = LoadElements(Path.Combine(sources, "elements.tsv"), groups);
        var avatars = TsvReader.Read(Path.Combine(sources, "avatars.tsv"), 4)
            .Select(r => new AvatarDefinition(r[0], r[1], r[2], r.Int(3))).ToList();
        var items = TsvReader.Read(Path.Combine(sources, "items.tsv"), 6)
            .Select(r => new ItemDefinition(r[0], r[1], r[2], r[3], r[4], r[5])).ToList();
        // The first column becomes the key, so a difficulty may have one row; ToDictionary throws
        // on a repeat.
        var difficulties = TsvReader.Read(Path.Combine(sources, "difficulty.tsv"), 5)
            .Select(r => new DifficultyStep(r.Int(0), r.Int(1), r.Int(2), r.Int(3), r.Int(4)))
            .ToDictionary(d => d.Difficulty);
        var plan = LevelPlan.Load(Path.Combine(sources, LevelPlan.FileName));
        // Looked up here so that later code can index Difficulties by a plan entry without a test;
        // the first level that fails ends the load.
        foreach (var entry in plan.Where(e => !difficulties.ContainsKey(e.Difficulty)))
            throw new BuildException($"{LevelPlan.FileName}: level {entry.Level} asks for difficulty {entry.Difficulty}, which difficulty.tsv lacks.");
        var phrases = new PhraseBook(TsvReader.Read(Path.Combine(sources, "phrases.tsv"), 4));
        var voices = TsvReader.Read(Path.Combine(sources, "system-voices.tsv"), 2).Select(r => (r[0], r[1])).ToList();
        var abilities = TsvReader.Read(Path.Combine(sources, "abilities.tsv"), 2).ToDictionary(r => r[0], r => r[1]);
        // The rules get the distinct ability names because several roles may map to one ability.
        // Problems come back as a list, so the exception shows them all at once.
        var problems = CourseRules.Problems(plan, Kinds.KindCatalogue.AbilitiesByKind(sources, abilities), abilities.Values.Distinct().ToList());
        if (problems.Count > 0)
            throw new BuildException($"{LevelPlan.FileName} breaks the course's rules:\n  " + string.Join("\n  ", problems));
        log.Info($"catalogue: {elements.Count} pictures, {groups.Count} groups, {avatars.Count} avatars, {plan.Count} planned levels");
        return new ContentCatalogue(sources, groups, elements, avatars, items, difficulties, plan, phrases, voices, abilities);
    }

    private static List<GroupDefinition> LoadGroups(string path)
    {
        var groups = new List<GroupDefinition>();
        foreach (var row in TsvReader.Read(path, 6))
        {
            // The seventh column is optional: without it the set is empty, while "a,b" gives a set
            // of two. Entries are not trimmed, so a space after a comma becomes part of the entry.
            var conflicts = row.Optional(6)?.Split(',').ToHashSet() ?? [];
            var group = new GroupDefinition(SortDimensions.Parse(row[0]), row[1], row[2], row[3], row.Int(4), row[5], conflicts);
            // Compares with the rows already read, so the fault points at the later of two
            // duplicates.
            if (groups.Any(g => g.Identity == group.Identity))
                throw row.Fault($"group {group.Identity} is defined twice");
            // The comma is the separator of the conflicts column, so a key holding one could not
            // be told apart from two entries there.
            if (group.Key.Contains('_') || group.Key.Contains(','))
                throw row.Fault("a group key may not hold '_' or ','");
            groups.Add(group);
        }
        return groups;
    }

    private static List<ElementDefinition> LoadElements(string path, List<GroupDefinition> groups)
    {
        var elements = new List<ElementDefinition>();
        foreach (var row in TsvReader.Read(path, 2))
        {
            var memberships = new Dictionary<SortDimension, GroupDefinition>();
            foreach (var dimension in SortDimensions.All)
            {
                // The numeric value of the dimension picks the column after icon and name: value 1
                // reads index 3. Renumbering SortDimension therefore means reordering the table's
                // columns too.
                var key = row.Optional(2 + (int)dimension);
                if (key is null)
                    continue;
                // Storing the group object instead of its key catches a misspelt key at load time.
                // The dimension is part of the match, so the same key may serve in two dimensions.
                memberships[dimension] = groups.FirstOrDefault(g => g.Dimension == dimension && g.Key == key)
                    ?? throw row.Fault($"no {dimension.Key()} group \"{key}\"");
            }
            // Icon and name are tested separately, so two rows may share neither.
            if (elements.Any(e => e.Icon == row[0]))
                throw row.Fault($"picture {row[0]} is listed twice");
            if (elements.Any(e => e.Name == row[1]))
                throw row.Fault($"the name {row[1]} is used twice");
            elements.Add(new ElementDefinition(row[0], row[1], memberships));
        }
        return elements;
    }
}
