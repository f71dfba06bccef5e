/*
 * Steers the maze's body with a simulated finger and checks its direction, speed, stops at walls,
 * behaviour under a covering panel and the passing of the level. Tests start a MazeFixture, aim
 * relative to the body's present place and let time run with waits or finger moves. Positions are
 * compared in the layout's canvas units, so they can be held against the fixture's wall constants.
 * Overlap measures how far the body reaches into a wall.
 */
using System.Numerics;
using Quillo.Engine.UI;
using Quillo.Game.Games;
using Quillo.Game.UI;

namespace Quillo.Game.Tests.Games;

public sealed class MazeTests
{
    [Fact]
    public void Pressing_stops_the_body_holding_steers_it_and_releasing_leaves_it_going()
    {
        using var maze = MazeFixture.Start();
        var start = maze.BodyPosition;

        // Straight above the body, so the sideways drift can be held below one unit.
        maze.Game.Press(maze.NearBody(new Vector2(0, 150)));
        maze.Game.Wait(0.3);
        var steered = maze.BodyPosition;
        maze.Game.Release();
        // No finger is down during this wait; the body must cover another 50 units on its last
        // direction.
        maze.Game.Wait(0.3);
        var afterRelease = maze.BodyPosition;
        // A press on the body's own centre gives no direction in the plane and so stops it.
        maze.Game.Press(maze.BodyOnScreen);
        var pressed = maze.BodyPosition;
        maze.Game.Wait(0.5);

        Assert.True(steered.Y > start.Y + 50 && MathF.Abs(steered.X - start.X) < 1, $"held above, the body went to {steered} from {start}");
        Assert.True(afterRelease.Y > steered.Y + 50, $"after the release the body stopped at {afterRelease}");
        // Z is set aside because the direction keeps its depth part even when the body stands
        // still.
        Assert.Equal(Vector3.Zero, maze.Body.dir with { Z = 0 });
        Assert.Equal(pressed, maze.BodyPosition);
    }

    /// <summary>
    /// The expected shares fit x / √(x² + 100²), a direction with a fixed depth of 100 pixels: 30
    /// gives 30 / 104.4 = 0.287, and 300 gives 0.949. At 0 the depth takes the whole length.
    /// </summary>
    [Theory]
    [InlineData(300, 0.949)]
    [InlineData(100, 0.707)]
    [InlineData(30, 0.287)]
    [InlineData(0, 0)]
    public void The_body_slows_as_the_finger_nears_it_by_the_depth_in_its_direction(float fingerPixels, double planeShare)
    {
        using var maze = MazeFixture.Start();

        // The distance is added in screen pixels, not through NearBody, which would scale it.
        maze.Game.Press(maze.BodyOnScreen + new Vector2(fingerPixels, 0));

        Assert.Equal(planeShare, maze.Body.dir.X, 3);
        Assert.Equal(0, maze.Body.dir.Y, 3);
        // The whole direction keeps length 1; the slowing comes from the share that goes into
        // depth.
        Assert.Equal(1, maze.Body.dir.Length(), 3);
    }

    [Fact]
    public void Touching_the_target_passes_the_level_once_with_no_mistakes()
    {
        // Without the middle wall the body runs straight from x -200 to the goal at 300, touching
        // it near 238, where the radii 27 and 35 meet.
        using var maze = MazeFixture.Start(middleWall: false);
        var user = Quillo.Game.Core.Model.user_info!;

        maze.Game.Press(maze.NearBody(new Vector2(200, 0)));
        maze.Game.MoveTo(maze.NearBody(new Vector2(2000, 0)));
        maze.Game.Wait(2);

        Assert.True(maze.Body.IsOnce);
        Assert.True(maze.Game.SuccessfulPanelIsOnTop);
        Assert.Equal((100, 1), (user.goldValue, user.levelInfos!.Single().TrophyLevel));
        // The canvas has left the camera mode that it has during play.
        Assert.Equal(RenderMode.ScreenSpaceOverlay, maze.Panel.GetComponentInParent<Canvas>()!.RenderMode);

        var target = maze.Root.FindRequired("Target").Transform.Position;
        // The body is set onto the target twice, with time between, to provoke new contacts after
        // the pass; gold, record, panel and voice must all stay single.
        maze.Body.Transform.Position = target with { X = target.X - 3 };
        maze.Game.Wait(0.2);
        maze.Body.Transform.Position = target;
        maze.Game.Wait(0.2);

        Assert.Equal(100, user.goldValue);
        Assert.Single(user.levelInfos!);
        Assert.Single(maze.Game.Panels.OpenPanels, p => p.GameObject.Name == Quillo.Game.TestKit.GameDriver.SuccessfulPanelObjectName);
        Assert.Equal(1, maze.Game.TimesPlayed(GamePanel.SuccessfulVoice));
    }

