/*
 * Drives the connect-the-dots and tracing panels with simulated finger strokes and checks the
 * lines, wrong moves, voices and the passing of a level. The detailed tests open a level from
 * LinesFixture, hand strokes such as "1 2 3" to Play, and compare the panel's counters with the
 * line objects under its drawer. Where sounds matter, a short wait and ClearSounds come between
 * the set-up and the move under test. The last two tests go through the playable levels of both
 * kinds, once with the bot and once for the fit on the screen.
 */
using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Game.Games;
using Quillo.Game.Games.Lines;
using Quillo.Game.Games.LXCS;
using Quillo.Game.Games.LXHT;
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;
using Quillo.Game.TestKit.Bots.Lines;
using Quillo.Game.UI;

namespace Quillo.Game.Tests.Games;

public sealed class ConnectAndTraceTests
{
    /// <summary>
    /// Strokes over the fixture's points, by number: a stroke presses on its first point, moves over the others and is
    /// released; "a:b" joins a and b first. The result is the lines made, the wrong moves and the voices after the set-up.
    /// </summary>
    [Theory]
    [InlineData("", "1 2", 1, 0, "nizhengbang")]
    [InlineData("", "2 1", 0, 1, "zaixiangxiang")]
    [InlineData("", "3 4", 0, 0, "")]
    [InlineData("", "1 3", 0, 1, "zaixiangxiang")]
    [InlineData("", "1 2 3", 0, 1, "zaixiangxiang")]
    [InlineData("1:2", "2 3", 2, 0, "nizhengbang")]
    [InlineData("1:2", "1 2", 1, 0, "")]
    [InlineData("1:2 2:3", "1 2", 2, 0, "")]
    [InlineData("1:2 2:3", "2 3", 2, 0, "")]
    [InlineData("1:2 2:3", "3 2", 2, 1, "zaixiangxiang")]
    public void A_line_joins_a_point_only_to_the_next_number_from_the_end_of_the_chain(string before, string stroke, int lines, int errors, string voices)
    {
        // The row "1 2 3" crosses point 2 but expects the same as "1 3", no line and one wrong
        // move: only the points where a stroke starts and ends count.
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXCSPanel>(LinesFixture.Dots);
        foreach (var pair in before.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Pairs are separated by spaces, so the colon holds a pair together until here, where
            // "1:2" becomes the stroke "1 2".
            Play(game, panel, pair.Replace(':', ' '));
        }

        // The set-up's voices must have started before the sounds are cleared, or they would be
        // counted with those of the stroke.
        game.Wait(0.3);
        game.ClearSounds();

        Play(game, panel, stroke);
        game.Wait(0.3);

        Assert.Equal((lines, errors), (panel.SuccessNumber, panel.NumberError));
        Assert.Equal(voices.Split(' ', StringSplitOptions.RemoveEmptyEntries), game.SoundsStarted);
        Assert.Equal(lines, StayingLines(panel).Count);
        Assert.Equal(2 * lines, panel.elementCSs.Sum(p => p.connectNum));
    }

    [Fact]
    public void The_first_line_joins_both_points_and_stays_from_centre_to_centre()
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXCSPanel>(LinesFixture.Dots);

        Play(game, panel, "1 2");

