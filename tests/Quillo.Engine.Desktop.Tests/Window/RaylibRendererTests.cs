/*
 * Checks the renderer by painting small hand-built draw lists through the shared window host and
 * reading pixels back from the captured frame. Coordinates are in pixels with y up, in the quads
 * as in the captures. The upload, row and released-byte counters are running totals on a renderer
 * that other tests also use, so tests take a reading first and assert the difference. Changed
 * renderer limits must be restored for the same reason.
 */
using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Layout;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using static Quillo.Engine.Desktop.Tests.Window.DrawCommands;

namespace Quillo.Engine.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class RaylibRendererTests(WindowFixture window)
{
    /// <summary>
    /// The background is opaque black, so a pixel that nothing painted reads (0, 0, 0, 255).
    /// Commands keep the order they are given in, and later ones paint over earlier ones.
    /// </summary>
    private static DrawList List(params DrawCommand[] commands)
    {
        var list = new DrawList { Background = new Color(0, 0, 0, 1) };
        foreach (var command in commands)
        {
            list.Add(command);
        }

        return list;
    }

    [Fact]
    public void Paints_in_order_with_y_up_and_blends_transparent_tints()
    {
        var frame = window.Host.PaintAndCapture(List(
            Fill(Box(0, 0, 100, 50), Color.Red),
            Fill(Box(50, 0, 100, 50), new Color(0, 0, 1, 0.5f))));

        // The boxes overlap from x = 50 to 100. Half-transparent blue gives (128, 0, 128) over the
        // red there and (0, 0, 128) over the black beyond it. The pixel at y = 75 lies above both
        // boxes, which would not hold if y ran downwards.
        Assert.Equal(new Color32(255, 0, 0, 255), frame.GetPixel32(25, 25));
        AssertNear(new Color32(128, 0, 128, 255), frame.GetPixel32(75, 25));
        AssertNear(new Color32(0, 0, 128, 255), frame.GetPixel32(125, 25));
        Assert.Equal(new Color32(0, 0, 0, 255), frame.GetPixel32(25, 75));
    }

    [Fact]
    public void Uploads_a_raw_texture_once_and_again_only_after_apply()
    {
        var texture = new Texture2D(4, 4);
        texture.Fill(new Color32(0, 255, 0, 255));
        var command = Picture(texture, Box(10, 10, 40, 40));
        var before = window.Host.Renderer.TextureUploadCount;

        var first = window.Host.PaintAndCapture(List(command));
        window.Host.PaintAndCapture(List(command));
        // Changes the pixels in memory without Apply, so the next paint must still show the green
        // copy on the GPU.
        texture.Fill(new Color32(255, 255, 0, 255));
        var unapplied = window.Host.PaintAndCapture(List(command));
        texture.Apply();
        var applied = window.Host.PaintAndCapture(List(command));

        Assert.Equal(new Color32(0, 255, 0, 255), first.GetPixel32(30, 30));
        Assert.Equal(new Color32(0, 255, 0, 255), unapplied.GetPixel32(30, 30));
        Assert.Equal(new Color32(255, 255, 0, 255), applied.GetPixel32(30, 30));
        // Four paints cost two uploads: the first paint, and the one after Apply.
        Assert.Equal(2, window.Host.Renderer.TextureUploadCount - before);
    }

    [Fact]
    public void A_painted_band_re_uploads_only_its_rows_once_for_every_stamp_of_the_frame()
    {
        var surface = new PaintSurface(64, 64);
        surface.Fill(new Color32(0, 0, 255, 255));
        surface.Apply();
        var command = Picture(surface.Texture, Box(0, 0, 64, 64));
        // Gets the full first upload out of the way before the counters are read, so that the
        // differences below measure the band alone.
        window.Host.PaintAndCapture(List(command));
        var uploads = window.Host.Renderer.TextureUploadCount;
        var rows = window.Host.Renderer.TextureRowsUploaded;

        surface.FillRect(new PixelRect(8, 10, 8, 8), new Color32(255, 0, 0, 255));
        surface.Apply();
        surface.FillCircle(new Vector2(40, 24), 4, new Color32(0, 255, 0, 255));
        surface.Apply();
        var frame = window.Host.PaintAndCapture(List(command));

        Assert.Equal(1, window.Host.Renderer.TextureUploadCount - uploads);
        // The rectangle starts at row 10 and the circle of radius 4 around y = 24 ends at row 27,
        // so one band of 18 rows goes up. It includes rows 18 and 19, which neither shape touched.
        Assert.Equal(18, window.Host.Renderer.TextureRowsUploaded - rows);
        Assert.Equal(new Color32(255, 0, 0, 255), frame.GetPixel32(12, 14));
        Assert.Equal(new Color32(0, 255, 0, 255), frame.GetPixel32(40, 24));
        // Lies in the uploaded band but outside the rectangle, so it shows that the unpainted part
        // of those rows goes up with its old colour.
        Assert.Equal(new Color32(0, 0, 255, 255), frame.GetPixel32(30, 14));
        Assert.Equal(new Color32(0, 0, 255, 255), frame.GetPixel32(12, 40));
    }