    [Fact]
    public void A_tap_on_the_pause_button_steers_nothing_and_the_body_stands_while_the_maze_is_covered()
    {
        using var maze = MazeFixture.Start();
        var start = maze.BodyPosition;

        maze.Game.Tap(maze.Panel.SuspendButton.GameObject);
        Assert.IsType<Quillo.Game.Panels.SuspendPanel>(maze.Game.TopPanel);
        // Pressed while the pause panel lies on top; the maze beneath must not take it as
        // steering.
        maze.Game.Press(maze.NearBody(new Vector2(150, 150)));
        maze.Game.Wait(0.5);
        maze.Game.Release();
        Assert.Equal(start, maze.BodyPosition);

        maze.Game.Panels.PopPanel();
        maze.Game.Wait(0.5);
        // Closing the panel must not bring the covered press into effect afterwards.
        Assert.Equal(start, maze.BodyPosition);
        Assert.Equal(RenderMode.ScreenSpaceCamera, maze.Panel.GetComponentInParent<Canvas>()!.RenderMode);

        maze.Game.Press(maze.NearBody(new Vector2(0, 150)));
        // Aimed anew from the body's present place, so the finger stays 150 units above it.
        maze.Game.MoveTo(maze.NearBody(new Vector2(0, 150)));
        // Pushed directly instead of by a tap, which leaves the steering finger down while the
        // maze is covered.
        UIManager.Instance.PushPanel(UIPanelType.Suspend);
        var covered = maze.BodyPosition;
        maze.Game.Wait(0.5);
        Assert.True(covered.Y > start.Y, "the body did not move before the pause");
        Assert.Equal(covered, maze.BodyPosition);

        maze.Game.Panels.PopPanel();
        maze.Game.Wait(0.5);
        // The finger has still not been lifted, yet the body stays put after the panel closes.
        Assert.Equal(covered, maze.BodyPosition);
    }

    /// <summary>
    /// The finger held far away gives the control's full speed; the body, pushed that hard for seconds, ends at the
    /// wall's face and never inside or beyond it, even at many times the fastest maze's speed.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0, MazeFixture.MiddleLeftFace - MazeFixture.BodyRadius, float.NaN)]
    [InlineData(5, -1, 0, MazeFixture.Left + MazeFixture.BodyRadius, float.NaN)]
    [InlineData(5, 0, -1, float.NaN, MazeFixture.Floor + MazeFixture.BodyRadius)]
    [InlineData(5, 0, 1, float.NaN, MazeFixture.Ceiling - MazeFixture.BodyRadius)]
    [InlineData(5, 1, -1, MazeFixture.MiddleLeftFace - MazeFixture.BodyRadius, MazeFixture.Floor + MazeFixture.BodyRadius)]
    [InlineData(10, 1, 0, MazeFixture.MiddleLeftFace - MazeFixture.BodyRadius, float.NaN)]
    [InlineData(10, -1, 1, MazeFixture.Left + MazeFixture.BodyRadius, MazeFixture.Ceiling - MazeFixture.BodyRadius)]
    [InlineData(60, 1, 0, MazeFixture.MiddleLeftFace - MazeFixture.BodyRadius, float.NaN)]
    [InlineData(60, 1, -1, MazeFixture.MiddleLeftFace - MazeFixture.BodyRadius, MazeFixture.Floor + MazeFixture.BodyRadius)]
    [InlineData(60, -1, 1, MazeFixture.Left + MazeFixture.BodyRadius, MazeFixture.Ceiling - MazeFixture.BodyRadius)]
    public void A_body_pushed_hard_into_a_wall_stops_at_its_face(double speed, float towardX, float towardY, float stopX, float stopY)
    {
        using var maze = MazeFixture.Start(speed);
        // Brought to length 1, so a diagonal push puts the finger as far away as a straight one.
        var toward = Vector2.Normalize(new Vector2(towardX, towardY));
        // Starts below any possible depth, so the first frame's value replaces it.
        var highest = float.NegativeInfinity;

        maze.Game.Press(maze.NearBody(toward * 40));
        maze.Game.MoveTo(maze.NearBody(toward * 5000));
        for (var frame = 0; frame < 240; frame++)
        {
            // The target point is worked out from the moving body each frame, which keeps the
            // finger 5000 units ahead of it.
            maze.Game.MoveTo(maze.NearBody(toward * 5000));
            // The worst frame is kept, so a brief dip into a wall is found even if the body ends
            // at the right place.
            highest = Math.Max(highest, Overlap(maze.BodyPosition));
        }

        Assert.InRange(highest, float.NegativeInfinity, 0.5f);
        // NaN marks a direction that the case does not check. Pushed right, the body must end at
        // 95 - 27 = 68; pushed down, at -195 + 27 = -168.
        if (!float.IsNaN(stopX))
        {
            Assert.Equal(stopX, maze.BodyPosition.X, 0.5f);
        }

        if (!float.IsNaN(stopY))
        {
            Assert.Equal(stopY, maze.BodyPosition.Y, 0.5f);
        }
    }

    /// <summary>How deep the body's circle reaches into the nearest wall or past the box, in canvas units (negative: clear of it).</summary>
    private static float Overlap(Vector2 body)
    {
        var r = MazeFixture.BodyRadius;
        // Four signed depths, one per side of the box; the largest belongs to the side that is
        // nearest or crossed furthest.
        var beyondBox = new[] { MazeFixture.Left - (body.X - r), (body.X + r) - MazeFixture.Right, MazeFixture.Floor - (body.Y - r), (body.Y + r) - MazeFixture.Ceiling }.Max();
        // The middle wall counts while the body's lower edge is below 105 and its centre is left
        // of 100; elsewhere negative infinity takes it out of the maximum. At (68, -100) the box
        // gives -68 and the wall 95 - 95 = 0, so the result is 0: just touching.
        var intoMiddle = body.Y - r < MazeFixture.MiddleTop + MazeFixture.HalfWall && body.X < 100
            ? (body.X + r) - MazeFixture.MiddleLeftFace
            : float.NegativeInfinity;
        return Math.Max(beyondBox, intoMiddle);
    }
}
