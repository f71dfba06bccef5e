/*
 * Checks tweens against game time: their values along the way, how two on one target share it, and
 * how they end. The host advances in frames of a chosen length, so each test knows exactly how far
 * a tween has come.
 */
using System.Numerics;
using Quillo.Engine.Tweens;

namespace Quillo.Engine.Tests.UI;

public sealed class TweenTests
{
    /// <summary>
    /// Out-quad leaves 600 * (1 - t)² to go: at 0.3 s t is 0.5, which gives 150.
    /// </summary>
    [Theory]
    [InlineData(0.0, 600f)]
    [InlineData(0.3, 150f)]
    [InlineData(0.6, 0f)]
    [InlineData(1.0, 0f)]
    public void A_panel_drops_in_from_600_to_0_over_0_6_s_with_out_quad(double seconds, float expectedY)
    {
        using var scene = new UiScene();
        var panel = scene.Widget("Panel", new Vector2(960, 540), new Vector2(400, 300)).Transform;
        // Set before the tween starts, since it runs from the current y; x = 25 shows that the
        // other axis is left alone.
        panel.LocalPosition = panel.LocalPosition with { Y = 600, X = 25 };
        var completed = 0;

        panel.TweenLocalMoveY(0, 0.6).OnComplete(() => completed++);
        scene.Host.FrameSeconds = 0.1;
        scene.Host.Advance(seconds);

        Assert.Equal(expectedY, panel.LocalPosition.Y, 3);
        Assert.Equal(25, panel.LocalPosition.X);
        // Running on to 1.0 s must not report completion a second time.
        Assert.Equal(seconds >= 0.6 ? 1 : 0, completed);
    }

    [Fact]
    public void The_later_of_two_scale_tweens_on_one_widget_wins_and_both_end_on_time()
    {
        using var scene = new UiScene();
        var button = scene.Widget("Button", new Vector2(300, 300), new Vector2(100, 100)).Transform;
        button.LocalScale = new Vector3(1.3f, 1.3f, 1);

        var back = button.TweenScale(Vector3.One, 1);
        var grow = button.TweenScale(new Vector3(1.3f, 1.3f, 1), 1);
        scene.Host.Advance(1);

        // On its own the first tween would end at 1, so 1.3 shows that the later one has the last
        // word without killing the earlier.
        Assert.Equal(new Vector3(1.3f, 1.3f, 1), button.LocalScale);
        Assert.True(back.IsComplete && grow.IsComplete);
    }

    [Fact]
    public void A_tween_stops_with_game_time_and_stops_quietly_when_its_object_is_destroyed()
    {
        using var scene = new UiScene();
        var widget = scene.Widget("Widget", new Vector2(300, 300), new Vector2(100, 100));
        var completed = false;
        var tween = widget.Transform.TweenScale(new Vector3(2, 2, 1), 0.5).SetEase(Ease.Linear).OnComplete(() => completed = true);

        scene.World.Time.TimeScale = 0;
        scene.Host.Advance(1);
        Assert.Equal(Vector3.One, widget.Transform.LocalScale);

        scene.World.Time.TimeScale = 1;
        // Two frames of 0.125 s make exactly half of the 0.5 s tween, so linear easing from 1 to 2
        // stands at 1.5.
        scene.Host.FrameSeconds = 0.125;
        scene.Host.Advance(0.25);
        Assert.Equal(1.5f, widget.Transform.LocalScale.X, 3);
        widget.Destroy();
        scene.Host.Advance(1);

        Assert.False(completed);
        // Destroying the widget halfway ends the tween as killed, not complete, and the system no
        // longer counts it.
        Assert.True(tween.IsKilled);
        Assert.Equal(0, scene.World.GetRequiredService<TweenSystem>().ActiveCount);
    }
}
