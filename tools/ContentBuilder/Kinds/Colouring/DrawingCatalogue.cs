/*
 * Loads the line pictures and explanation patterns from JSON and checks every picture before any
 * level uses one. Load stops at the first broken rule with a BuildException naming the picture;
 * callers then pick pictures by kind through Of. The patterns are not checked here: the level
 * generator throws when it needs a key that is missing or has no patterns.
 */
using System.Text.Json;
using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Kinds.Colouring;

/// <summary>drawings.json: the line pictures of the colouring kinds and the explanations their levels give.</summary>
public sealed record DrawingCatalogue
{
    public const string FileName = "drawings.json";

    public required List<DrawingDefinition> Drawings { get; init; }

    /// <summary>Explanation patterns by use: "HX", "HXQuarters", "HXFull"; "{things}" names what the picture shows.</summary>
    public required Dictionary<string, List<string>> Descriptions { get; init; }

    public IEnumerable<DrawingDefinition> Of(string kind) => Drawings.Where(d => d.Kind == kind);

    public static DrawingCatalogue Load(string path)
    {
        if (!File.Exists(path))
            throw new BuildException($"Missing source file {path}.");
        // Null comes back only for the JSON literal null; malformed text or a missing required
        // property raises a JsonException instead.
        var catalogue = JsonSerializer.Deserialize<DrawingCatalogue>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip })
            ?? throw new BuildException($"{path} is empty.");
        foreach (var drawing in catalogue.Drawings)
        {
            var where = $"{FileName}: {drawing.Name}";
            // Names must be unique because level rows refer to a picture by name and its use is
            // counted under that name.
            if (catalogue.Drawings.Count(d => d.Name == drawing.Name) > 1)
                throw new BuildException($"{where} is listed twice.");
            if (!DrawingLayout.Boards.ContainsKey(drawing.Kind))
                throw new BuildException($"{where} is for the kind {drawing.Kind}, which paints no line pictures.");
            if (drawing.Things.Count is < 1 or > DrawingLayout.MostThings)
                throw new BuildException($"{where} shows {drawing.Things.Count} things; a picture holds 1 to {DrawingLayout.MostThings}.");
            // The legend pairs thing i with quarter i of the palette, so four quarters need
            // exactly four things, listed in the palette's order.
            if (drawing.Quarters && (drawing.Kind != "HX" || drawing.Things.Count != 4))
                throw new BuildException($"{where}: only an HX picture of four things can expect a colour in each quarter.");
            if ((drawing.Ground || drawing.Sky.Count > 0) && drawing.Kind != "HXFull")
                throw new BuildException($"{where}: only a wide picture has ground and sky.");
        }
        return catalogue;
    }
}
