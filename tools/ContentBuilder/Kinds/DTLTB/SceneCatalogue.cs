/*
 * Reads the scenes from scenes.json and lets a catalogue out only when its scenes have passed the
 * checks. Load parses the file anew on each call and hands the scenes one by one to Check, which
 * throws a BuildException at the first broken rule. DtltbGenerator picks its levels from the
 * result, so it relies on props being distinct and places lying apart.
 */
using System.Text.Json;
using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Kinds.DTLTB;

/// <summary>scenes.json: the pictures of the drag-into-place kind, each one level's background, checked as they load.</summary>
public sealed record SceneCatalogue
{
    public const string FileName = "scenes.json";

    /// <summary>The side of the smallest place a child's finger must hit.</summary>
    public const float SmallestPlace = 120;

    public required List<Scene> Scenes { get; init; }

    public static SceneCatalogue Load(string sources)
    {
        var path = Path.Combine(sources, FileName);
        // Ignoring case lets lower-case keys such as "places" fill the properties.
        var catalogue = JsonSerializer.Deserialize<SceneCatalogue>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
            ?? throw new BuildException($"{path} is empty.");
        foreach (var scene in catalogue.Scenes)
            Check(scene);
        return catalogue;
    }

    private static void Check(Scene scene)
    {
        // Places and decoys are pooled because a prop's identity is its picture: a decoy repeating
        // a place's emoji would be accepted there.
        var props = scene.Places.Select(p => p.Emoji).Concat(scene.Decoys).ToList();
        if (props.Distinct(StringComparer.Ordinal).Count() != props.Count)
            throw new BuildException($"{FileName}: {scene.Name} names a prop twice.");
        if (props.Count > ScenePlayArea.MaxProps)
            throw new BuildException($"{FileName}: {scene.Name} has more props than the row holds ({ScenePlayArea.MaxProps}).");
        foreach (var place in scene.Places)
        {
            // X and Y are the centre, so a place of side 120 may have X from 60 to 940 on the
            // picture 1000 wide.
            var inside = place.Size >= SmallestPlace
                && place.X - place.Size / 2 >= 0 && place.X + place.Size / 2 <= ScenePlayArea.PictureWidth
                && place.Y - place.Size / 2 >= 0 && place.Y + place.Size / 2 <= ScenePlayArea.PictureHeight;
            if (!inside)
                throw new BuildException($"{FileName}: the place of {place.Emoji} on {scene.Name} is smaller than {SmallestPlace} or off the picture.");
            // Two squares overlap only if their centres are nearer than half the summed sides on
            // both axes. Sides of 120 at X 100 and 220 just touch, which passes.
            var overlapped = scene.Places.FirstOrDefault(other => other != place
                && MathF.Abs(other.X - place.X) < (other.Size + place.Size) / 2
                && MathF.Abs(other.Y - place.Y) < (other.Size + place.Size) / 2);
            if (overlapped is not null)
                throw new BuildException($"{FileName}: on {scene.Name} the places of {place.Emoji} and {overlapped.Emoji} overlap.");
        }
    }
}
