/*
 * Checks Texture2D: its pixel layout, reads and writes at and beyond the edges, the version that
 * signals changes, and loading and saving pictures. Row 0 is the bottom row, while picture files
 * start at the top, so the decoding tests expect the first file row at the highest y. Colours are
 * written as floats or bytes but stored as Color32. Fixture finds the sample files and
 * RandomTexture makes repeatable noise for the count and round-trip tests.
 */
using Quillo.Engine.Graphics;

namespace Quillo.Engine.Tests.Graphics;

public class TextureTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    [Fact]
    public void New_texture_is_transparent_and_pixels_count_from_the_lower_left()
    {
        var texture = new Texture2D(4, 3);

        Assert.All(texture.GetPixels(), pixel => Assert.Equal(Color32.Clear, pixel));

        texture.SetPixel32(1, 2, Red);
        texture.SetPixel(3, 0, Color.Blue);

        // Pixels lie row by row, at index y * width + x, so (1, 2) on a width of 4 is pixel 9.
        Assert.Equal(Red, texture.Pixels[(2 * 4) + 1]);
        Assert.Equal(Blue, texture.Pixels[3]);
        Assert.Equal(Color.Red, texture.GetPixel(1, 2));
    }

    [Theory]
    [InlineData(-1, 0, 0, 0)]
    [InlineData(5, 1, 3, 1)]
    [InlineData(2, 9, 2, 2)]
    [InlineData(-4, -4, 0, 0)]
    public void Reads_outside_clamp_to_the_edge_and_writes_outside_are_dropped(int x, int y, int edgeX, int edgeY)
    {
        var texture = new Texture2D(4, 3);
        // The rest of the texture is transparent, so reading green proves that the read landed on
        // this edge pixel: on the 4 by 3 texture, (5, 1) clamps to (3, 1).
        texture.SetPixel32(edgeX, edgeY, Green);
        var before = texture.GetPixels();

        Assert.Equal(Green, texture.GetPixel32(x, y));

        texture.SetPixel32(x, y, Red);
        Assert.Equal(before, texture.GetPixels());
    }

    /// <summary>
    /// Channels are clamped to 0..1, scaled by 255 and rounded: 0.5 gives 127.5 and is stored as
    /// 128, and 0.002 gives 0.51 and is stored as 1. An alpha of 255 clamps to 255.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 255f, 255, 255, 255, 255)]
    [InlineData(0.5f, 0.25f, 0f, 1f, 128, 64, 0, 255)]
    [InlineData(-1f, 2f, 0.999f, 0.002f, 0, 255, 255, 1)]
    public void Float_colours_are_clamped_and_rounded_when_written(float r, float g, float b, float a, byte er, byte eg, byte eb, byte ea)
    {
        var texture = new Texture2D(1, 1);

        texture.SetPixel(0, 0, new Color(r, g, b, a));

        Assert.Equal(new Color32(er, eg, eb, ea), texture.GetPixel32(0, 0));
    }

    [Fact]
    public void Colours_match_within_the_game_tolerance_only()
    {
        var paint = new Color(0.2f, 0.4f, 0.6f, 255f);

        Assert.True(paint.ApproximatelyEquals(new Color(0.2f, 0.4f, 0.6f, 255f)));
        Assert.True(paint.ApproximatelyEquals(new Color(0.2f + 1e-6f, 0.4f, 0.6f, 255f)));
        Assert.False(paint.ApproximatelyEquals(new Color(0.2f + 1e-4f, 0.4f, 0.6f, 255f)));
        // Alpha 255 and alpha 1 end up as the same byte in a pixel, yet as float colours they do
        // not match.
        Assert.False(paint.ApproximatelyEquals(paint.WithAlpha(1f)));
    }

    [Fact]
    public void Blocks_are_read_and_written_row_by_row_from_their_bottom()
    {
        var texture = new Texture2D(5, 4);
        // The first three colours fill x = 2 to 4 of row 1 and the next three the same columns of
        // row 2.
        Color32[] block = [Red, Green, Blue, Blue, Green, Red];

        texture.SetPixels(new PixelRect(2, 1, 3, 2), block);

        Assert.Equal(Red, texture.GetPixel32(2, 1));
        Assert.Equal(Blue, texture.GetPixel32(4, 1));
        Assert.Equal(Blue, texture.GetPixel32(2, 2));
        Assert.Equal(Red, texture.GetPixel32(4, 2));
        Assert.Equal(Color32.Clear, texture.GetPixel32(1, 1));

        var back = new Color32[6];
        texture.GetPixels(new PixelRect(2, 1, 3, 2), back);
        Assert.Equal(block, back);
    }

    [Fact]
    public void Whole_and_block_copies_refuse_wrong_sizes()
    {
        var texture = new Texture2D(4, 4);

        Assert.Throws<ArgumentException>(() => texture.SetPixels(new Color32[15]));
        Assert.Throws<ArgumentException>(() => texture.GetPixels(new Color32[15].AsSpan()));
        // Block copies are not clipped: x = 3 with width 2 ends at 5 on a width of 4 and throws,
        // although the array has the right length.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixels(new PixelRect(3, 3, 2, 1), new Color32[2]));
        Assert.Throws<ArgumentException>(() => texture.SetPixels(new PixelRect(0, 0, 2, 2), new Color32[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
    }

    [Fact]
    public void Only_apply_moves_the_version_a_renderer_watches()
    {
        var texture = new Texture2D(2, 2);
        var uploaded = texture.Version;

        texture.SetPixel32(0, 0, Red);
        // Pixels gives direct access to the stored colours, so writing through it moves no
        // version; a renderer learns of the change from Apply.
        texture.Pixels[1] = Green;
        Assert.Equal(uploaded, texture.Version);

        texture.Apply();
        Assert.NotEqual(uploaded, texture.Version);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 29)]
    [InlineData(1420, 800)]
    public void Counting_transparent_pixels_matches_a_plain_scan(int width, int height)
    {
        var texture = RandomTexture(width, height, seed: width);

        var expected = 0;
        foreach (var pixel in texture.Pixels)
        {
            expected += pixel.A == 0 ? 1 : 0;
        }

        Assert.Equal(expected, texture.CountTransparentPixels());
    }

    [Fact]
    public void Png_round_trip_keeps_every_channel_even_under_zero_alpha()
    {
        var texture = RandomTexture(13, 7, seed: 3);
        // A fully transparent pixel with a visible colour must keep that colour, so the encoder
        // may not blank or premultiply it.
        texture.SetPixel32(0, 0, new Color32(200, 100, 50, 0));

        var png = texture.EncodeToPng();
        var decoded = Texture2D.LoadPng(png);

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        Assert.Equal((13, 7), (decoded.Width, decoded.Height));
        Assert.Equal(texture.GetPixels(), decoded.GetPixels());
    }

    [Fact]
    public void Decodes_a_png_written_with_plain_zlib_top_row_first()
    {
        var texture = Texture2D.LoadPng(File.ReadAllBytes(Fixture("python-3x3.png")));

        Assert.Equal((3, 3), (texture.Width, texture.Height));
        Assert.Equal([Red, Green, Blue], Row(texture, 2));
        Assert.All(Row(texture, 1), pixel => Assert.Equal(new Color32(10, 20, 30, 0), pixel));
        Assert.All(Row(texture, 0), pixel => Assert.Equal(new Color32(255, 255, 255, 128), pixel));
        // Only the middle row has alpha 0; the bottom row, at 128, does not count as transparent.
        Assert.Equal(3, texture.CountTransparentPixels());
    }

    [Fact]
    public void Decodes_an_imagemagick_palette_png_to_rgba()
    {
        using var file = File.OpenRead(Fixture("imagemagick-palette-4x2.png"));
        var texture = Texture2D.LoadPng(file);

        Assert.Equal((4, 2), (texture.Width, texture.Height));
        Assert.Equal([Red, Green, Green, Green], Row(texture, 1));
        Assert.Equal([Green, Green, Green, Red], Row(texture, 0));
    }

    [Fact]
    public void A_downloaded_jpeg_picture_loads_as_an_opaque_texture_but_not_as_a_png()
    {
        var jpeg = File.ReadAllBytes(Fixture("imagemagick-blue-6x4.jpg"));

        var texture = Texture2D.LoadImage(jpeg);

        Assert.Equal((6, 4), (texture.Width, texture.Height));
        // JPEG is lossy, so the blue is checked within a margin, but alpha must be exactly 255.
        Assert.All(texture.GetPixels(), p => Assert.True(p.B > 240 && p.R < 15 && p.A == 255, p.ToString()));
        Assert.Throws<InvalidDataException>(() => Texture2D.LoadPng(jpeg));
    }

    [Fact]
    public void Undecodable_files_are_refused_as_invalid_data()
    {
        var png = new Texture2D(8, 8).EncodeToPng();

        Assert.Throws<InvalidDataException>(() => Texture2D.LoadPng("GIF89a not a png"u8.ToArray()));
        Assert.Throws<InvalidDataException>(() => Texture2D.LoadPng([0xFF, 0xD8, 0xFF, 0xE0]));
        // The signature and the IHDR chunk take 33 bytes, so 40 bytes hold a complete header and
        // break off within the head of the next chunk.
        Assert.Throws<InvalidDataException>(() => Texture2D.LoadPng(png[..40]));
        Assert.Throws<InvalidDataException>(() => Texture2D.LoadImage("plain text"u8.ToArray()));
    }

    [Fact]
    public void A_header_claiming_a_huge_picture_is_refused_before_decoding()
    {
        var png = new Texture2D(1, 1).EncodeToPng();

        // IHDR width sits at bytes 16..19; the CRC is not checked before the size.
        png[16] = 0x00;
        png[17] = 0x01;
        png[18] = 0x00;
        png[19] = 0x00;

        var error = Assert.Throws<InvalidDataException>(() => Texture2D.LoadPng(png));
        // The four bytes 00 01 00 00, read with the highest first, make 65536, and the message
        // must name that width.
        Assert.Contains("65536", error.Message);
    }

    /// <summary>
    /// The sample files are looked up beside the test assembly, so they must be copied to the
    /// output folder. SpriteAtlasTests uses this too.
    /// </summary>
    internal static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Graphics", "Fixtures", name);

    private static Color32[] Row(Texture2D texture, int y) => texture.Pixels.Slice(y * texture.Width, texture.Width).ToArray();

    private static Texture2D RandomTexture(int width, int height, int seed)
    {
        var random = new Random(seed);
        var texture = new Texture2D(width, height);
        var bytes = new byte[4];
        for (var i = 0; i < texture.PixelCount; i++)
        {
            random.NextBytes(bytes);
            // Alpha values below 96 become 0, so about 96 in 256 pixels, or 37.5 percent, are
            // transparent. Their colours are kept, which gives the PNG round trip hidden colours
            // to preserve.
            texture.Pixels[i] = new Color32(bytes[0], bytes[1], bytes[2], (byte)(bytes[3] < 96 ? 0 : bytes[3]));
        }

        return texture;
    }
}
