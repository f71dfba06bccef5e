using Quillo.ContentBuilder.Catalogue;
using Quillo.ContentBuilder.Layouts;
using Quillo.ContentBuilder.Tables;

namespace Quillo.ContentBuilder.Levels;

/// <summary>What the generators share while the plan is walked in level order.</summary>
public sealed class LevelGenerationContext(ContentCatalogue catalogue, ElementTable elements)
{
    /// <summary>Where the game loads a level's background layout from, followed by its DrawingBoardBG.</summary>
    public const string BackgroundFolder = "Prefab/BackgroundElement/";

    private readonly SortedDictionary<string, VoiceLine> voices = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, LayoutNode> backgrounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> titles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> descriptions = new(StringComparer.Ordinal);

    public ContentCatalogue Catalogue { get; } = catalogue;

    public ElementTable Elements { get; } = elements;

    public UsageTracker Usage { get; } = new();

    /// <summary>The dimension the previous level sorted by, so neighbours differ.</summary>
    public SortDimension? PreviousDimension { get; set; }

    public IReadOnlyCollection<VoiceLine> Voices => voices.Values;

    /// <summary>The background layouts the rows name in DrawingBoardBG, by name.</summary>
    public IReadOnlyDictionary<string, LayoutNode> Backgrounds => backgrounds;

    /// <summary>
    /// Registers the background layout a level names in its DrawingBoardBG; the layouts step writes it under
    /// "Prefab/BackgroundElement/". Levels may share one, but one name always makes one layout.
    /// </summary>
    public string Background(string name, LayoutNode layout)
    {
        if (backgrounds.TryGetValue(name, out var known) && !ReferenceEquals(known, layout))
            throw new Building.BuildException($"Two background layouts are both named {name}.");
        backgrounds[name] = layout;
        return name;
    }

    /// <summary>Registers a clip the level table names; one name always says one text.</summary>
    public string Voice(string name, string text)
    {
        if (voices.TryGetValue(name, out var known) && known.Text != text)
            throw new Building.BuildException($"Voice {name} would say both \"{known.Text}\" and \"{text}\".");
        voices[name] = new VoiceLine(name, text);
        return name;
    }

    public string DescriptionVoice(string text)
    {
        var hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)));
        return Voice("desc-" + hash[..10], text);
    }

    public string Ability(string role) => Catalogue.Abilities.TryGetValue(role, out var name)
        ? name
        : throw new Building.BuildException($"abilities.tsv has no ability for \"{role}\".");

    /// <summary>Those of <paramref name="roles"/> that train the ability the plan gives <paramref name="entry"/>, in their order.</summary>
    public IReadOnlyList<string> RolesFor(LevelPlanEntry entry, IEnumerable<string> roles)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return roles.Where(r => Ability(r) == entry.Ability).ToList();
    }

    /// <summary>
    /// Where <paramref name="entry"/> stands among its kind's levels ordered by difficulty (then by map order), so a
    /// kind that takes its boards in turn gives the easiest to the easiest level wherever the course puts it.
    /// </summary>
    public int RankInKind(LevelPlanEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return Catalogue.Plan.Where(e => e.Kind == entry.Kind)
            .OrderBy(e => e.Difficulty).ThenBy(e => e.Level)
            .ToList()
            .FindIndex(e => e.Level == entry.Level);
    }

    /// <summary>The first of <paramref name="candidates"/> no earlier level has as its theme line, now taken.</summary>
    public string Title(LevelPlanEntry entry, IEnumerable<string> candidates) => Unused(entry, candidates, titles, "theme line");

    /// <summary>The first of <paramref name="candidates"/> no earlier level has as its description, now taken.</summary>
    public string Description(LevelPlanEntry entry, IEnumerable<string> candidates) => Unused(entry, candidates, descriptions, "description");

    private static string Unused(LevelPlanEntry entry, IEnumerable<string> candidates, Dictionary<string, int> taken, string what)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var offered = candidates.Distinct(StringComparer.Ordinal).ToList();
        var free = offered.FirstOrDefault(c => !taken.ContainsKey(c))
            ?? throw new Building.BuildException(
                $"Level {entry.Level}: every {what} {entry.Kind} offers is taken ({string.Join(" / ", offered.Select(c => $"\"{c}\" by level {taken[c]}"))}).");
        taken[free] = entry.Level;
        return free;
    }
}
