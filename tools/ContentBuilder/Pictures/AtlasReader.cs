/*
 * Loads an atlas index and its page images once, in the constructor, then draws single sprites out
 * of those pages by name. The constructor fills three tables that the other methods share: pages
 * by number, sprites by name, and borders just for sprites whose index entry has one. Drawing and
 * Size look the name up directly and throw for an unknown one, so call Contains first when in
 * doubt. The reader owns the page bitmaps, so nothing can be drawn after Dispose.
 */
using System.Text.Json;
using SkiaSharp;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>Reads an atlas back (index and pages) so the contact sheets show exactly what the game will load.</summary>
public sealed class AtlasReader : IDisposable
{
    private readonly List<SKBitmap> pages = [];
    private readonly Dictionary<string, (int Page, SKRectI Rect)> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int[]> borders = new(StringComparer.Ordinal);

    public AtlasReader(string indexPath)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(indexPath));
        var folder = Path.GetDirectoryName(indexPath)!;
        foreach (var page in document.RootElement.GetProperty("pages").EnumerateArray())
            pages.Add(PngFile.Read(Path.Combine(folder, page.GetString()!)));
        foreach (var sprite in document.RootElement.GetProperty("sprites").EnumerateArray())
        {
            int Get(string key) => sprite.GetProperty(key).GetInt32();
            var name = sprite.GetProperty("name").GetString()!;
            sprites[name] = (Get("page"), SKRectI.Create(Get("x"), Get("y"), Get("w"), Get("h")));
            if (sprite.TryGetProperty("border", out var border))
                borders[name] = border.EnumerateArray().Select(b => b.GetInt32()).ToArray();
        }
    }

    public IEnumerable<string> Names => sprites.Keys.Order(StringComparer.Ordinal);

    public bool Contains(string name) => sprites.ContainsKey(name);

    public void Draw(SKCanvas canvas, string name, SKRect target)
    {
        var (page, rect) = sprites[name];
        using var image = SKImage.FromBitmap(pages[page]);
        // The smaller ratio keeps the proportions: a 100 × 50 sprite in a 200 × 200 target gets
        // min(2, 4) = 2, is drawn 200 × 100 and has 50 free above and below.
        var scale = Math.Min(target.Width / rect.Width, target.Height / rect.Height);
        var w = rect.Width * scale;
        var h = rect.Height * scale;
        var dest = SKRect.Create(target.MidX - w / 2, target.MidY - h / 2, w, h);
        canvas.DrawImage(image, new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom), dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }

    /// <summary>Draws a sprite stretched to fill the target, nine-sliced when the index gives it a border.</summary>
    public void DrawStretched(SKCanvas canvas, string name, SKRect target)
    {
        var (page, rect) = sprites[name];
        using var whole = SKImage.FromBitmap(pages[page]);
        // Cutting the sprite out moves its corner to (0, 0), because the nine-patch centre below
        // is given in sprite coordinates, not page ones.
        using var image = whole.Subset(rect);
        if (borders.TryGetValue(name, out var b))
            canvas.DrawImageNinePatch(image, new SKRectI(b[0], b[1], rect.Width - b[2], rect.Height - b[3]), target, SKFilterMode.Linear);
        else
            canvas.DrawImage(image, target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }

    public SKSizeI Size(string name) => sprites[name].Rect.Size;

    public void Dispose()
    {
        foreach (var page in pages)
            page.Dispose();
    }
}