    [Fact]
    public void A_large_first_upload_goes_up_a_band_per_call_and_a_change_made_meanwhile_still_shows()
    {
        // Two strips of four megabytes: the bottom half red, the top half blue.
        var texture = new Texture2D(1024, 2048);
        texture.Fill(new Color32(0, 0, 255, 255));
        // Row 0 is the bottom row, so this fills the lower strip: 1024 × 1024 pixels of 4 bytes,
        // or four megabytes.
        texture.SetPixels(new PixelRect(0, 0, 1024, 1024), Enumerable.Repeat(new Color32(255, 0, 0, 255), 1024 * 1024).ToArray());
        var list = List(Picture(texture, Box(0, 0, 20, 40)));
        var rows = window.Host.Renderer.TextureRowsUploaded;

        var firstCall = window.Host.Renderer.PrepareWhole(list, 1280, 720, () => true);
        var rowsAfterFirst = window.Host.Renderer.TextureRowsUploaded - rows;
        // Repaints the lower strip while the upload is half done. A renderer that kept the pixels
        // it first saw would leave red at the bottom of the frame.
        texture.SetPixels(new PixelRect(0, 0, 1024, 1024), Enumerable.Repeat(new Color32(0, 255, 0, 255), 1024 * 1024).ToArray());
        texture.Apply();
        var secondCall = window.Host.Renderer.PrepareWhole(list, 1280, 720, () => true);
        var frame = window.Host.PaintAndCapture(list);

        // The first call sends one strip of 1024 rows and returns false because more remains; the
        // second finishes and returns true.
        Assert.Equal((false, 1024L, true), (firstCall, rowsAfterFirst, secondCall));
        Assert.Equal(new Color32(0, 255, 0, 255), frame.GetPixel32(10, 4));
        Assert.Equal(new Color32(0, 0, 255, 255), frame.GetPixel32(10, 36));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_held_in_strips_shows_its_rows_in_place(bool flipped)
    {
        // 1024 × 4096 is four strips of four megabytes; red counts the row up, so any misplaced or doubled row shows.
        var texture = new Texture2D(1024, 4096);
        for (var y = 0; y < 4096; y++)
        {
            // Row 4095 gives 4095 / 16 = 255, so the red value spans the whole byte without
            // wrapping.
            texture.SetPixels(new PixelRect(0, y, 1024, 1), Enumerable.Repeat(new Color32((byte)(y / 16), 0, 255, 255), 1024).ToArray());
        }

        var frame = window.Host.PaintAndCapture(List(Picture(texture, Box(0, 0, 64, 256), flipped)));

        // A frame pixel covers sixteen picture rows, one step of red.
        for (var y = 0; y < 256; y++)
        {
            // Frame row 10 covers picture rows 160 to 175 and expects red 10, or 245 when flipped.
            // The check below allows one step either way for sampling between neighbouring rows.
            var expected = flipped ? 255 - y : y;
            Assert.InRange(frame.GetPixel32(32, y).R, expected - 1, expected + 1);
        }
    }

    [Fact]
    public void A_texture_asked_for_ahead_is_on_the_gpu_before_its_first_draw()
    {
        var texture = new Texture2D(8, 8);
        texture.Fill(new Color32(0, 0, 255, 255));
        var uploads = window.Host.World.GetRequiredService<ITextureUploadAhead>();
        var before = window.Host.Renderer.TextureUploadCount;

        uploads.UploadAhead(texture);
        // UploadAhead is only a request that later frames carry out, so frames run until the
        // counter moves, for at most 120 of them.
        for (var frames = 0; frames < 120 && window.Host.Renderer.TextureUploadCount == before; frames++)
        {
            window.Host.RunFrame();
        }

        var uploaded = window.Host.Renderer.TextureUploadCount;
        var frame = window.Host.PaintAndCapture(List(Picture(texture, Box(10, 10, 40, 40))));

        Assert.Equal(before + 1, uploaded);
        // The count was taken before the paint, so drawing the texture must not upload it a second
        // time.
        Assert.Equal(uploaded, window.Host.Renderer.TextureUploadCount);
        Assert.Equal(new Color32(0, 0, 255, 255), frame.GetPixel32(30, 30));
    }

    [Fact]
    public void A_picture_from_a_file_is_held_on_the_gpu_alone_once_drawn_and_read_again_when_asked()
    {
        var green = new Texture2D(8, 8);
        green.Fill(new Color32(0, 255, 0, 255));
        var file = Path.Combine(Directory.CreateTempSubdirectory("quillo-file-texture-").FullName, "green.png");
        File.WriteAllBytes(file, green.EncodeToPng());
        // Takes a function that opens the file and not an open stream, so the picture can be read
        // again after its pixels have been let go.
        var picture = Texture2D.LoadPngFile(() => File.OpenRead(file));
        var released = window.Host.Renderer.ReleasedPixelBytes;

        var frame = window.Host.PaintAndCapture(List(Picture(picture, Box(10, 10, 40, 40))));

        Assert.Equal(new Color32(0, 255, 0, 255), frame.GetPixel32(30, 30));
        Assert.False(picture.HasPixels);
        // 8 × 8 pixels of 4 bytes make 256 bytes released.
        Assert.Equal(8 * 8 * 4, window.Host.Renderer.ReleasedPixelBytes - released);
        // Asking for a pixel loads the file again, which is why HasPixels turns true afterwards
        // and why the folder is deleted last.
        Assert.Equal(new Color32(0, 255, 0, 255), picture.GetPixel32(3, 3));
        Assert.True(picture.HasPixels);
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }

    [Fact]
    public void Shows_texture_rows_bottom_first_as_the_engine_keeps_them()
    {
        var texture = new Texture2D(1, 2);
        texture.SetPixel32(0, 0, new Color32(255, 0, 0, 255));
        texture.SetPixel32(0, 1, new Color32(0, 0, 255, 255));
        var sprite = Sprite.FromTexture(texture);

        var frame = window.Host.PaintAndCapture(List(new DrawCommand
        {
            Kind = DrawCommandKind.Image,
            Quad = Box(0, 0, 20, 40),
            Color = Color.White,
            Sprite = sprite,
            Scale = Vector2.One,
        }));

        // The quad is 40 pixels high for two texture rows, so row 0 fills y = 0 to 20 and row 1
        // the rest; both samples keep well away from the join.
        Assert.Equal(new Color32(255, 0, 0, 255), frame.GetPixel32(10, 4));
        Assert.Equal(new Color32(0, 0, 255, 255), frame.GetPixel32(10, 36));
    }

    [Fact]
    public void Keeps_nine_slice_corners_at_their_size_while_the_middle_stretches()
    {
        // A 12 × 12 picture: a 4 pixel red border around a white middle.
        var texture = new Texture2D(12, 12);
        texture.Fill(new Color32(255, 0, 0, 255));
        for (var y = 4; y < 8; y++)
        {
            for (var x = 4; x < 8; x++)
            {
                texture.SetPixel32(x, y, Color32.White);
            }
        }

        var sprite = new Sprite("Framed", texture, new PixelRect(0, 0, 12, 12), new SpriteBorder(4, 4, 4, 4));
        var frame = window.Host.PaintAndCapture(List(new DrawCommand
        {
            Kind = DrawCommandKind.Image,
            Quad = Box(100, 100, 200, 100),
            Color = Color.White,
            Sprite = sprite,
            Sliced = true,
            BorderScale = 2,
            Scale = Vector2.One,
        }));

        // The border is 4 sprite pixels times 2: 8 screen pixels, however wide the image is.
        Assert.Equal(new Color32(255, 0, 0, 255), frame.GetPixel32(103, 103));
        Assert.Equal(new Color32(255, 0, 0, 255), frame.GetPixel32(103, 150));
        Assert.Equal(new Color32(255, 0, 0, 255), frame.GetPixel32(200, 197));
        // If the border stretched with the picture, its left side would be a third of 200 pixels
        // wide and reach x = 166, so this pixel would be red.
        Assert.Equal(Color32.White, frame.GetPixel32(150, 150));
        Assert.Equal(Color32.White, frame.GetPixel32(200, 150));
    }

    /// <summary>
    /// With the third quad at x = 100 it overlaps the second, which spans 50 to 150, so drawing it
    /// early with the first would put it underneath: three batches. At x = 400 it touches neither,
    /// so it can join the first quad's batch: two.
    /// </summary>
    [Theory]
    [InlineData(100, 3)]
    [InlineData(400, 2)]
    public void Joins_quads_of_one_texture_only_when_nothing_between_them_overlaps(float thirdX, int expectedBatches)
    {
        var first = new Texture2D(1, 1);
        var second = new Texture2D(1, 1);
        first.Fill(Color32.White);
        second.Fill(Color32.White);
        DrawCommand Raw(Texture2D texture, float x, Color tint) => new()
        {
            Kind = DrawCommandKind.RawImage,
            Quad = Box(x, 0, 100, 100),
            Color = tint,
            Texture = texture,
            UvRect = new Rect(0, 0, 1, 1),
            Scale = Vector2.One,
        };

        var frame = window.Host.PaintAndCapture(List(
            Raw(first, 0, Color.Red),
            Raw(second, 50, Color.Green),
            Raw(first, thirdX, Color.Blue)));

        Assert.Equal(expectedBatches, window.Host.Renderer.LastBatchCount);
        Assert.Equal(new Color32(255, 0, 0, 255), frame.GetPixel32(25, 50));
        Assert.Equal(new Color32(0, 255, 0, 255), frame.GetPixel32(75, 50));
        // For x = 100 this samples x = 125, inside the overlap, where blue must lie on top of
        // green.
        Assert.Equal(new Color32(0, 0, 255, 255), frame.GetPixel32((int)thirdX + 25, 50));
    }

    [Fact]
    public void Clips_to_the_mask_rectangle()
    {
        var frame = window.Host.PaintAndCapture(List(
            Fill(Box(0, 0, 200, 100), Color.White) with { Clip = new Rect(50, 0, 50, 100) }));

        // The clip keeps x = 50 to 100 of a box that runs from 0 to 200, so the samples fall left
        // of it, inside it and right of it.
        Assert.Equal(Color32.Black, frame.GetPixel32(25, 50));
        Assert.Equal(Color32.White, frame.GetPixel32(75, 50));
        Assert.Equal(Color32.Black, frame.GetPixel32(150, 50));
    }

    [Fact]
    public void Draws_chinese_text_inside_its_rectangle_in_its_colour()
    {
        var frame = window.Host.PaintAndCapture(List(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Quad = Box(20, 200, 400, 80),
            Size = new Vector2(400, 80),
            Color = Color.White,
            Text = "你好，小朋友！",
            FontSize = 48,
            Alignment = TextAnchor.MiddleLeft,
            LineSpacing = 1,
            Scale = Vector2.One,
        }));

        var lit = CountLit(frame, new PixelRect(20, 200, 400, 80));
        // The threshold asks for a solid amount of lit pixels without tying the test to exact
        // glyph shapes. The zero counts that follow catch text that spills below its rectangle or
        // runs past x = 400.
        Assert.True(lit > 1500, $"only {lit} text pixels");
        Assert.Equal(0, CountLit(frame, new PixelRect(20, 100, 400, 90)));
        Assert.Equal(0, CountLit(frame, new PixelRect(400, 200, 200, 80)));
    }

