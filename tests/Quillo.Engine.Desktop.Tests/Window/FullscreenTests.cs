/*
 * Switches the shared window to full screen and back, and checks the screen size, the captured
 * frame and the canvas scale at each stage. The values are gathered first and asserted after the
 * window has been restored, so a failed assertion can't leave it full screen for the next test.
 */
using Quillo.Engine.Graphics;
using Quillo.Engine.UI;
using Quillo.Tests.Shared;

namespace Quillo.Engine.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FullscreenTests(WindowFixture window)
{
    [Fact]
    public void Full_screen_covers_the_monitor_and_the_window_comes_back_at_its_size_with_the_canvas_refitted()
    {
        window.World.Scenes.Register("Fit", world =>
        {
            var canvas = world.CreateObject(Canvas.RootName);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
        });
        window.World.Scenes.LoadImmediately("Fit");
        window.Host.RunFrame();
        var canvas = window.World.FindObjectOfType<Canvas>()!;
        // Read after a frame has run, so that the scaler has already fitted the canvas to the
        // window.
        var windowed = (window.World.Screen.Width, window.World.Screen.Height, canvas.ScaleFactor);

        window.Host.ToggleFullscreen();
        Texture2D full;
        (int, int, float) fullscreen;
        try
        {
            RunUntilWidthIs(XvfbDisplay.ScreenWidth);
            full = window.Host.RunFrameAndCapture();
            fullscreen = (window.World.Screen.Width, window.World.Screen.Height, canvas.ScaleFactor);
        }
        finally
        {
            // The other window tests expect the window at its size.
            window.Host.ToggleFullscreen();
            RunUntilWidthIs(WindowFixture.Width);
        }

        var back = (window.World.Screen.Width, window.World.Screen.Height, canvas.ScaleFactor);

        Assert.Equal((WindowFixture.Width, WindowFixture.Height, 1f / 3), windowed);
        // The scale doubles from 1/3 to 2/3 with the larger screen, so the canvas keeps its size
        // in canvas units.
        Assert.Equal((XvfbDisplay.ScreenWidth, XvfbDisplay.ScreenHeight, 2f / 3), fullscreen);
        Assert.Equal((XvfbDisplay.ScreenWidth, XvfbDisplay.ScreenHeight), (full.Width, full.Height));
        Assert.Equal(windowed, back);
        Assert.False(window.Host.IsFullscreen);
    }

    // The window system answers a resize a frame or two later.
    private void RunUntilWidthIs(int width)
    {
        // Gives up quietly after 30 frames; a resize that never came shows up in the caller's
        // assertions.
        for (var frame = 0; frame < 30 && window.World.Screen.Width != width; frame++)
        {
            window.Host.RunFrame();
        }
    }
}
