using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Catalogue;
using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.Sorting;

/// <summary>
/// Chooses what a sorting level sorts: a dimension that trains the level's ability, boxes that a child cannot confuse,
/// pictures for each box and, where the ability asks for it, pictures that belong in none. The least used choices win,
/// so the whole catalogue gets played.
/// </summary>
public sealed class SortingLevelPicker(LevelGenerationContext context)
{
    /// <summary>A level of <paramref name="role"/> (a role of <see cref="SortingRoles"/>) at the plan's difficulty.</summary>
    public SortingChoice Pick(LevelPlanEntry entry, string role, SeededRandom random)
    {
        var step = context.Catalogue.Difficulties[entry.Difficulty];
        var dimension = ChooseDimension(entry, SortingRoles.Dimensions(role), step, random);
        var groups = ChooseGroups(dimension, step, random)
            ?? throw new BuildException($"Level {entry.Level}: {dimension.Key()} has too few groups for {step.Boxes} boxes of {step.PerBox}.");
        var members = groups.Select(g => ChooseMembers(g, step.PerBox, random)).ToList();
        var leftOver = SortingRoles.LeftOver(role, step);
        if (step.Boxes * step.PerBox + leftOver > SortingPlayArea.MostProps)
            throw new BuildException($"Level {entry.Level}: {step.Boxes} boxes of {step.PerBox} leave no room for a picture for no box, which {role} asks for.");
        var distractors = ChooseDistractors(dimension, groups, members.SelectMany(m => m).ToHashSet(), leftOver, random);
        if (distractors.Count < leftOver)
            throw new BuildException($"Level {entry.Level}: only {distractors.Count} pictures fit none of the boxes {string.Join(", ", groups.Select(g => g.Title))}, {leftOver} asked.");

        foreach (var group in groups)
            context.Usage.Use(group.Identity);
        foreach (var element in members.SelectMany(m => m).Concat(distractors))
            context.Usage.Use(element.Icon);
        context.Usage.Use("dimension:" + dimension.Key());
        context.PreviousDimension = dimension;
        return new SortingChoice(role, dimension, step, groups, members, distractors);
    }

    private SortDimension ChooseDimension(LevelPlanEntry entry, IReadOnlyList<SortDimension> allowed, DifficultyStep step, SeededRandom random)
    {
        var fitting = allowed.Where(d => Candidates(d, step).Count >= step.Boxes).ToList();
        // Neighbours sort by different things where the ability leaves a choice.
        var feasible = fitting.Count > 1 ? fitting.Where(d => d != context.PreviousDimension).ToList() : fitting;
        if (feasible.Count == 0)
            throw new BuildException($"Level {entry.Level}: no dimension of {string.Join(", ", allowed.Select(d => d.Key()))} can fill {step.Boxes} boxes of {step.PerBox} pictures.");
        var fewest = feasible.Min(d => context.Usage["dimension:" + d.Key()]);
        return random.Pick(feasible.Where(d => context.Usage["dimension:" + d.Key()] == fewest).ToList());
    }

    private List<GroupDefinition> Candidates(SortDimension dimension, DifficultyStep step) =>
        context.Catalogue.GroupsOf(dimension)
            .Where(g => g.Tier <= step.MaxTier && context.Catalogue.MembersOf(g).Count() >= step.PerBox)
            .ToList();

    private List<GroupDefinition>? ChooseGroups(SortDimension dimension, DifficultyStep step, SeededRandom random)
    {
        var candidates = Candidates(dimension, step);
        // A hard level leads with one of its hardest groups, when the dimension has one.
        var lead = candidates.Where(g => g.Tier == step.MaxTier).ToList();
        var chosen = new List<GroupDefinition>();
        if (step.MaxTier > 1 && lead.Count > 0)
            chosen.Add(LeastUsed(lead, random, g => g.Identity));
        while (chosen.Count < step.Boxes)
        {
            var open = candidates.Where(c => !chosen.Contains(c) && !chosen.Any(c.ConflictsWith)).ToList();
            if (open.Count == 0)
                return null;
            chosen.Add(LeastUsed(open, random, g => g.Identity));
        }
        random.Shuffle(chosen);
        return chosen;
    }

    private List<ElementDefinition> ChooseMembers(GroupDefinition group, int count, SeededRandom random)
    {
        var pool = context.Catalogue.MembersOf(group).ToList();
        var chosen = new List<ElementDefinition>();
        while (chosen.Count < count)
            chosen.Add(LeastUsed(pool.Except(chosen).ToList(), random, e => e.Icon));
        return chosen;
    }

    private List<ElementDefinition> ChooseDistractors(
        SortDimension dimension, List<GroupDefinition> groups, HashSet<ElementDefinition> taken, int count, SeededRandom random)
    {
        // Only pictures whose own group in this dimension is known, and plainly none of the boxes, can be left over.
        var pool = context.Catalogue.Elements
            .Where(e => !taken.Contains(e) && e.GroupIn(dimension) is { } own && !groups.Contains(own) && !groups.Any(own.ConflictsWith))
            .ToList();
        var chosen = new List<ElementDefinition>();
        while (chosen.Count < count && pool.Count > 0)
        {
            var pick = LeastUsed(pool, random, e => e.Icon);
            chosen.Add(pick);
            pool.RemoveAll(e => e.GroupIn(dimension) == pick.GroupIn(dimension));
        }
        return chosen;
    }

    private T LeastUsed<T>(IReadOnlyList<T> items, SeededRandom random, Func<T, string> key)
    {
        var fewest = items.Min(i => context.Usage[key(i)]);
        return random.Pick(items.Where(i => context.Usage[key(i)] == fewest).ToList());
    }
}
