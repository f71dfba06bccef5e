/*
 * Sends pointer and key events to the X server with XTestInput and checks what the engine makes of
 * them. The events take effect when the host runs a frame, so tests alternate input with Frames.
 * Pointer positions start from the window's place on the screen and count y downwards, while the
 * engine counts y upwards. Scenes are registered under distinct names in the shared world, and
 * their builders wire callbacks to local variables that the assertions read.
 */
using System.Numerics;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Input;
using Quillo.Engine.UI;
using Quillo.Tests.Shared;

namespace Quillo.Engine.Desktop.Tests.Window;

/// <summary>Real input through the X server and the windowing library: a click down to the engine's event system, and keys.</summary>
[Collection(WindowCollection.Name)]
public sealed class RealInputTests(WindowFixture window)
{
    /// <summary>
    /// These are X11 keysyms for XTestInput, not values of the engine's Key enum.
    /// </summary>
    private const uint F12 = 0xFFC9;
    private const uint RightArrow = 0xFF53;
    private const uint PageDown = 0xFF56;

    [Fact]
    public void F12_saves_a_screenshot_into_the_screenshot_folder_not_the_working_directory()
    {
        var workingDirectory = Directory.GetCurrentDirectory();
        // Counted beforehand because the working directory may already hold such files; the test
        // asks only that none are added.
        var strays = Directory.GetFiles(workingDirectory, "screenshot*.png").Length;
        using var keyboard = new XTestInput();
        // When X has no fixed focus window, keys go to the window under the pointer, so the
        // pointer is moved inside first.
        keyboard.MoveTo(Raylib_cs.Raylib.GetWindowPosition() + new Vector2(10, 10));

        keyboard.KeyDown(F12);
        Frames(3);
        keyboard.KeyUp(F12);
        Frames(3);

        Assert.NotEmpty(Directory.GetFiles(window.ScreenshotFolder, "screenshot*.png"));
        Assert.Equal(strays, Directory.GetFiles(workingDirectory, "screenshot*.png").Length);
    }

    [Fact]
    public void A_window_fitted_to_later_settings_saves_its_F12_screenshots_in_their_folder()
    {
        // This is just a path. The test never creates the folder, so finding a screenshot there
        // shows that it was made on demand.
        var later = Path.Combine(Path.GetTempPath(), $"quillo-later-shots-{Guid.NewGuid():N}");
        using var keyboard = new XTestInput();
        keyboard.MoveTo(Raylib_cs.Raylib.GetWindowPosition() + new Vector2(10, 10));
        try
        {
            window.Host.Window.Fit(new DesktopHostOptions { Width = WindowFixture.Width, Height = WindowFixture.Height, ScreenshotFolder = later });

            keyboard.KeyDown(F12);
            Frames(3);
            keyboard.KeyUp(F12);
            Frames(3);

            Assert.NotEmpty(Directory.GetFiles(later, "screenshot*.png"));
        }
        finally
        {
            // Points the shared window back at the fixture's folder before the temporary one is
            // deleted, since the other F12 test looks there.
            window.Host.Window.Fit(new DesktopHostOptions { Width = WindowFixture.Width, Height = WindowFixture.Height, ScreenshotFolder = window.ScreenshotFolder });
            Directory.Delete(later, recursive: true);
        }
    }

