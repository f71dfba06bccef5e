using System.Text.Json;

namespace Quillo.Engine.Graphics;

/// <summary>
/// Pictures by name, cut from one or more PNG pages. Read from an index file
/// (<c>&lt;name&gt;.atlas.json</c>: page file names and one rectangle per picture, top-left origin) with its pages beside it.
/// </summary>
public sealed class SpriteAtlas
{
    public const string IndexExtension = ".atlas.json";

    private readonly Dictionary<string, Sprite> _byName;

    private SpriteAtlas(string name, IReadOnlyList<Texture2D> pages, IReadOnlyList<Sprite> sprites)
    {
        Name = name;
        Pages = pages;
        Sprites = sprites;
        _byName = sprites.ToDictionary(sprite => sprite.Name, StringComparer.Ordinal);
    }

    public string Name { get; }

    public IReadOnlyList<Texture2D> Pages { get; }

    /// <summary>Every picture, in the order of the index.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    public int Count => Sprites.Count;

    /// <summary>The picture of that name, or null when the atlas has none.</summary>
    public Sprite? GetSprite(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Reads the index file at <paramref name="indexPath"/> and the page PNGs in its folder.</summary>
    /// <exception cref="InvalidDataException">The index or a page is malformed.</exception>
    public static SpriteAtlas Load(string indexPath)
    {
        var fullPath = Path.GetFullPath(indexPath);
        var folder = Path.GetDirectoryName(fullPath) ?? ".";
        var fileName = Path.GetFileName(fullPath);
        var name = fileName.EndsWith(IndexExtension, StringComparison.OrdinalIgnoreCase)
            ? fileName[..^IndexExtension.Length]
            : Path.GetFileNameWithoutExtension(fileName);
        using var index = File.OpenRead(fullPath);
        return Load(name, index, page => File.OpenRead(Path.Combine(folder, page)));
    }

    /// <summary>
    /// Reads an index from <paramref name="index"/>; <paramref name="openPage"/> opens a page by its file name
    /// (a plain name in the index's folder), so the resource system decides where pages live.
    /// </summary>
    /// <exception cref="InvalidDataException">The index or a page is malformed.</exception>
    public static SpriteAtlas Load(string name, Stream index, Func<string, Stream> openPage)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(index);
        ArgumentNullException.ThrowIfNull(openPage);

        var document = ReadIndex(name, index);
        foreach (var pageFile in document.Pages)
        {
            CheckPageFileName(name, pageFile);
        }

        var pages = LoadPages(document.Pages, openPage);

        var sprites = new List<Sprite>(document.Sprites.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in document.Sprites)
        {
            if (!seen.Add(entry.Name))
            {
                throw new InvalidDataException($"Atlas \"{name}\": the sprite \"{entry.Name}\" is listed twice.");
            }

            sprites.Add(ToSprite(name, entry, pages));
        }

        return new SpriteAtlas(name, pages, sprites);
    }

    // Only the pages' headers are read: a page is decoded when a screen first draws one of its pictures, so the
    // pages no screen on show uses take no memory.
    private static List<Texture2D> LoadPages(IReadOnlyList<string> pageFiles, Func<string, Stream> openPage)
    {
        var pages = new List<Texture2D>(pageFiles.Count);
        foreach (var pageFile in pageFiles)
        {
            var page = Texture2D.LoadPngFile(() => openPage(pageFile));
            page.Name = pageFile;
            pages.Add(page);
        }

        return pages;
    }

    private static AtlasIndexDocument ReadIndex(string name, Stream index)
    {
        try
        {
            return JsonSerializer.Deserialize(index, AtlasIndexJsonContext.Default.AtlasIndexDocument)
                ?? throw new InvalidDataException($"Atlas \"{name}\": the index is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Atlas \"{name}\": malformed index: {e.Message}", e);
        }
    }

    // Pages sit beside the index; a name that climbs out of that folder is refused.
    private static void CheckPageFileName(string atlasName, string pageFile)
    {
        if (string.IsNullOrWhiteSpace(pageFile) || pageFile is "." or ".."
            || pageFile.IndexOfAny(['/', '\\', ':']) >= 0 || pageFile.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new InvalidDataException($"Atlas \"{atlasName}\": the page \"{pageFile}\" is not a plain file name.");
        }
    }

    private static Sprite ToSprite(string atlasName, AtlasSpriteEntry entry, List<Texture2D> pages)
    {
        if (entry.Page < 0 || entry.Page >= pages.Count)
        {
            throw new InvalidDataException($"Atlas \"{atlasName}\": the sprite \"{entry.Name}\" names page {entry.Page}, but there are {pages.Count}.");
        }

        var page = pages[entry.Page];
        var topOriginRect = new PixelRect(entry.X, entry.Y, entry.W, entry.H);
        if (!topOriginRect.FitsInside(page.Width, page.Height))
        {
            throw new InvalidDataException($"Atlas \"{atlasName}\": the sprite \"{entry.Name}\" ({entry.X}, {entry.Y}, {entry.W} × {entry.H}) does not fit its {page.Width} × {page.Height} page.");
        }

        var border = default(SpriteBorder);
        if (entry.Border is { } insets)
        {
            if (insets.Length != 4)
            {
                throw new InvalidDataException($"Atlas \"{atlasName}\": the sprite \"{entry.Name}\" needs four border values (left, top, right, bottom).");
            }

            border = new SpriteBorder(insets[0], insets[1], insets[2], insets[3]);
        }

        // The index counts rows from the top of the page, textures from the bottom.
        var rect = topOriginRect with { Y = page.Height - entry.Y - entry.H };
        try
        {
            return new Sprite(entry.Name, page, rect, border);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException($"Atlas \"{atlasName}\": {e.Message}", e);
        }
    }
}