        Assert.Equal((1, 1, 1), (Point(panel, 1).connectNum, Point(panel, 2).connectNum, panel.SuccessNumber));
        var line = Assert.Single(StayingLines(panel));
        Assert.Equal(Drawer(panel).endLineColor, line.GetComponent<Engine.UI.Image>()!.Color);
        // The line's local origin lies on the point where the stroke began, and its width is its
        // length, so (SizeDelta.X, 0) in local space is the far end.
        AssertNear(Centre(Point(panel, 1).GameObject), line.Transform.LocalToWorld(Vector2.Zero));
        AssertNear(Centre(Point(panel, 2).GameObject), line.Transform.LocalToWorld(new Vector2(line.Transform.SizeDelta.X, 0)));
    }

    [Fact]
    public void On_a_grid_the_strip_is_hidden_the_board_takes_its_room_and_diagonal_neighbours_are_too_far_apart()
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXCSPanel>(LinesFixture.DotsGrid);
        // This line makes point 2 the end of the chain. The stroke from 2 to 3 is then right in
        // order and can be refused only for its distance.
        Play(game, panel, "1 2");
        game.Wait(0.3);
        game.ClearSounds();

        Play(game, panel, "2 3");
        game.Wait(0.3);

        Assert.False(panel.UpImage.Parent!.ActiveSelf);
        Assert.Equal(new Vector2(0, LXCSPanel.StripHeight), panel.ContentTs.Children.Last().Transform.OffsetMax);
        Assert.Equal(140 + 16 + 1, panel.distance);
        // Only the set-up's line is counted. A stroke that reaches too far is ignored, not
        // punished: no line, no wrong move and no voice.
        Assert.Equal((1, 0), (panel.SuccessNumber, panel.NumberError));
        Assert.Empty(game.SoundsStarted);
    }

    [Fact]
    public void The_strip_shows_the_level_pictures_and_a_figure_allows_long_lines()
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXCSPanel>(LinesFixture.Dots);

        var strip = panel.UpImage.Parent!.Children.Select(entry => entry.FindRequired("Prop").GetComponent<Engine.UI.Image>()!.Sprite!.Name);
        Assert.Equal(["monkey", "rabbit"], strip);
        Assert.Equal(ConnectPanel.DefaultDistance, panel.distance);
        Assert.Equal([1, 2, 3, 4, 5], panel.elementCSs.Select(p => p.selfNumber));
        Assert.True(panel.elementCSs[0].isOrigin);
        Assert.Equal(LXCSPanel.KindTag, game.Controller.view.levelName);
    }

    [Fact]
    public void The_clean_up_button_takes_every_line_away_and_keeps_the_wrong_moves()
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXCSPanel>(LinesFixture.Dots);
        Play(game, panel, "1 2");
        // This stroke skips point 3 and gives the one wrong move that has to outlive the clean-up.
        // The strokes around it leave two lines to take away.
        Play(game, panel, "2 4");
        Play(game, panel, "2 3");
        game.Wait(0.3);
        game.ClearSounds();

        game.Tap(panel.CleanUpButton.GameObject);
        game.Wait(0.3);

        // Hidden children are included, so a rubber-band line left in the drawer would fail the
        // test as well.
        Assert.Empty(StayingLines(panel, includeHidden: true));
        Assert.All(panel.elementCSs, p => Assert.Equal(0, p.connectNum));
        Assert.Equal((0, 1), (panel.SuccessNumber, panel.NumberError));
        Assert.Equal([Quillo.Game.Core.Model.ButtonAuido], game.SoundsStarted);
        // Joining 1 to 2 again shows that the chain starts afresh at point 1, not at point 3 where
        // it had ended.
        Play(game, panel, "1 2");
        Assert.Equal(1, panel.SuccessNumber);
        Assert.Single(StayingLines(panel));
    }

    [Theory]
    [InlineData(LinesFixture.Dots, true)]
    [InlineData(LinesFixture.DotsWithoutCleanUp, false)]
    public void The_clean_up_button_shows_unless_the_level_asks_for_none(int level, bool shown)
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXCSPanel>(level);

        Assert.Equal(shown, panel.CleanUpButton.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_last_line_passes_the_level_at_once_and_is_recorded_once()
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXCSPanel>(LinesFixture.Dots);
        // One wrong move comes first, so the counts below expect one error and 90 gold, where the
        // flawless outline in a later test earns 100.
        Play(game, panel, "1 3");
        Play(game, panel, "1 2");
        Play(game, panel, "2 3");
        Play(game, panel, "3 4");
        Assert.False(game.SuccessfulPanelIsOnTop);

        Play(game, panel, "4 5");
        game.RunFrames(1);
        // The value is read after a single frame. Reading it only after the wait below would let a
        // delayed panel pass too.
        var atOnce = game.SuccessfulPanelIsOnTop;
        // A stroke made after the level is passed must add nothing: the counts stay at four lines
        // and one error, with one record and one voice.
        Play(game, panel, "5 4");
        game.Wait(1);

        Assert.True(atOnce);
        Assert.Equal((4, 1), (panel.SuccessNumber, panel.NumberError));
        Assert.Equal((1, 90), (game.Model.CurNumberError, game.Model.CurGoldNum));
        Assert.Single(Quillo.Game.Core.Model.user_info!.levelInfos!);
        Assert.Equal(1, game.TimesPlayed(GamePanel.SuccessfulVoice));
    }

    [Fact]
    public void Under_the_pause_panel_the_board_joins_and_counts_nothing()
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXCSPanel>(LinesFixture.Dots);
        // The finger is already down when the pause panel opens, so the test covers a stroke
        // caught halfway as well as one begun during the pause.
        var finger = game.Finger().Press(Point(panel, 1).GameObject);

        UIManager.Instance.PushPanel(UIPanelType.Suspend);
        game.RunFrames(2);
        finger.MoveTo(Point(panel, 2).GameObject).Release();
        Play(game, panel, "1 3");
        // The counts are kept here because the stroke after the pause changes them before they are
        // asserted.
        var paused = (panel.SuccessNumber, panel.NumberError);
        UIManager.Instance.PopPanel();
        game.RunFrames(2);
        Play(game, panel, "1 2");

        Assert.Equal((0, 0), paused);
        Assert.Equal((1, 0), (panel.SuccessNumber, panel.NumberError));
    }

    [Fact]
    public void A_done_outline_shows_the_finished_picture_at_once_and_the_Successful_panel_after_one_and_a_half_seconds()
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXHTPanel>(LinesFixture.Trace);
        var drawer = panel.LineDrawerCS.GetComponent<LineDrawerHT>()!;
        foreach (var stroke in new[] { "1 2", "2 3", "3 4" })
        {
            Play(game, panel, stroke);
        }

        var hiddenBefore = panel.finalImage!.Color.A;
        Play(game, panel, "4 5");
        var shownAtOnce = panel.finalImage.Color;
        // The two waits bracket the delay of one and a half seconds: the panel must be missing
        // after 1.4 seconds and present after 1.6.
        game.Wait(1.4);
        var successfulBefore = game.SuccessfulPanelIsOnTop;
        game.Wait(0.2);

        Assert.Equal((0f, Engine.Graphics.Color.White), (hiddenBefore, shownAtOnce));
        Assert.Equal((false, true), (successfulBefore, game.SuccessfulPanelIsOnTop));
        // Images with zero alpha are left out, since the rule about the end colour concerns only
        // lines that can be seen.
        Assert.All(Lines(panel.LineDrawerCS).Where(l => l.Color.A > 0), line => Assert.Equal(drawer.endLineColor, line.Color));
        Assert.Equal((4, 0, 100), (panel.SuccessNumber, game.Model.CurNumberError, game.Model.CurGoldNum));
        Assert.Equal(LXHTPanel.KindTag, game.Controller.view.levelName);
    }

    [Theory]
    [InlineData("LXCS")]
    [InlineData("LXHT")]
    public void The_bot_passes_every_level_of_the_kind(string kind)
    {
        using var game = GameDriver.Start();
        game.SignIn();
        var levels = LevelBots.PlayableLevels(kind);

        // The level number picks how many wrong moves the bot makes, from 0 to 3: level 6 gets two
        // and level 8 none.
        var failed = levels.Select(level => LevelBots.Play(game, level, level % 4))
            .Where(report => !report.Passed)
            .Select(report => $"level {report.Level}: {string.Join("; ", report.Problems)}")
            .ToList();

        // A short or empty list would leave few or no reports to fail, so a minimum number of
        // levels is required first.
        Assert.True(levels.Count >= 14, $"only {levels.Count} levels of {kind}");
        Assert.Empty(failed);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2520, 1080)]
    public void Every_connect_the_dots_and_trace_level_fits_the_screen(int width, int height)
    {
        using var game = GameDriver.Start(width, height);
        game.SignIn();
        var problems = new List<string>();
        foreach (var level in LevelBots.PlayableLevels("LXCS", "LXHT"))
        {
            var panel = game.OpenLevel(level);
            game.RunFrames(2);
            problems.AddRange(PlayAreaCheck.Problems(panel).Select(p => $"level {level}: {p}"));
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// Presses on the first number, drags through the others without lifting and then releases. The
    /// numbers index the points that ConnectLevelBot finds on the panel, so the same strokes work
    /// for dots and outlines.
    /// </summary>
    private static void Play(GameDriver game, ConnectPanel panel, string stroke)
    {
        var numbers = stroke.Split(' ').Select(int.Parse).ToList();
        var points = ConnectLevelBot.Points(panel);
        var finger = game.Finger().Press(points[numbers[0]]);
        foreach (var number in numbers.Skip(1))
        {
            finger.MoveTo(points[number], steps: 3);
        }

        finger.Release();
    }

    /// <summary>
    /// Children waiting to be destroyed are still in the list and are skipped. The remaining ones
    /// need an Image, because callers read its colour without a null check.
    /// </summary>
    private static List<Engine.UI.Image> Lines(GameObject drawer) =>
        drawer.Children.Where(c => !c.IsDestroyPending).Select(c => c.GetComponent<Engine.UI.Image>()!).ToList();

    /// <summary>
    /// Single also checks the board: it throws if the number is missing or appears twice.
    /// </summary>
    private static ElementCS Point(LXCSPanel panel, int number) => panel.elementCSs.Single(p => p.selfNumber == number);

    private static LineDrawerCS Drawer(LXCSPanel panel) => panel.LineDrawerCS.GetComponent<LineDrawerCS>()!;

    /// <summary>The lines on the board: every child of the drawer but the hidden rubber-band line.</summary>
    private static List<GameObject> StayingLines(LXCSPanel panel, bool includeHidden = false) => panel.LineDrawerCS.Children
        .Where(c => !c.IsDestroyed && !c.IsDestroyPending)
        .Where(c => includeHidden || c.GetComponent<Engine.UI.Image>()!.Color.A > 0)
        .ToList();

    private static Vector2 Centre(GameObject point) => new(point.Transform.Position.X, point.Transform.Position.Y);

    /// <summary>
    /// Half a unit of distance is allowed, because positions worked out through a turned and scaled
    /// line carry rounding errors.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");
}