    [Fact]
    public void A_click_in_the_window_lands_on_the_button_under_it_in_canvas_space()
    {
        var clicks = 0;
        window.World.Scenes.Register("Click", world =>
        {
            var canvas = world.CreateObject(Canvas.RootName);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            // 300 canvas units from the lower-left corner: 100 screen pixels in a window a third of the canvas size.
            var button = world.CreateObject("Button", canvas);
            // The button covers canvas units 300 to 600 both ways, which is screen pixels 100 to
            // 200 from the lower-left corner.
            button.Transform.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 300), new Vector2(300, 300));
            button.AddComponent<Image>();
            button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        });
        window.World.Scenes.LoadImmediately("Click");
        window.Host.RunFrame();
        var input = window.World.GetRequiredService<InputService>();
        using var mouse = new XTestInput();
        var windowOrigin = Raylib_cs.Raylib.GetWindowPosition();

        mouse.MoveTo(windowOrigin + new Vector2(500, 300));
        Frames(5);
        mouse.Press();
        Frames(5);
        mouse.Release();
        Frames(5);
        // Saved before the second click, so a click wrongly counted outside the button can't be
        // mistaken for the real one.
        var missed = clicks;
        mouse.MoveTo(windowOrigin + new Vector2(150, 210));
        Frames(5);
        var hover = input.MousePosition;
        mouse.Press();
        Frames(5);
        // Has to be read between Press and Release, while the button is still down.
        var held = input.GetMouseButton(0);
        mouse.Release();
        Frames(5);

        Assert.Equal(0, missed);
        // X gave the point as 210 pixels from the top; the engine reports it from the bottom,
        // hence the height minus 210.
        Assert.Equal(new Vector3(150, WindowFixture.Height - 210, 0), hover);
        Assert.True(held);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_a_down_an_up_and_a_click()
    {
        var clicks = 0;
        var downs = 0;
        var ups = 0;
        window.World.Scenes.Register("QuickTap", world =>
        {
            var canvas = world.CreateObject(Canvas.RootName);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var button = world.CreateObject("Button", canvas);
            button.Transform.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 300), new Vector2(300, 300));
            button.AddComponent<Image>();
            button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            // The probe sits on the same object as the button, so one tap must reach both of them.
            var probe = button.AddComponent<PointerProbe>();
            probe.Down = () => downs++;
            probe.Up = () => ups++;
        });
        window.World.Scenes.LoadImmediately("QuickTap");
        window.Host.RunFrame();
        using var mouse = new XTestInput();
        mouse.MoveTo(Raylib_cs.Raylib.GetWindowPosition() + new Vector2(150, 210));
        Frames(3);

        // Both reach the window before it polls again, as a touch-pad tap or a light touch does.
        mouse.Press();
        mouse.Release();
        Frames(3);

        // Comparing the button's state once per frame would see no change here and count nothing,
        // so the short tap has to survive as separate events.
        Assert.Equal((1, 1, 1), (downs, ups, clicks));
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_and_the_arrow_keys_reach_the_game()
    {
        var keys = new List<Key>();
        ScrollRect? scroll = null;
        window.World.Scenes.Register("Wheel", world =>
        {
            var canvas = world.CreateObject(Canvas.RootName);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var view = world.CreateObject("View", canvas);
            view.Transform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            view.AddComponent<Image>();
            var content = world.CreateObject("Content", view).Transform;
            // Content 5000 units high hangs from the top edge of a view that fills the canvas,
            // which leaves room to scroll down.
            content.SetLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 5000));
            scroll = view.AddComponent<ScrollRect>();
            (scroll.Content, scroll.Horizontal, scroll.Vertical) = (content, false, true);
            view.AddComponent<KeyProbe>().Pressed = keys;
        });
        window.World.Scenes.LoadImmediately("Wheel");
        window.Host.RunFrame();
        using var input = new XTestInput();
        input.MoveTo(Raylib_cs.Raylib.GetWindowPosition() + new Vector2(300, 200));
        Frames(3);

        input.Wheel(-1);
        Frames(3);
        // The scene builder assigned scroll during LoadImmediately, so it isn't null here.
        var afterDown = scroll!.Content!.AnchoredPosition.Y;
        input.KeyDown(RightArrow);
        input.KeyUp(RightArrow);
        input.KeyDown(PageDown);
        input.KeyUp(PageDown);
        Frames(3);

        // The content starts at 0, so one notch down leaves it at exactly one step of
        // ScrollSensitivity, compared to one decimal place.
        Assert.Equal(scroll.ScrollSensitivity, afterDown, 1);
        // Keys seen in the same frame are recorded in the order of the Key enum, because KeyProbe
        // walks its values, and not in the order they were pressed.
        Assert.Equal([Key.RightArrow, Key.PageDown], keys);
    }

    /// <summary>
    /// Input reaches the window through another process, so callers run several frames to give it
    /// time to arrive and be handled.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            window.Host.RunFrame();
        }
    }
}
