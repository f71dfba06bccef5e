using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Kinds.DTLTB;

/// <summary>
/// Drag-into-place levels: each takes the scene of its difficulty that the map has shown least, registers the scene's
/// background layout, and offers the props of its places and its decoys in a shuffled row. A prop's identity is its
/// picture, which the place where its shadow lies accepts.
/// </summary>
public sealed class DtltbGenerator : ILevelGenerator
{
    public const string ElementType = "Prop";

    public IReadOnlyList<string> Roles(string sources) => [.. SceneCatalogue.Load(sources).Scenes.Select(s => s.Ability).Distinct()];

    public LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(context);
        var scene = SceneCatalogue.Load(context.Catalogue.Sources).Scenes
            .Where(s => s.Difficulty == entry.Difficulty && context.Ability(s.Ability) == entry.Ability)
            .OrderBy(s => context.Usage[UsageKey(s)])
            .FirstOrDefault()
            ?? throw new BuildException($"Level {entry.Level}: {SceneCatalogue.FileName} has no scene of difficulty {entry.Difficulty} that trains {entry.Ability}.");
        context.Usage.Use(UsageKey(scene));
        var random = SeededRandom.FromText($"{entry.Kind}:{entry.Level}");
        var props = scene.Places.Select(p => p.Emoji).Concat(scene.Decoys)
            .Select(picture => context.Elements.Row(picture, ElementType, Identity(picture)))
            .ToList();
        random.Shuffle(props);
        var layout = context.Backgrounds.GetValueOrDefault(scene.Name) ?? SceneLayout.Build(scene, place => Identity(place.Emoji));
        return new LevelRow(
            entry.Level,
            context.Ability(scene.Ability),
            context.Title(entry, [scene.Title]),
            entry.Kind,
            scene.Places.Count,
            1,
            "0",
            string.Join('_', props.Select(p => p.Key)),
            "0",
            scene.Description,
            "0",
            "0",
            context.DescriptionVoice(scene.Description),
            context.Background(scene.Name, layout));
    }

    /// <summary>The identity of a prop and of the place its shadow marks.</summary>
    public static string Identity(string picture) => "DT-" + picture;

    private static string UsageKey(Scene scene) => "DTLTB scene " + scene.Name;
}
