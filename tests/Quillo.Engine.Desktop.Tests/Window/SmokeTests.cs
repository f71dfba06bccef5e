/*
 * Builds small scenes in the fixture's shared world, runs real frames and compares single pixels
 * of the result with values worked out from the layout. Build fills an overlay canvas that is
 * checked through a saved PNG, while BuildCameraScene mixes a world sprite with a camera canvas
 * that is captured directly. The screenshot path has three steps in a fixed order: request, run a
 * frame, wait for the file. Pixel rows count upwards from the bottom, like the canvas.
 */
using System.Numerics;
using Quillo.Engine.Components;
using Quillo.Engine.Graphics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Label = Quillo.Engine.UI.Text;

namespace Quillo.Engine.Desktop.Tests.Window;

/// <summary>
/// The real window, renderer and font: a scene on a 1920 × 1080 canvas shown in a 640 × 360 window (a third of the
/// size), saved as a PNG and read back. Canvas rectangles are chosen so their screen pixels are easy to name.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SmokeTests(WindowFixture window)
{
    /// <summary>
    /// Two tests register this name in the one shared world, so they rely on Register accepting a
    /// name again.
    /// </summary>
    private const string SceneName = "Smoke";

    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color32 Yellow = new(255, 255, 0, 255);

    [Fact]
    public void Draws_an_image_a_tinted_transparent_image_chinese_text_and_a_raw_texture_where_the_canvas_puts_them()
    {
        window.World.Scenes.Register(SceneName, Build);
        window.World.Scenes.LoadImmediately(SceneName);
        window.Host.RunFrame();
        var path = Path.Combine(AppContext.BaseDirectory, "smoke.png");
        // Removes the picture of an earlier run, which could otherwise be read in place of a new
        // one. File.Delete does nothing when the file is missing.
        File.Delete(path);

        _ = window.Host.RequestScreenshot(path);
        window.Host.RunFrame();
        // The frame may return before the file is on disk, so reading the PNG has to come after
        // this wait.
        window.Host.WaitForScreenshots();
        var shot = Texture2D.LoadPng(File.ReadAllBytes(path));

        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (shot.Width, shot.Height));
        // The image shows the green right half of its atlas page, not the red left half.
        Assert.Equal(Green, shot.GetPixel32(100, 100));
        // Paper covers screen x 200 to 300 and Faded starts at 250, so 225 is still plain white.
        Assert.Equal(Color32.White, shot.GetPixel32(225, 100));
        // Blue at full alpha inside a canvas group of alpha 0.5: half over white, half over nothing.
        AssertNear(new Color32(128, 128, 255, 255), shot.GetPixel32(275, 100));
        // Paper ends at x = 300 and the tinted image at 350, so 325 shows blue at half strength
        // over black: 255 × 0.5 is about 128.
        AssertNear(new Color32(0, 0, 128, 255), shot.GetPixel32(325, 100));
        Assert.Equal(Yellow, shot.GetPixel32(450, 100));
        // The label's box of 1500 × 300 canvas units at (150, 600) is this area of 500 × 100
        // pixels at (50, 200).
        Assert.True(CountLit(shot, new PixelRect(50, 200, 500, 100)) > 2000, "the label shows no text");
        // The label's box ends at y = 300, so text placed too high would light pixels here.
        Assert.Equal(0, CountLit(shot, new PixelRect(0, 305, 640, 55)));
        // The pictures end at y = 150 and the label starts at 200, so this band between them must
        // stay dark.
        Assert.Equal(0, CountLit(shot, new PixelRect(0, 160, 640, 35)));
        // The board ends at x = 500 and the first picture starts at (50, 50), so both remaining
        // points lie on bare background.
        Assert.Equal(Color32.Black, shot.GetPixel32(600, 100));
        Assert.Equal(Color32.Black, shot.GetPixel32(20, 20));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_its_task_and_the_wait_not_the_frame()
    {
        window.World.Scenes.Register(SceneName, Build);
        window.World.Scenes.LoadImmediately(SceneName);
        var notAFolder = Path.Combine(AppContext.BaseDirectory, "smoke-not-a-folder");
        // A plain file stands where the path needs a folder, which makes the write fail.
        // WriteAllText overwrites, so a file left by an earlier run does no harm.
        File.WriteAllText(notAFolder, "a file where the screenshot's folder would be");

        var saved = window.Host.RequestScreenshot(Path.Combine(notAFolder, "smoke.png"));
        window.Host.RunFrame();

        // Assert.Throws wants this exact type, so the wait has to surface the IOException itself
        // and not an AggregateException around it.
        Assert.Throws<IOException>(window.Host.WaitForScreenshots);
        Assert.True(saved.IsFaulted);
        // A further frame shows that the host still works after the failed write.
        window.Host.RunFrame();
    }

    [Fact]
    public void In_camera_mode_world_pictures_and_the_canvas_share_the_camera_and_its_background_fills_the_rest()
    {
        window.World.Scenes.Register("CameraSmoke", BuildCameraScene);
        window.World.Scenes.LoadImmediately("CameraSmoke");
        window.Host.RunFrame();

        var frame = window.Host.RunFrameAndCapture();

        // 360 pixels show 10 world units: 36 pixels a unit around the centre (320, 180).
        Assert.Equal(Green, frame.GetPixel32(320 - 108, 180));
        // The badge sits 600 canvas units right of the centre, which is 200 pixels at three units
        // a pixel.
        Assert.Equal(Yellow, frame.GetPixel32(320 + 200, 180));
        Assert.Equal(new Color32(51, 102, 153, 255), frame.GetPixel32(20, 20));
        // The centre lies between the ball and the badge, so it proves that the canvas leaves the
        // camera's background visible.
        Assert.Equal(new Color32(51, 102, 153, 255), frame.GetPixel32(320, 180));
    }

    private static void BuildCameraScene(World world)
    {
        var eye = world.CreateObject("Main Camera");
        eye.Tag = Camera2D.MainCameraTag;
        eye.Transform.Position = new Vector3(0, 0, -10);
        var camera = eye.AddComponent<Camera2D>();
        // This is half the visible height, so the 360 pixel rows show 10 units.
        camera.OrthographicSize = 5;
        // Times 255 these are 51, 102 and 153, the exact background values the test expects.
        camera.BackgroundColor = new Color(0.2f, 0.4f, 0.6f);

        var page = new Texture2D(2, 2);
        page.Fill(Green);
        var ball = world.CreateObject("Ball");
        ball.Transform.SizeDelta = new Vector2(2, 2);
        ball.Transform.Position = new Vector3(-3, 0, 0);
        ball.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(page);

        var canvasObject = world.CreateObject(Canvas.RootName);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvas.WorldCamera = camera;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        var badge = world.CreateObject("Badge", canvasObject);
        // The arguments are the two anchors, the pivot, the offset and the size. All three points
        // are the middle, so the badge is centred on its offset from the canvas centre.
        badge.Transform.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(600, 0), new Vector2(300, 300));
        badge.AddComponent<Image>().Color = Yellow;
    }

    private static void Build(World world)
    {
        var canvas = world.CreateObject(Canvas.RootName);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();

        var page = new Texture2D(64, 64);
        page.SetPixels(new PixelRect(0, 0, 32, 64), Enumerable.Repeat(new Color32(255, 0, 0, 255), 32 * 64).ToArray());
        page.SetPixels(new PixelRect(32, 0, 32, 64), Enumerable.Repeat(Green, 32 * 64).ToArray());
        Place(world, canvas, "Picture", 150, 150).AddComponent<Image>().Sprite = new Sprite("Right", page, new PixelRect(32, 0, 32, 64));

        Place(world, canvas, "Paper", 600, 150).AddComponent<Image>().Color = Color.White;
        // Starts at 750 while Paper runs from 600 to 900, so half of this group lies over white
        // and half over nothing. It is created after Paper and must be painted over it.
        var group = Place(world, canvas, "Faded", 750, 150);
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // Zero offset puts it on the group's own corner. Its colour is opaque, so the transparency
        // seen in the shot can come only from the group.
        var tinted = Place(world, group, "Tinted", 0, 0);
        tinted.AddComponent<Image>().Color = Color.Blue;

        var board = new Texture2D(2, 2);
        board.Fill(Yellow);
        Place(world, canvas, "Board", 1200, 150).AddComponent<RawImage>().Texture = board;

        var label = Place(world, canvas, "Greeting", 150, 600, 1500, 300).AddComponent<Label>();
        label.Value = "你好，小朋友！";
        label.FontSize = 200;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Color = Color.White;
    }

    // Lower-left corner and size in canvas units (three per screen pixel here).
    private static GameObject Place(World world, GameObject parent, string name, float x, float y, float width = 300, float height = 300)
    {
        var widget = world.CreateObject(name, parent);
        widget.Transform.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return widget;
    }

    /// <summary>
    /// Counts the bright pixels in an area whose top and right edges are excluded. The limit is
    /// about half of white's sum of 765, so white text counts while a pure red, green or blue
    /// pixel, at 255, does not.
    /// </summary>
    private static int CountLit(Texture2D frame, PixelRect area)
    {
        var lit = 0;
        for (var y = area.Y; y < area.Top; y++)
        {
            for (var x = area.X; x < area.Right; x++)
            {
                var pixel = frame.GetPixel32(x, y);
                if (pixel.R + pixel.G + pixel.B > 384)
                {
                    lit++;
                }
            }
        }

        return lit;
    }

    /// <summary>
    /// Allows a difference of 2 in each colour channel because half of 255 is 127.5 and may round
    /// either way. Alpha is not compared.
    /// </summary>
    private static void AssertNear(Color32 expected, Color32 actual)
    {
        var close = Math.Abs(expected.R - actual.R) <= 2 && Math.Abs(expected.G - actual.G) <= 2 && Math.Abs(expected.B - actual.B) <= 2;
        Assert.True(close, $"expected about {expected}, got {actual}");
    }
}
