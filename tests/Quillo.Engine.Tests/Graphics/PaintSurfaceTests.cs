/*
 * Checks that PaintSurface clips stamps to its edges, reports how many pixels it painted and
 * passes its changes to the backing texture as a band of rows. Painting adds to PendingRows, and
 * PaintSurface.Apply hands that band over and empties it, so ChangedSince is asked after Apply.
 * Expected pictures are strings in the form Picture builds. The last test holds PixelCounter to
 * the plain loop in Scan, on seeded noise so that a failure repeats.
 */
using System.Numerics;
using Quillo.Engine.Graphics;

namespace Quillo.Engine.Tests.Graphics;

public sealed class PaintSurfaceTests
{
    private static readonly Color32 Paint = new(230, 60, 40, 255);

    /// <summary>The painted pixels of a surface as rows of '#' and '.', top row first.</summary>
    private static string Picture(PaintSurface surface)
    {
        var rows = new List<string>();
        for (var y = surface.Height - 1; y >= 0; y--)
        {
            var row = new char[surface.Width];
            for (var x = 0; x < surface.Width; x++)
            {
                row[x] = surface.GetPixel(x, y) == Paint ? '#' : '.';
            }

            rows.Add(new string(row));
        }

        return string.Join('/', rows);
    }

    /// <summary>
    /// The first case asks for x and y from -2 to 1; columns and rows 0 and 1 survive, giving 4
    /// pixels over 2 rows from row 0. The last two cases miss the surface entirely, so nothing is
    /// painted and no row is remembered.
    /// </summary>
    [Theory]
    [InlineData(-2, -2, 4, 4, "......../......../##....../##......", 4, 0, 2)]
    [InlineData(6, 2, 5, 5, "......##/......##/......../........", 4, 2, 2)]
    [InlineData(-3, 1, 20, 1, "......../......../########/........", 8, 1, 1)]
    [InlineData(8, 0, 3, 3, "......../......../......../........", 0, 0, 0)]
    [InlineData(2, -9, 3, 3, "......../......../......../........", 0, 0, 0)]
    public void A_rectangle_stamp_paints_only_what_lies_on_the_surface_and_remembers_its_rows(
        int x, int y, int width, int height, string expected, int painted, int firstRow, int rowCount)
    {
        var surface = new PaintSurface(8, 4);

        var count = surface.FillRect(new PixelRect(x, y, width, height), Paint);

        Assert.Equal(expected, Picture(surface));
        Assert.Equal(painted, count);
        Assert.Equal(rowCount == 0 ? 0 : firstRow, surface.PendingRows.Y);
        Assert.Equal(rowCount, surface.PendingRows.Height);
    }

    [Fact]
    public void A_circle_stamp_is_clipped_at_the_corner_and_a_pixel_outside_is_refused()
    {
        var surface = new PaintSurface(8, 4);

        // Distances run to pixel centres: pixel (2, 3) has its centre at (2.5, 3.5), about 2.55
        // from (0, 4), and is painted, while (2, 2) at about 2.92 is not.
        var count = surface.FillCircle(new Vector2(0, 4), 2.6f, Paint);

        Assert.Equal("###...../##....../#......./........", Picture(surface));
        Assert.Equal(6, count);
        Assert.Equal(new PixelRect(0, 1, 8, 3), surface.PendingRows);
        Assert.False(surface.SetPixel(8, 0, Paint));
        Assert.False(surface.SetPixel(0, -1, Paint));
        Assert.True(surface.SetPixel(7, 0, Paint));
        // The pending rows form one full-width band, so a single pixel in row 0 stretches rows 1
        // to 3 into 0 to 3.
        Assert.Equal(new PixelRect(0, 0, 8, 4), surface.PendingRows);
    }

    [Fact]
    public void A_masked_stamp_paints_only_where_the_line_picture_is_clear()
    {
        var lines = new Texture2D(8, 4);
        for (var y = 0; y < 4; y++)
        {
            lines.SetPixel32(3, y, Color32.Black);
        }

        var surface = new PaintSurface(8, 4);

        var count = surface.FillRect(new PixelRect(1, 1, 5, 2), Paint, PaintMask.WhereClear(lines));

        Assert.Equal("......../.##.##../.##.##../........", Picture(surface));
        Assert.Equal(8, count);
        Assert.Equal(count, PixelCounter.Count(lines, new PixelRect(1, 1, 5, 2), PixelTest.AlphaIs(0)));
        // Counting clips as painting does: 4 by 4 of the 5 by 5 block lie on the texture, and
        // column 3 takes 4 of those 16 away.
        Assert.Equal(12, PixelCounter.Count(lines, new PixelRect(-1, -1, 5, 5), PixelTest.AlphaIs(0)));
        Assert.Throws<ArgumentException>(() => surface.FillRect(new PixelRect(0, 0, 2, 2), Paint, PaintMask.WhereClear(new Texture2D(4, 4))));
    }