    [Fact]
    public void A_text_zooming_through_many_sizes_does_not_pile_up_glyph_pages_and_still_draws()
    {
        var text = window.Host.Text;
        text.MaxGlyphPages = 2;
        try
        {
            // Goes through 41 sizes, each needing glyphs of its own, so under a limit of two pages
            // older glyphs have to make way.
            for (var size = 40; size <= 360; size += 8)
            {
                window.Host.PaintAndCapture(List(Label("你好小朋友", size, Box(0, 0, 640, 360))));
                Assert.True(text.GlyphPageCount <= 2, $"{text.GlyphPageCount} pages after size {size}");
            }

            // Size 48 was already drawn early in the loop, so this shows that glyphs can be drawn
            // again after many other sizes have gone through the pages.
            var frame = window.Host.PaintAndCapture(List(Label("你好", 48, Box(20, 200, 400, 80))));

            Assert.True(CountLit(frame, new PixelRect(20, 200, 400, 80)) > 500);
        }
        finally
        {
            // The text renderer belongs to the shared host, so a limit left at 2 would carry over
            // into later tests.
            text.MaxGlyphPages = 8;
        }
    }

    /// <summary>
    /// Counts pixels by their red channel alone, which suits white text on black. Top and Right are
    /// exclusive bounds.
    /// </summary>
    private static int CountLit(Texture2D frame, PixelRect area)
    {
        var lit = 0;
        for (var y = area.Y; y < area.Top; y++)
        {
            for (var x = area.X; x < area.Right; x++)
            {
                if (frame.GetPixel32(x, y).R > 128)
                {
                    lit++;
                }
            }
        }

        return lit;
    }

    /// <summary>
    /// Blending half-transparent colours may round either way, so a difference of 2 per channel
    /// passes. Alpha is not compared.
    /// </summary>
    private static void AssertNear(Color32 expected, Color32 actual)
    {
        var close = Math.Abs(expected.R - actual.R) <= 2 && Math.Abs(expected.G - actual.G) <= 2 && Math.Abs(expected.B - actual.B) <= 2;
        Assert.True(close, $"expected about {expected}, got {actual}");
    }
}
