/*
 * Checks that the host holds back a frame whose picture is not decoded yet and paints once it is
 * ready. The test writes a red PNG to a temporary folder, stretches it over the canvas and watches
 * FrameCount against HeldFrameCount.
 */
using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Layout;
using Quillo.Engine.UI;

namespace Quillo.Engine.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WholeFrameTests(WindowFixture window)
{
    [Fact]
    public void A_screen_with_a_picture_still_to_decode_keeps_the_last_whole_frame_until_the_picture_is_up()
    {
        var folder = Directory.CreateTempSubdirectory("quillo-whole-frame-").FullName;
        try
        {
            var red = new Texture2D(256, 256);
            red.Fill(new Color32(255, 0, 0, 255));
            var file = Path.Combine(folder, "red.png");
            File.WriteAllBytes(file, red.EncodeToPng());
            var picture = Texture2D.LoadPngFile(() => File.OpenRead(file));
            window.World.Scenes.Register("Picture", world =>
            {
                var canvas = world.CreateObject(Canvas.RootName);
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<CanvasScaler>();
                var board = world.CreateObject("Board", canvas);
                // Anchors at opposite corners with zero size make the board fill the canvas, so
                // the middle pixel must be red.
                board.Transform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
                board.AddComponent<RawImage>().Texture = picture;
            });
            window.Host.RunFrame();
            var drawn = window.Host.FrameCount;
            var held = window.Host.HeldFrameCount;

            window.World.Scenes.LoadImmediately("Picture");
            // A held frame leaves FrameCount unchanged, so the loop ends at the first painted one.
            // The limit of 60 keeps a picture that never arrives from hanging the test.
            for (var frames = 0; frames < 60 && window.Host.FrameCount == drawn; frames++)
            {
                window.Host.RunFrame();
            }

            var frame = window.Host.RunFrameAndCapture();
            Assert.True(window.Host.HeldFrameCount > held, "the frame showing the undecoded picture was painted at once");
            // One frame was painted by the loop and one by the capture.
            Assert.Equal(drawn + 2, window.Host.FrameCount);
            Assert.Equal(new Color32(255, 0, 0, 255), frame.GetPixel32(frame.Width / 2, frame.Height / 2));
            Assert.False(picture.HasPixels);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
