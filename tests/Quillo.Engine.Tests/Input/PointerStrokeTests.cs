/*
 * Drives a PointerStroke with a simulated mouse and fingers and checks the flags and positions it
 * shows in each frame. Board builds the scene, adds the stroke and a StrokeProbe, and runs one
 * frame whose entry is thrown away. The pointer calls then run frames themselves, unless told not
 * to, and in each of them the probe reads the stroke in OnUpdate and adds one line to Frames. The
 * expected lists are therefore frame-by-frame transcripts, in which a missing or additional frame
 * fails a test just as a wrong position does.
 */
using System.Globalization;
using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.Tests.UI;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.Input;

public sealed class PointerStrokeTests
{
    // A 960 × 540 screen under a 1920 × 1080 scaler: one screen pixel is two canvas units. The board is centred on
    // the screen, so screen (480 + x, 270 + y) is board point (2x, 2y).
    private static (UiScene Scene, PointerStroke Stroke, StrokeProbe Probe) Board()
    {
        // The scaler has to be there before positions are read: it makes the screen-to-canvas
        // ratio 1 to 2, on which the expected numbers rest.
        var scene = new UiScene(960, 540);
        scene.Canvas.GameObject.AddComponent<CanvasScaler>();
        var board = scene.Widget("Board", new Vector2(480, 270), new Vector2(800, 400));
        var stroke = board.AddComponent<PointerStroke>();
        var probe = scene.World.CreateObject("Probe").AddComponent<StrokeProbe>();
        probe.Stroke = stroke;
        scene.Host.RunFrame();
        // The setup frame has already written an entry, so the list is emptied to let a test's
        // first input produce Frames[0].
        probe.Frames.Clear();
        return (scene, stroke, probe);
    }

