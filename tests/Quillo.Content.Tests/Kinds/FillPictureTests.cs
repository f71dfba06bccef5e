/*
 * Tests how a flat-coloured SVG becomes fillable parts plus a picture of lines, and how a grid of
 * cells becomes an outline. The first two tests share one small drawing, scaled by 320 / 32 = 10,
 * so expected pixels are its coordinates times ten. The outline test builds its own grid, and Area
 * measures the polygons.
 */
using System.Numerics;
using Quillo.ContentBuilder.Kinds.TSQT;
using SkiaSharp;

namespace Quillo.Content.Tests.Kinds;

public sealed class FillPictureTests
{
    // On a 32 × 32 view box drawn 320 pixels wide: a blue band with a red square and a white square over it, a green
    // band below with a black dot on it.
    private const string Picture = """
        <svg xmlns="http://www.w3.org/2000/svg" width="32" height="32" viewBox="0 0 32 32"><g fill="none">
        <path fill="#1E5BFF" d="M2 2h28v14H2z"/><path fill="#FF3B30" d="M8 5h11v10H8z"/><path fill="#FFFFFF" d="M21 4h8v10h-8z"/>
        <path fill="#34C759" d="M2 20h28v10H2z"/><path fill="#111111" d="M26 24h1v1h-1z"/></g></svg>
        """;

    [Fact]
    public void A_picture_splits_into_the_areas_a_finger_can_fill_smallest_first_and_keeps_the_rest_in_its_lines()
    {
        var parts = PictureParts.Split(Picture, "test", 320);

        Assert.Equal(["#FF3B30FF", "#34C759FF", "#1E5BFFFF"], parts.Parts.Select(p => FillBoardLayout.Hex(p.Colour)));
        // Red is 11 × 10 units, so 110 × 100 = 11,000 pixels. Blue counts its full 28 × 14 units,
        // 39,200 pixels, because an outline ignores the shapes lying on top.
        Assert.Equal([11_000, 28_000, 39_200], parts.Parts.Select(p => (int)Math.Round(Area(p.Outline) / 100) * 100));
        var (red, blue) = (parts.Parts[0], parts.Parts[2]);
        Assert.Equal(255, Alpha(red.Mask, 55, 50));
        // Masks start at their part's own corner. Red begins at (80, 50), so its (55, 50) is
        // picture point (135, 100), the same point that must be empty in blue.
        Assert.Equal(0, Alpha(blue.Mask, 135 - blue.Bounds.Left, 100 - blue.Bounds.Top));
        Assert.Equal(255, Alpha(blue.Mask, 40 - blue.Bounds.Left, 40 - blue.Bounds.Top));
        Assert.Equal(new SKColor(0xFF, 0xFF, 0xFF, 0xFF), parts.Lines.GetPixel(250, 90));
        Assert.Equal(new SKColor(0x11, 0x11, 0x11, 0xFF), parts.Lines.GetPixel(265, 245));
        // Picture point (80, 100) lies on red's left edge; alpha is forced to 255 so only the
        // ink's colour is compared.
        Assert.Equal(PictureParts.Ink, parts.Lines.GetPixel(80, 100).WithAlpha(255));
        Assert.Equal(0, parts.Lines.GetPixel(160, 250).Alpha);
    }

    [Fact]
    public void A_picture_with_more_than_flat_colours_is_refused()
    {
        // Only the green band changes, so one fill that is not a flat colour is enough to refuse
        // the whole picture.
        var gradient = Picture.Replace("fill=\"#34C759\"", "fill=\"url(#g)\"", StringComparison.Ordinal);

        var error = Assert.Throws<Quillo.ContentBuilder.Building.BuildException>(() => PictureParts.Split(gradient, "shaded", 320));

        Assert.Contains("shaded", error.Message);
    }

    [Fact]
    public void An_outline_is_a_simple_polygon_around_the_whole_area_with_its_holes_filled()
    {
        var inside = new bool[40, 30];
        for (var x = 0; x < 40; x++)
        {
            // An L shape: a column 10 wide and a bottom band 10 high, with a 3 × 3 hole at 3 to 5.
            // The area stays 200 + 400 = 600 only if the hole is filled; otherwise it would be
            // 591.
            for (var y = 0; y < 30; y++)
                inside[x, y] = (x < 10 || y >= 20) && !(x is > 2 and < 6 && y is > 2 and < 6);
        }

        var outline = PartOutline.Trace(inside);

        Assert.Equal((10 * 20) + (40 * 10), Area(outline), 0.5);
        Assert.Equal(6, outline.Count);
    }

    private static byte Alpha(SKBitmap mask, int x, int y) => mask.GetPixel(x, y).Alpha;

    /// <summary>
    /// Shoelace formula: the modulo joins the last point to the first, and the absolute value makes
    /// the direction of the outline irrelevant.
    /// </summary>
    private static double Area(IReadOnlyList<Vector2> outline)
    {
        var sum = 0.0;
        for (var i = 0; i < outline.Count; i++)
        {
            var (a, b) = (outline[i], outline[(i + 1) % outline.Count]);
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return Math.Abs(sum / 2);
    }
}
