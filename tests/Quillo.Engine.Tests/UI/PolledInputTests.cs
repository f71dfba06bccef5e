/*
 * Checks input that is polled each frame rather than delivered as events. A probe component turns
 * what the input service reports during its update into one line of text, and the tests script a
 * mouse or fingers and compare those lines. Pointer steps run a frame each unless told not to, so
 * the number of lines matters as much as their words.
 */
using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Tests.UI;

public sealed class PolledInputTests
{
    [Fact]
    public void The_primary_button_reads_down_held_and_up_in_the_frames_the_hooks_see()
    {
        using var scene = new UiScene();
        var probe = scene.World.CreateObject("Probe").AddComponent<InputProbe>();
        // An idle frame first gives the probe one line without input, which Skip(1) drops below.
        scene.Host.RunFrame();

        var mouse = scene.Mouse;
        mouse.Press(new Vector2(100, 200)).MoveTo(new Vector2(150, 250)).Release();
        scene.Host.RunFrame();

        // Down and up each last a single frame, held ends in the frame of the release, and the
        // position stays where the button was let go.
        Assert.Equal(["down held fire1 (100, 200)", "held (150, 250)", "up (150, 250)", "(150, 250)"], probe.Frames.Skip(1));
    }

    [Fact]
    public void Touches_carry_phases_and_the_first_finger_works_the_primary_button()
    {
        using var scene = new UiScene();
        var probe = scene.World.CreateObject("Probe").AddComponent<InputProbe>();
        scene.Host.RunFrame();

        scene.Finger(0).Press(new Vector2(10, 10));
        scene.Finger(1).Press(new Vector2(500, 500));
        scene.Finger(0).MoveTo(new Vector2(20, 10));
        scene.Finger(0).Release();
        scene.Finger(1).Release();
        scene.Host.RunFrame();

        // The button goes down with the first finger and up only when the last one lifts, so
        // finger 1 keeps it held after finger 0 has ended. The position follows the finger that
        // acted last. An ended touch is still listed in its final frame, then disappears.
        Assert.Equal(
            [
                "down held fire1 (10, 10) | 0 Began",
                "held (500, 500) | 0 Stationary, 1 Began",
                "held (20, 10) | 0 Moved, 1 Stationary",
                "held (20, 10) | 0 Ended, 1 Stationary",
                "up (500, 500) | 1 Ended",
                "(500, 500)",
            ],
            probe.Frames.Skip(1));
    }

    [Fact]
    public void A_tap_within_one_frame_reads_down_and_up_together()
    {
        using var scene = new UiScene();
        var probe = scene.World.CreateObject("Probe").AddComponent<InputProbe>();
        var mouse = scene.Mouse;

        // Without a frame after the press, both changes fall into the frame that Release runs; the
        // button is never seen as held.
        mouse.Press(new Vector2(5, 5), runFrame: false).Release();

        Assert.Equal("down fire1 up (5, 5)", probe.Frames[^1]);
        // An unknown button name is an error, not a button that is simply up.
        Assert.Throws<ArgumentException>(() => scene.World.GetRequiredService<InputService>().GetButtonDown("Jump"));
    }
}

/// <summary>Writes what the polled input says in each of its every-frame hooks.</summary>
internal sealed class InputProbe : Component
{
    public List<string> Frames { get; } = [];

    /// <summary>
    /// The order of the checks fixes the order of the words, which the expected strings depend on.
    /// </summary>
    protected override void OnUpdate()
    {
        var input = World.GetRequiredService<InputService>();
        var parts = new List<string>();
        if (input.GetMouseButtonDown(0))
        {
            parts.Add("down");
        }

        if (input.GetMouseButton(0))
        {
            parts.Add("held");
        }

        if (input.GetButtonDown(InputService.Fire1))
        {
            parts.Add("fire1");
        }

        if (input.GetMouseButtonUp(0))
        {
            parts.Add("up");
        }

        parts.Add($"({input.MousePosition.X}, {input.MousePosition.Y})");
        var line = string.Join(' ', parts);
        // With no touches the bar is left out too, so mouse-only lines end at the position.
        if (input.TouchCount > 0)
        {
            line += " | " + string.Join(", ", input.Touches.Select(t => $"{t.FingerId} {t.Phase}"));
        }

        Frames.Add(line);
    }
}
