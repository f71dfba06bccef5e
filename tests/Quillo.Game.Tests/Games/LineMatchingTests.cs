/*
 * Tests the game in which a finger draws lines between matching pictures of an upper and a lower
 * row. Strokes are written as short texts; Play turns them into press, move, hold and release,
 * with Point and Knob finding the places on the screen. The tests then read the panel's counters,
 * the lines left under LineDrawer and the voices started. The last two tests use the game's own
 * level table instead of the fixture, with a bot and a screen-fit check.
 */
using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Games;
using Quillo.Game.Games.LX;
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots.LX;
using Quillo.Game.UI;

namespace Quillo.Game.Tests.Games;

public sealed class LineMatchingTests
{
    /// <summary>
    /// Strokes over the fixture's rows: "U0" is the knob of upper picture 0, "D2" of lower picture 2, "gap" the empty
    /// board between the rows; a stroke presses on its first place, moves over the others, and "hold" keeps still.
    /// </summary>
    [Theory]
    [InlineData("U0 release", 0, 0, "")]
    [InlineData("U0 D2 release", 1, 0, "nizhengbang")]
    [InlineData("D2 U0 release", 1, 0, "nizhengbang")]
    [InlineData("U0 D0 hold release", 0, 1, "zaixiangxiang")]
    [InlineData("U0 D2 D1 release", 0, 1, "zaixiangxiang")]
    [InlineData("U0 D2 gap release", 0, 0, "")]
    [InlineData("U0 U1 hold release", 0, 1, "zaixiangxiang")]
    [InlineData("U0 D0 D2 release", 0, 1, "zaixiangxiang")]
    [InlineData("gap D2 release", 0, 0, "")]
    public void A_stroke_joins_a_pair_only_when_it_ends_on_the_partner(string stroke, int joined, int errors, string voices)
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXPanel>(LinesFixture.Silent);

        // On this level U0 belongs to D2, U1 to D0 and U2 to D1. Passing over the partner is not
        // enough: "U0 D2 D1" ends in an error, and "U0 D2 gap" in nothing. After an error the
        // stroke is spent, so "U0 D0 D2" gains no pair either.
        Play(game, panel, stroke);
        game.Wait(0.3);

