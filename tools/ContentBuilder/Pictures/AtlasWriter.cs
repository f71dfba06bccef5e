/*
 * Packs sprites into pages, paints each page into a PNG and writes a JSON index that says where
 * every sprite lies. Write takes the places from AtlasPacker, draws page by page through Blit and
 * then has Index turn the page names and places into text. A sprite's page number is a position in
 * the index's "pages" list, so the names must be collected in page order.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillo.ContentBuilder.Building;
using SkiaSharp;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>Writes an atlas as "&lt;name&gt;.atlas.json" with its pages "&lt;name&gt;_0.png", … beside it.</summary>
public static class AtlasWriter
{
    public const int PageSize = 2048;

    /// <returns>The texture memory of the pages in bytes (RGBA, 4 bytes a pixel).</returns>
    public static long Write(string folder, string name, IReadOnlyCollection<AtlasSprite> sprites) =>
        Write(folder, name, sprites, new HashSet<string>());

    /// <param name="leading">Sprites packed first, onto the first page: those of the first screen.</param>
    public static long Write(string folder, string name, IReadOnlyCollection<AtlasSprite> sprites, IReadOnlySet<string> leading)
    {
        // The index finds sprites by name, so two with one name could not be told apart. The check
        // comes before any file is written.
        var duplicate = sprites.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
            throw new BuildException($"Atlas {name}: the sprite name {duplicate.Key} is used twice.");
        var placed = new AtlasPacker(PageSize, PageSize).Pack(sprites, leading, out var pageSizes);
        var pageNames = new List<string>();
        long memory = 0;
        for (var page = 0; page < pageSizes.Count; page++)
        {
            var (width, height) = pageSizes[page];
            using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            // The canvas has its own scope so that it is closed before the bitmap is written to
            // disk.
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                foreach (var sprite in placed.Where(p => p.Page == page))
                    Blit(canvas, sprite);
            }
            var file = $"{name}_{page}.png";
            PngFile.Write(bitmap, Path.Combine(folder, file));
            pageNames.Add(file);
            // This counts the unpacked page, not the PNG file: a full 2048 × 2048 page adds
            // 16,777,216 bytes. The long factor keeps the product out of int arithmetic.
            memory += 4L * width * height;
        }
        File.WriteAllText(Path.Combine(folder, name + ".atlas.json"), Index(pageNames, placed), new UTF8Encoding(false));
        return memory;
    }

    private static void Blit(SKCanvas page, PlacedSprite placed)
    {
        var bitmap = placed.Sprite.Bitmap;
        using var image = SKImage.FromBitmap(bitmap);
        var sampling = new SKSamplingOptions(SKFilterMode.Nearest);
        if (placed.Sprite.Extrude)
        {
            // Only solid sprites extrude, so stretching them over their padding repeats their edge exactly.
            var pad = AtlasPacker.Padding;
            // With a padding of 2, a 4 × 4 sprite placed at (2, 2) first covers 0 to 8 on both
            // axes. The normal draw below then puts the real pixels on top, so this order matters.
            page.DrawImage(image, new SKRect(placed.X - pad, placed.Y - pad, placed.X + bitmap.Width + pad, placed.Y + bitmap.Height + pad), sampling);
        }
        page.DrawImage(image, placed.X, placed.Y, sampling);
    }

    private static string Index(IReadOnlyList<string> pages, IReadOnlyList<PlacedSprite> placed)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"pages\": [").Append(string.Join(", ", pages.Select(p => JsonSerializer.Serialize(p)))).Append("],\n");
        text.Append("  \"sprites\": [\n");
        // Sorting by name keeps the entries in a steady order even when packing moves sprites to
        // other places.
        var ordered = placed.OrderBy(p => p.Sprite.Name, StringComparer.Ordinal).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            var p = ordered[i];
            // X and Y already lie inside the padding, so the rectangle holds the sprite's own
            // pixels alone. The entry's closing brace is left to the last append, since a border
            // may still follow.
            text.Append(CultureInfo.InvariantCulture,
                $"    {{ \"name\": {JsonSerializer.Serialize(p.Sprite.Name)}, \"page\": {p.Page}, \"x\": {p.X}, \"y\": {p.Y}, \"w\": {p.Sprite.Bitmap.Width}, \"h\": {p.Sprite.Bitmap.Height}");
            if (p.Sprite.Border is { } border)
                text.Append(", \"border\": [").Append(string.Join(", ", border)).Append(']');
            // JSON allows no comma after the last entry.
            text.Append(i + 1 < ordered.Count ? " },\n" : " }\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }
}
