using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>
/// Shelf packing, tallest first then by name, so the same sprites always land in the same places.
/// Each sprite keeps <see cref="Padding"/> transparent pixels on every side (twice that between neighbours).
/// The sprites named as leading are packed before all others, so that the pictures of one screen share the first
/// page and that screen needs one page in memory instead of every page.
/// </summary>
public sealed class AtlasPacker(int pageWidth, int pageHeight)
{
    public const int Padding = 2;

    public IReadOnlyList<PlacedSprite> Pack(IEnumerable<AtlasSprite> sprites, out IReadOnlyList<(int Width, int Height)> pages) =>
        Pack(sprites, new HashSet<string>(), out pages);

    public IReadOnlyList<PlacedSprite> Pack(IEnumerable<AtlasSprite> sprites, IReadOnlySet<string> leading, out IReadOnlyList<(int Width, int Height)> pages)
    {
        var ordered = sprites
            .OrderByDescending(s => leading.Contains(s.Name))
            .ThenByDescending(s => s.Bitmap.Height)
            .ThenByDescending(s => s.Bitmap.Width)
            .ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        var placed = new List<PlacedSprite>();
        var used = new List<(int Width, int Height)>();
        int page = 0, x = 0, y = 0, shelf = 0;
        used.Add((0, 0));
        foreach (var sprite in ordered)
        {
            var w = sprite.Bitmap.Width + 2 * Padding;
            var h = sprite.Bitmap.Height + 2 * Padding;
            if (w > pageWidth || h > pageHeight)
                throw new BuildException($"Sprite {sprite.Name} ({sprite.Bitmap.Width} × {sprite.Bitmap.Height}) is larger than an atlas page.");
            if (x + w > pageWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            if (y + h > pageHeight)
            {
                page++;
                used.Add((0, 0));
                x = 0;
                y = 0;
                shelf = 0;
            }
            placed.Add(new PlacedSprite(sprite, page, x + Padding, y + Padding));
            x += w;
            shelf = Math.Max(shelf, h);
            used[page] = (Math.Max(used[page].Width, x), Math.Max(used[page].Height, y + shelf));
        }
        // Pages shrink to what they hold, rounded up to a multiple of 64 pixels.
        pages = used.Select(u => (RoundUp(u.Width), RoundUp(u.Height))).ToList();
        return placed;
    }

    private static int RoundUp(int value) => Math.Max(64, (value + 63) / 64 * 64);
}