        Assert.Equal((joined, errors), (panel.SuccessNumber, panel.NumberError));
        // Compares the whole list, so an additional voice fails as much as a missing one.
        Assert.Equal(voices.Split(' ', StringSplitOptions.RemoveEmptyEntries), game.SoundsStarted);
        Assert.Equal(joined, StayingLines(panel).Count);
        Assert.Equal(joined == 1, panel.UpperTargets[0].isLine);
    }

    [Fact]
    public void A_joined_pair_stays_as_a_green_line_from_knob_to_knob()
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXPanel>(LinesFixture.Silent);

        Play(game, panel, "U1 D0 release");

        var line = Assert.Single(StayingLines(panel));
        Assert.Equal(Drawer(panel).endLineColor, line.Color);
        // With the pivot in the middle of the left edge, local zero is the line's start and
        // (SizeDelta.X, 0) its far end, which the two position checks below rely on.
        Assert.Equal(new Vector2(0, 0.5f), line.Transform.Pivot);
        Assert.True(line.Transform.SizeDelta.Y >= 12, $"the line is only {line.Transform.SizeDelta.Y} thick");
        AssertNear(WorldOf(Knob(panel, "U1")), line.Transform.LocalToWorld(Vector2.Zero));
        AssertNear(WorldOf(Knob(panel, "D0")), line.Transform.LocalToWorld(new Vector2(line.Transform.SizeDelta.X, 0)));
    }

    [Fact]
    public void The_line_has_the_start_colour_over_nothing_the_end_colour_over_the_partner_and_the_error_colour_and_stands_still_after_an_error()
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXPanel>(LinesFixture.Silent);
        var finger = game.Finger().Press(Knob(panel, "U0"));

        finger.MoveTo(Point(panel, "gap"));
        // The colour is copied at each place because the same line is recoloured as the finger
        // goes on.
        var overNothing = RubberBand(panel).Color;
        finger.MoveTo(Knob(panel, "D2"));
        var overPartner = RubberBand(panel).Color;
        // D0 is not the partner of U0, so the line turns to the error colour here and its size
        // must not follow the finger any more.
        finger.MoveTo(Knob(panel, "D0"));
        var frozen = RubberBand(panel).Transform.SizeDelta;
        finger.MoveTo(Point(panel, "gap"), steps: 5);

        var drawer = Drawer(panel);
        Assert.Equal((drawer.startLineColor, drawer.endLineColor, drawer.errorLineColor), (overNothing, overPartner, RubberBand(panel).Color));
        // Without three distinct colours the comparison above could pass even if the line never
        // changed.
        Assert.Equal(3, new[] { overNothing, overPartner, RubberBand(panel).Color }.Distinct().Count());
        Assert.Equal(frozen, RubberBand(panel).Transform.SizeDelta);
        finger.Release();
        // One frame lets the dropped line be removed before the children are counted.
        game.RunFrames(1);
        Assert.Empty(panel.GameObject.FindRequired("Content/LineDrawer").Children);
    }

    [Fact]
    public void A_picture_that_has_its_line_takes_no_second_one_and_two_joined_ends_say_so()
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXPanel>(LinesFixture.Silent);
        Play(game, panel, "U0 D2 release");
        Play(game, panel, "U1 D0 release");
        game.Wait(0.3);
        // Forgets the voices of the two joins, so that only those of the next strokes are
        // compared.
        game.ClearSounds();

        Play(game, panel, "U0 D2 release");
        game.Wait(0.3);
        Play(game, panel, "U0 release");
        game.Wait(0.3);

        Assert.Equal((2, 0), (panel.SuccessNumber, panel.NumberError));
        Assert.Equal(2, StayingLines(panel).Count);
        // The two strokes together may start this voice only once: drawing between joined ends and
        // merely touching a joined knob do not both speak.
        Assert.Equal([GamePanel.AlreadyThereVoice], game.SoundsStarted);
    }

    [Fact]
    public void Two_pictures_of_one_row_with_one_identity_are_never_joined()
    {
        using var game = LinesFixture.Start();
        // The two upper pictures match by identity here, so only the rule that a pair needs both
        // rows can refuse them.
        var panel = game.OpenLevel<LXPanel>(LinesFixture.EqualIdentitiesInARow);

        Play(game, panel, "U0 U1 release");
        game.Wait(0.3);

        Assert.Equal((0, 1), (panel.SuccessNumber, panel.NumberError));
        Assert.Empty(StayingLines(panel));
        Assert.False(panel.UpperTargets[0].isLine || panel.UpperTargets[1].isLine);
        Assert.Equal([GamePanel.WrongVoice], game.SoundsStarted);
    }

    [Fact]
    public void The_last_pair_passes_the_level_and_the_Successful_panel_follows_after_one_and_a_half_seconds()
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXPanel>(LinesFixture.Silent);
        // A wrong stroke on purpose: its 1 error brings the gold from 100 down to 90.
        Play(game, panel, "U0 D1 release");
        Play(game, panel, "U0 D2 release");
        Play(game, panel, "U1 D0 release");

        Play(game, panel, "U2 D1 release");
        // 1.4 and 1.6 seconds enclose the delay of one and a half seconds.
        game.Wait(1.4);
        var before = game.SuccessfulPanelIsOnTop;
        game.Wait(0.2);

        Assert.Equal((false, true), (before, game.SuccessfulPanelIsOnTop));
        Assert.Equal((1, 90), (game.Model.CurNumberError, game.Model.CurGoldNum));
        Assert.Equal(1, game.TimesPlayed(GamePanel.SuccessfulVoice));
    }

    [Fact]
    public void After_the_pass_and_under_the_Successful_panel_the_board_draws_and_counts_nothing()
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXPanel>(LinesFixture.Silent);
        Play(game, panel, "U0 D2 release");
        Play(game, panel, "U1 D0 release");
        Play(game, panel, "U2 D1 release");
        // Read once the level is passed, so a second payment would show as a difference.
        var gold = Quillo.Game.Core.Model.user_info!.goldValue;

        // This stroke falls into the delay before the Successful panel, the one after the wait
        // under the open panel; neither may count.
        Play(game, panel, "U0 D0 release");
        game.Wait(2);
        Play(game, panel, "U1 D1 release");
        game.Wait(0.5);

        Assert.Equal((3, 0), (panel.SuccessNumber, panel.NumberError));
        Assert.Equal(3, StayingLines(panel).Count);
        Assert.Equal(gold, Quillo.Game.Core.Model.user_info!.goldValue);
        Assert.Single(Quillo.Game.Core.Model.user_info.levelInfos!);
        Assert.Equal(1, game.TimesPlayed(GamePanel.SuccessfulVoice));
    }

    [Fact]
    public void Pausing_drops_the_line_in_hand_and_the_covered_board_ignores_the_finger()
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXPanel>(LinesFixture.Silent);
        var finger = game.Finger().Press(Knob(panel, "U0")).MoveTo(Point(panel, "gap"));

        UIManager.Instance.PushPanel(UIPanelType.Suspend);
        game.RunFrames(2);
        // Releases on the partner of U0, which would join the pair if pausing had kept the line in
        // hand.
        finger.MoveTo(Knob(panel, "D2")).Release();
        Play(game, panel, "U0 D0 release");
        game.RunFrames(1);
        // Stored before the pause panel closes, because the stroke after it changes the same
        // counters.
        var underPause = (panel.SuccessNumber, panel.NumberError, panel.GameObject.FindRequired("Content/LineDrawer").ChildCount);
        UIManager.Instance.PopPanel();
        game.RunFrames(2);
        Play(game, panel, "U0 D2 release");

        Assert.Equal((0, 0, 0), underPause);
        Assert.Equal((1, 0), (panel.SuccessNumber, panel.NumberError));
    }

    [Theory]
    [InlineData(LinesFixture.ThreePairs, true)]
    [InlineData(LinesFixture.Silent, false)]
    public void Pictures_speak_their_names_only_when_the_level_gives_voices(int level, bool speaks)
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXPanel>(level);

        game.Tap(panel.UpperTargets[0].GameObject);
        game.Wait(0.3);

        // The button sits on the picture, the parent of the target, and is there only when the
        // level gives voices.
        Assert.Equal(speaks, panel.UpperTargets[0].GameObject.Parent!.GetComponent<Button>() is not null);
        Assert.Equal(speaks ? [LinesFixture.MonkeyVoice] : Array.Empty<string>(), game.SoundsStarted);
        Assert.Equal((0, 0), (panel.SuccessNumber, panel.NumberError));
    }

    [Fact]
    public void The_rows_show_the_level_pictures_and_the_view_keeps_its_scale()
    {
        using var game = LinesFixture.Start();
        var panel = game.OpenLevel<LXPanel>(LinesFixture.ThreePairs);

        Assert.Equal(["monkey", "rabbit", "dog"], panel.UpperTargets.Select(t => t.GameObject.Parent!.GetComponent<Image>()!.Sprite!.Name));
        Assert.Equal(["B", "C", "A"], panel.LowerTargets.Select(t => t.IdentifyID));
        Assert.All(panel.LowerTargets, t => Assert.Equal(LxTarget.LowerRow, t.positionInfo));
        Assert.Equal(LXPanel.ViewTag, game.Controller.view.levelName);
        Assert.Equal(ScaleMode.ConstantPixelSize, game.Controller.view.canvasScaler!.UiScaleMode);
    }

    /// <summary>
    /// Plays with the game's own table in one running game, so state carries over from level to
    /// level. The bot is asked for level % 4 mistakes, for example 2 on level 6, which covers 0 to
    /// 3.
    /// </summary>
    [Fact]
    public void The_bot_passes_every_line_matching_level_of_the_table()
    {
        using var game = GameDriver.Start();
        game.SignIn();
        var levels = TestKit.Bots.LevelBots.PlayableLevels("LX");

        var failed = levels.Select(level => TestKit.Bots.LevelBots.Play(game, level, level % 4))
            .Where(report => !report.Passed)
            .Select(report => $"level {report.Level}: {string.Join("; ", report.Problems)}")
            .ToList();

        // Guards against a level list that came back short or empty, for which the check for
        // failures would pass without proving anything.
        Assert.True(levels.Count >= 14, $"only {levels.Count} line matching levels");
        Assert.Empty(failed);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2520, 1080)]
    public void Every_line_matching_level_fits_the_screen(int width, int height)
    {
        using var game = GameDriver.Start(width, height);
        game.SignIn();
        var problems = new List<string>();
        foreach (var level in TestKit.Bots.LevelBots.PlayableLevels("LX"))
        {
            var panel = game.OpenLevel(level);
            // Gives the layout two frames to settle before the play area is measured.
            game.RunFrames(2);
            // Problems are gathered over all levels, so one run names each level that does not fit
            // instead of stopping at the first.
            problems.AddRange(PlayAreaCheck.Problems(panel).Select(p => $"level {level}: {p}"));
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// "U0 D2 release" presses on U0, moves to D2 in 3 steps and lifts the finger. The first word
    /// has to be a place, and without "release" the finger stays down.
    /// </summary>
    private static void Play(GameDriver game, LXPanel panel, string stroke)
    {
        var steps = stroke.Split(' ');
        var finger = game.Finger().Press(Point(panel, steps[0]));
        foreach (var step in steps.Skip(1))
        {
            switch (step)
            {
                case "release":
                    finger.Release();
                    break;
                case "hold":
                    game.RunFrames(10);
                    break;
                default:
                    finger.MoveTo(Point(panel, step), steps: 3);
                    break;
            }
        }
    }

    /// <summary>
    /// The gap is 700 to the left of the Content's screen point and has to stay clear of every knob
    /// if the layout changes.
    /// </summary>
    private static Vector2 Point(LXPanel panel, string place) => place == "gap"
        ? HeadlessPointer.ScreenPointOf(panel.GameObject.FindRequired("Content")) + new Vector2(-700, 0)
        : HeadlessPointer.ScreenPointOf(Knob(panel, place));

    /// <summary>
    /// The digit becomes an index by subtracting '0', so "D2" is the third lower picture and only
    /// single digits work. A first letter other than U is taken as the lower row.
    /// </summary>
    private static GameObject Knob(LXPanel panel, string place)
    {
        var row = place[0] == 'U' ? panel.UpperTargets : panel.LowerTargets;
        return LxLevelBot.Knob(row[place[1] - '0']);
    }

    private static LineDrawer Drawer(LXPanel panel) => panel.GameObject.FindRequired("Content/LineDrawer").GetComponent<LineDrawer>()!;

    private static Image RubberBand(LXPanel panel) => Drawer(panel).virtualLine!;

    /// <summary>
    /// Objects already destroyed or waiting for it are skipped, since a dropped line can still hang
    /// among the children until a frame has run.
    /// </summary>
    private static List<Image> StayingLines(LXPanel panel) => panel.GameObject.FindRequired("Content/LineDrawer").Children
        .Where(c => !c.IsDestroyed && !c.IsDestroyPending)
        .Select(c => c.GetComponent<Image>()!)
        .ToList();

    private static Vector2 WorldOf(GameObject target) => new(target.Transform.Position.X, target.Transform.Position.Y);

    /// <summary>
    /// Half a unit of tolerance takes up the rounding of rotated and scaled lines.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");
}