    [Fact]
    public void A_drag_is_sampled_once_a_frame_in_board_units_from_press_to_release()
    {
        var (scene, _, probe) = Board();
        using var _ = scene;

        // Press, two move steps, a move to the same place and Release give five frames, and
        // RunFrame adds the sixth. The halfway step is screen (490, 275), which is board (20, 10).
        // The repeated position leaves out "moved" but keeps "drawing".
        scene.Mouse.Press(new Vector2(480, 270)).MoveTo(new Vector2(500, 280), steps: 2).MoveTo(new Vector2(500, 280)).Release();
        scene.Host.RunFrame();

        Assert.Equal(
            [
                "began drawing (0, 0) from (0, 0)",
                "moved drawing (20, 10) from (0, 0)",
                "moved drawing (40, 20) from (20, 10)",
                "drawing (40, 20) from (40, 20)",
                "ended (40, 20) from (40, 20)",
                "idle",
            ],
            probe.Frames);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_begin_and_end_together()
    {
        var (scene, stroke, probe) = Board();
        using var _ = scene;

        // With no frame between them, press and release are both seen in the frame that Release
        // runs, so Began and Ended are set together while IsDrawing is already false.
        scene.Mouse.Press(new Vector2(490, 260), runFrame: false).Release();

        Assert.Equal(["began ended (20, -20) from (20, -20)"], probe.Frames);
        Assert.Equal(new Vector2(20, -20), stroke.StartPosition);
        // StartPosition is in board units, ScreenPosition in raw pixels: (490 − 480) × 2 = 20 and
        // (260 − 270) × 2 = −20.
        Assert.Equal(new Vector2(490, 260), stroke.ScreenPosition);
    }

    [Fact]
    public void Switched_off_mid_stroke_it_drops_the_stroke_and_starts_again_only_at_a_new_press()
    {
        var (scene, stroke, probe) = Board();
        using var _ = scene;
        var mouse = scene.Mouse;

        mouse.Press(new Vector2(480, 270)).MoveTo(new Vector2(490, 270));
        stroke.Enabled = false;
        // Cancelled is set by the switch itself, before another frame runs, and the probe still
        // sees it in the next frame.
        Assert.True(stroke.Cancelled);
        Assert.False(stroke.IsDrawing);

        mouse.MoveTo(new Vector2(495, 270));
        stroke.Enabled = true;
        // The button is still held when the stroke is switched on again. Holding is not enough to
        // begin, so this move and the release are both idle.
        mouse.MoveTo(new Vector2(500, 270)).Release();
        mouse.Press(new Vector2(470, 270)).Release();

        Assert.Equal(
            [
                "began drawing (0, 0) from (0, 0)",
                "moved drawing (20, 0) from (0, 0)",
                "cancelled",
                "idle",
                "idle",
                "began drawing (-20, 0) from (-20, 0)",
                "ended (-20, 0) from (-20, 0)",
            ],
            probe.Frames);
    }

    [Fact]
    public void A_finger_stroke_follows_its_own_finger_and_a_lost_finger_cancels_it()
    {
        var (scene, stroke, probe) = Board();
        using var _ = scene;
        var first = scene.Finger(0);
        var second = scene.Finger(1);

        first.Press(new Vector2(480, 270));
        // These two frames belong to the other finger. The stroke keeps "drawing" at (0, 0)
        // because it follows the pointer that began it.
        second.Press(new Vector2(100, 100)).MoveTo(new Vector2(120, 100));
        first.MoveTo(new Vector2(485, 270)).Release();
        Assert.Equal(
            [
                "began drawing (0, 0) from (0, 0)",
                "drawing (0, 0) from (0, 0)",
                "drawing (0, 0) from (0, 0)",
                "moved drawing (10, 0) from (0, 0)",
                "ended (10, 0) from (10, 0)",
            ],
            probe.Frames);

        // The second finger is still down, so the primary button goes down again only after it lifts.
        second.Release();
        first.Press(new Vector2(480, 270));
        // Cancel runs no frame, so the stroke learns of the lost finger only in the frame below.
        // PointerId still names that finger afterwards.
        scene.World.GetRequiredService<PointerInput>().Cancel(0);
        scene.Host.RunFrame();

        Assert.Equal(["idle", "began drawing (0, 0) from (0, 0)", "cancelled"], probe.Frames[^3..]);
        Assert.Equal(0, stroke.PointerId);
    }

    [Fact]
    public void Starting_on_its_own_widget_ignores_presses_on_widgets_above_it_and_on_a_panel_that_covers_it()
    {
        var (scene, stroke, probe) = Board();
        using var _ = scene;
        stroke.StartsOnOwnWidget = true;
        // The tip is a child of the board, so a press on it counts as the board's own. The button
        // added next lies over the board without being its child, so it keeps the press.
        var tip = scene.Widget("Tip", new Vector2(480, 270), new Vector2(20, 20), stroke.GameObject);
        scene.Widget("ColourButton", new Vector2(600, 270), new Vector2(40, 40)).AddComponent<Button>();

        scene.Mouse.Tap(new Vector2(600, 270));
        scene.Mouse.Tap(HeadlessPointer.ScreenPointOf(tip));
        var cover = scene.Widget("Suspend", new Vector2(480, 270), new Vector2(1920, 1080));
        scene.Mouse.Tap(new Vector2(480, 270));
        cover.SetActive(false);
        // With the cover inactive the board is reached again, at (500 − 480) × 2 = 40. Each of the
        // four taps takes two frames, hence eight entries.
        scene.Mouse.Tap(new Vector2(500, 270));

        Assert.Equal(
            ["idle", "idle", "began drawing (0, 0) from (0, 0)", "ended (0, 0) from (0, 0)", "idle", "idle", "began drawing (40, 0) from (40, 0)", "ended (40, 0) from (40, 0)"],
            probe.Frames);
    }
}

/// <summary>Writes what a stroke says in each of its every-frame hooks.</summary>
internal sealed class StrokeProbe : Component
{
    /// <summary>
    /// Must be set before the first frame, since OnUpdate reads it without a null check.
    /// </summary>
    public PointerStroke? Stroke { get; set; }

    public List<string> Frames { get; } = [];

    protected override void OnUpdate()
    {
        var s = Stroke!;
        var words = new List<string>();
        Add(words, s.Began, "began");
        Add(words, s.Moved, "moved");
        Add(words, s.Ended, "ended");
        Add(words, s.Cancelled, "cancelled");
        Add(words, s.IsDrawing, "drawing");
        // Positions are written only while a stroke begins, runs or ends, so a cancelled frame
        // reads just "cancelled".
        if (s.Began || s.IsDrawing || s.Ended)
        {
            // The invariant culture keeps the decimal sign the same on every machine, as the text
            // is compared literally.
            words.Add(string.Create(CultureInfo.InvariantCulture, $"({s.Position.X}, {s.Position.Y}) from ({s.PreviousPosition.X}, {s.PreviousPosition.Y})"));
        }

        Frames.Add(words.Count == 0 ? "idle" : string.Join(' ', words));
    }

    private static void Add(List<string> words, bool on, string word)
    {
        if (on)
        {
            words.Add(word);
        }
    }
}
