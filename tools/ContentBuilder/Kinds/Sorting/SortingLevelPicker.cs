using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Catalogue;
using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.Sorting;

/// <summary>
/// Chooses what a sorting level sorts: a dimension, boxes that a child cannot confuse, pictures for each box and,
/// on harder levels, pictures that belong in none. The least used choices win, so the whole catalogue gets played.
/// </summary>
public sealed class SortingLevelPicker(LevelGenerationContext context)
{
    public SortingChoice Pick(LevelPlanEntry entry, SeededRandom random)
    {
        var step = context.Catalogue.Difficulties[entry.Difficulty];
        var dimension = entry.Sort ?? ChooseDimension(step, random);
        var groups = ChooseGroups(dimension, step, random)
            ?? throw new BuildException($"Level {entry.Level}: {dimension.Key()} has too few groups for {step.Boxes} boxes of {step.PerBox}.");
        var members = groups.Select(g => ChooseMembers(g, step.PerBox, random)).ToList();
        var distractors = ChooseDistractors(dimension, groups, members.SelectMany(m => m).ToHashSet(), step.Distractors, random);

        foreach (var group in groups)
            context.Usage.Use(group.Identity);
        foreach (var element in members.SelectMany(m => m).Concat(distractors))
            context.Usage.Use(element.Icon);
        context.Usage.Use("dimension:" + dimension.Key());
        context.PreviousDimension = dimension;
        return new SortingChoice(dimension, step, groups, members, distractors);
    }

    private SortDimension ChooseDimension(DifficultyStep step, SeededRandom random)
    {
        var feasible = SortDimensions.All
            .Where(d => d != context.PreviousDimension && Candidates(d, step).Count >= step.Boxes)
            .ToList();
        if (feasible.Count == 0)
            throw new BuildException($"No dimension can fill {step.Boxes} boxes of {step.PerBox} pictures.");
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
