/*
 * Deserialises a JSON file of named glyph strokes and UI pieces into one record.
 */
using System.Text.Json;
using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Pictures;

public sealed record UiArtSpec
{
    public required Dictionary<string, List<GlyphStroke>> Glyphs { get; init; }
    public required List<UiPiece> Pieces { get; init; }

    public static UiArtSpec Load(string path)
    {
        // Property names match in any letter case, and comments in the file are skipped.
        var options = new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };
        return JsonSerializer.Deserialize<UiArtSpec>(File.ReadAllText(path), options)
            ?? throw new BuildException($"{path} is empty.");
    }
}
