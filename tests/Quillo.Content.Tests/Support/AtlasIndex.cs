/*
 * Loads an atlas description for the tests without decoding its images. Load parses the JSON,
 * reads each page's size from the PNG beside it and builds the sprite records, whose page number
 * is an index into Pages. A missing file or required property throws, which fails the calling
 * test.
 */
using System.Text.Json;

namespace Quillo.Content.Tests.Support;

/// <summary>An atlas index read straight from its JSON, with each page's size taken from its PNG header.</summary>
public sealed class AtlasIndex
{
    private AtlasIndex(string name, IReadOnlyList<(string File, int Width, int Height)> pages, IReadOnlyList<AtlasSpriteRecord> sprites)
    {
        Name = name;
        Pages = pages;
        Sprites = sprites;
    }

    public string Name { get; }

    public IReadOnlyList<(string File, int Width, int Height)> Pages { get; }

    public IReadOnlyList<AtlasSpriteRecord> Sprites { get; }

    /// <summary>
    /// The set is built anew on each read, so keep it in a local when testing many names.
    /// </summary>
    public IReadOnlySet<string> Names => Sprites.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Four bytes a pixel, so a 2048 × 2048 page counts 16,777,216 bytes; 4L makes the product long
    /// before it can overflow.
    /// </summary>
    public long TextureBytes => Pages.Sum(p => 4L * p.Width * p.Height);

    public static AtlasIndex Load(string resourcePath)
    {
        var index = ContentFolder.PathOf(resourcePath + ".atlas.json");
        using var document = JsonDocument.Parse(File.ReadAllText(index));
        var folder = Path.GetDirectoryName(index)!;
        // Page files are named relative to the index's own folder. Their order must be kept, as
        // sprites refer to pages by position.
        var pages = document.RootElement.GetProperty("pages").EnumerateArray()
            .Select(p => p.GetString()!)
            .Select(file => (file, PngHeader.Size(Path.Combine(folder, file))))
            .Select(p => (p.file, p.Item2.Width, p.Item2.Height))
            .ToList();
        // Only the border is optional, and its absence is kept as null.
        var sprites = document.RootElement.GetProperty("sprites").EnumerateArray().Select(s => new AtlasSpriteRecord(
            s.GetProperty("name").GetString()!,
            s.GetProperty("page").GetInt32(),
            s.GetProperty("x").GetInt32(),
            s.GetProperty("y").GetInt32(),
            s.GetProperty("w").GetInt32(),
            s.GetProperty("h").GetInt32(),
            s.TryGetProperty("border", out var border) ? border.EnumerateArray().Select(b => b.GetInt32()).ToArray() : null)).ToList();
        return new AtlasIndex(resourcePath, pages, sprites);
    }
}