    [Fact]
    public void Stamps_of_one_frame_reach_the_texture_as_one_band_of_rows_and_a_whole_apply_still_means_everything()
    {
        var surface = new PaintSurface(100, 100);
        var texture = surface.Texture;
        var shown = texture.Version;

        Assert.False(surface.Apply());
        surface.FillRect(new PixelRect(10, 20, 40, 40), Paint);
        surface.Apply();
        var afterFirst = texture.Version;
        // The circle touches rows 60 to 79, right above the rectangle's 20 to 59, so the change
        // since the start is one band of 60 rows.
        surface.FillCircle(new Vector2(50, 70), 10, Paint);
        surface.Apply();

        Assert.Equal(shown + 2, texture.Version);
        Assert.Equal(new PixelRect(0, 20, 100, 60), texture.ChangedSince(shown));
        Assert.Equal(new PixelRect(0, 60, 100, 20), texture.ChangedSince(afterFirst));
        Assert.True(texture.ChangedSince(texture.Version).IsEmpty);
        Assert.True(surface.PendingRows.IsEmpty);

        var beforeWhole = texture.Version;
        // A direct Apply on the texture marks the whole picture as changed and takes one version
        // step. The surface's own Apply takes the next, so a reader starting from beforeWhole + 1
        // sees just row 0.
        texture.Apply();
        surface.SetPixel(0, 0, Paint);
        surface.Apply();
        Assert.Equal(new PixelRect(0, 0, 100, 100), texture.ChangedSince(beforeWhole));
        Assert.Equal(new PixelRect(0, 0, 100, 1), texture.ChangedSince(beforeWhole + 1));
    }

    public static TheoryData<int, int> Sizes => new() { { 1, 1 }, { 7, 3 }, { 33, 17 }, { 1420, 800 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Vector_counts_match_a_plain_scan_of_one_and_of_two_pictures(int width, int height)
    {
        var reference = Noise(width, height, seed: width);
        var painting = Noise(width, height, seed: width + 1);
        var red = new Color32(255, 0, 0, 255);
        // Noise of a single pixel may hold no red, so one is planted to guarantee a match, at the
        // very end where a vector loop has its remainder.
        painting.Pixels[^1] = red;
        var tests = new[] { PixelTest.AlphaIs(0), PixelTest.AlphaIsNot(0), PixelTest.Is(red), PixelTest.IsNot(red), PixelTest.ColorIs(red) };

        foreach (var test in tests)
        {
            Assert.Equal(Scan(painting, test), PixelCounter.Count(painting, test));
        }

        var both = 0;
        for (var i = 0; i < reference.PixelCount; i++)
        {
            both += reference.Pixels[i].A == 0 && painting.Pixels[i].A != 0 ? 1 : 0;
        }

        Assert.Equal(both, PixelCounter.Count(reference.Pixels, PixelTest.AlphaIs(0), painting.Pixels, PixelTest.AlphaIsNot(0)));
        Assert.Throws<ArgumentException>(() => PixelCounter.Count(reference.Pixels, PixelTest.AlphaIs(0), painting.Pixels[1..], PixelTest.AlphaIs(0)));
    }

    /// <summary>
    /// The expected count comes from PixelTest.Matches, so the vector path is held to agree with
    /// the one-pixel path.
    /// </summary>
    private static int Scan(Texture2D texture, PixelTest test)
    {
        var count = 0;
        foreach (var pixel in texture.Pixels)
        {
            count += test.Matches(pixel) ? 1 : 0;
        }

        return count;
    }

    // Random pixels, about a third of them fully transparent, a few of them the red of the test.
    private static Texture2D Noise(int width, int height, int seed)
    {
        var random = new Random(seed);
        var texture = new Texture2D(width, height);
        for (var i = 0; i < texture.PixelCount; i++)
        {
            // Transparent pixels keep a random red channel, so counting them by comparing the
            // whole pixel with zero would come out short.
            var roll = random.Next(12);
            texture.Pixels[i] = roll switch
            {
                < 4 => new Color32((byte)random.Next(256), 0, 0, 0),
                4 => new Color32(255, 0, 0, (byte)random.Next(256)),
                _ => new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(1, 256)),
            };
        }

        return texture;
    }
}
