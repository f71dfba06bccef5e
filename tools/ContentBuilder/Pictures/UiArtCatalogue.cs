/*
 * Loads from JSON the glyph strokes, keyed by name, and the UI pieces that UiArtPainter works
 * from.
 */
using System.Text.Json;
using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Pictures;

public sealed record UiArtCatalogue
{
    public required Dictionary<string, List<GlyphStroke>> Glyphs { get; init; }
    public required List<UiPiece> Pieces { get; init; }

    public static UiArtCatalogue Load(string path)
    {
        var options = new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };
        // A file holding just the JSON literal null deserialises to null and ends in the
        // BuildException.
        return JsonSerializer.Deserialize<UiArtCatalogue>(File.ReadAllText(path), options)
            ?? throw new BuildException($"{path} is empty.");
    }
}
