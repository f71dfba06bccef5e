/*
 * Checks when a texture loaded from a PNG file holds its pixels in memory. LoadPngFile takes a
 * function that opens the file, so the picture can be decoded again after its pixels were
 * released, and the tests count or redirect those calls. ReleasePixels tells by its result whether
 * it let go, and refuses when the pixels could not be had back from the file.
 */
using Quillo.Engine.Graphics;

namespace Quillo.Engine.Tests.Graphics;

public sealed class FileTextureTests
{
    [Fact]
    public void A_picture_from_a_file_is_decoded_on_first_read_and_again_after_its_pixels_were_let_go()
    {
        var reads = 0;
        var texture = Texture2D.LoadPngFile(() =>
        {
            reads++;
            return File.OpenRead(TextureTests.Fixture("python-3x3.png"));
        });

        // The size is known after one opening of the file, without any pixels decoded.
        Assert.Equal((3, 3, false, 1), (texture.Width, texture.Height, texture.HasPixels, reads));
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel32(0, 2));
        Assert.True(texture.HasPixels);

        // Read pixel by pixel, the picture stays until no screen needs it, then goes like the others.
        Assert.False(texture.ReleasePixels());
        Assert.True(texture.ReleasePixels(evenIfRead: true));
        Assert.False(texture.HasPixels);
        Assert.Equal(new Color32(255, 255, 255, 128), texture.GetPixel32(1, 0));
        // The file was opened once for the size and once for each of the two decodes.
        Assert.Equal(3, reads);

        var drawnOnly = Texture2D.LoadPngFile(() => File.OpenRead(TextureTests.Fixture("python-3x3.png")));
        // Taking the raw bytes, four to a pixel, does not count as reading, so a plain
        // ReleasePixels succeeds afterwards.
        Assert.Equal(3 * 3 * 4, drawnOnly.PixelBytes.Length);
        Assert.True(drawnOnly.ReleasePixels());
    }

    [Fact]
    public void Pixels_written_or_applied_are_never_let_go()
    {
        var handed = Texture2D.LoadPngFile(() => File.OpenRead(TextureTests.Fixture("python-3x3.png")));
        // Writes through the span do not pass through the texture, so taking it is enough to keep
        // the pixels.
        var span = handed.Pixels;
        span[0] = new Color32(1, 2, 3, 4);
        var set = Texture2D.LoadPngFile(() => File.OpenRead(TextureTests.Fixture("python-3x3.png")));
        set.SetPixel32(0, 0, Color32.Black);
        var applied = Texture2D.LoadPngFile(() => File.OpenRead(TextureTests.Fixture("python-3x3.png")));
        // Apply alone, without a changed pixel, is enough to keep them as well.
        applied.Apply();
        // Has no file to be decoded from again.
        var made = new Texture2D(2, 2);

        Assert.All(new[] { handed, set, applied, made }, texture => Assert.False(texture.ReleasePixels()));
        Assert.Equal(new Color32(1, 2, 3, 4), handed.GetPixel32(0, 0));
        Assert.Equal(Color32.Black, set.GetPixel32(0, 0));
    }

    [Fact]
    public void A_file_that_is_no_png_is_refused_when_read_and_one_changed_since_when_decoded()
    {
        var jpeg = TextureTests.Fixture("imagemagick-blue-6x4.jpg");
        // The refusal comes from LoadPngFile itself, which already reads the file for its size.
        Assert.Throws<InvalidDataException>(() => Texture2D.LoadPngFile(() => File.OpenRead(jpeg)));

        var file = TextureTests.Fixture("python-3x3.png");
        // The lambda reads this variable at each opening, so the size comes from one file and the
        // later decode meets another.
        var swapped = false;
        var texture = Texture2D.LoadPngFile(() => File.OpenRead(swapped ? TextureTests.Fixture("imagemagick-palette-4x2.png") : file));
        swapped = true;

        var error = Assert.Throws<InvalidDataException>(() => texture.EnsurePixels());
        Assert.Contains("changed size", error.Message);
    }

    [Fact]
    public void Atlas_pages_are_decoded_only_when_a_picture_of_them_is_read()
    {
        var atlas = SpriteAtlas.Load(TextureTests.Fixture("Test.atlas.json"));

        Assert.All(atlas.Pages, page => Assert.False(page.HasPixels));
        var sprite = atlas.Sprites[0];
        // The value is discarded; the read is made only so that the page gets decoded.
        _ = sprite.Texture.GetPixel32(sprite.Rect.X, sprite.Rect.Y);
        Assert.True(sprite.Texture.HasPixels);
    }

    [Fact]
    public void Rows_copied_from_a_picture_not_in_memory_come_from_its_file_and_keep_nothing()
    {
        var reads = 0;
        var texture = Texture2D.LoadPngFile(() =>
        {
            reads++;
            return File.OpenRead(TextureTests.Fixture("python-3x3.png"));
        });
        var rows = new Color32[3 * 3];
        // Rows may be asked for in any order and more than once; they are written one after
        // another into the target.
        texture.CopyRows([2, 0, 2], rows);
        // The two openings are the one for the size and the one for this copy.
        Assert.Equal((false, 2), (texture.HasPixels, reads));

        var whole = texture.GetPixels();
        // Row n of a picture three pixels wide is the slice from 3n to 3n + 3, so rows 2, 0, 2 are
        // 6..9, 0..3, 6..9.
        Assert.Equal([.. whole[6..9], .. whole[0..3], .. whole[6..9]], rows);

        // From memory the same rows, and reading them this way does not hold the pixels once drawn.
        var fromMemory = new Color32[3];
        // Clears what GetPixels brought in, so the plain ReleasePixels below judges only
        // EnsurePixels and CopyRows.
        Assert.True(texture.ReleasePixels(evenIfRead: true));
        texture.EnsurePixels();
        texture.CopyRows([0], fromMemory);
        Assert.Equal(whole[0..3], fromMemory);
        Assert.True(texture.ReleasePixels());
        // The picture has three rows, so 2 is the last valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.CopyRows([3], new Color32[3]));
    }
}
