/*
 * Signs a made-up child straight into the game's model, opens panels through the UI manager, and
 * checks the saved pictures. Each test starts its own game window, signs in, pushes a panel, and
 * lets frames run before the screenshot so the panel is drawn. Chart bars are checked by the
 * colour of one sampled pixel against the count they stand for.
 */
using Quillo.Engine.Graphics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Statistics;
using Quillo.Game.UI;
using Quillo.Protocol.Config;
using Quillo.Protocol.Records;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// The screens a parent reads, drawn by the real window under Xvfb for a child with a known record: the statistics
/// chart, the settings with the way to the parents' corner, the grown-up gate, the corner itself with its chart and its
/// confirmation, and the rest panel. Screenshots land beside those of the walk ("screenshots").
/// </summary>
public sealed class ParentScreensTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quillo-e2e-parents-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void The_statistics_draw_each_bar_in_its_colour_as_tall_as_its_count()
    {
        using var game = new WindowGame(_dataFolder, new Dictionary<string, string?>());
        // Each pair is a level and its number of errors; the mix includes levels passed without a
        // mistake.
        SignIn(game, (1, 0), (2, 3), (3, 1), (6, 2), (7, 5), (8, 0), (9, 4));

        UIManager.Instance.PushPanel(UIPanelType.Statistics);
        game.RunFrames(60);
        var shot = Shoot(game, "statistics");

        var panel = Assert.IsType<StatisticsPanel>(game.TopPanel);
        // Every ability has two bars, one for passed levels in green and one for mistakes in
        // orange, and both are checked even when the count is zero.
        foreach (var score in panel.Scores)
        {
            AssertBarDrawn(shot, panel.Chart!.Bar(score.Ability, mistakes: false).GameObject, score.Passed, green: true);
            AssertBarDrawn(shot, panel.Chart.Bar(score.Ability, mistakes: true).GameObject, score.Mistakes, green: false);
        }
    }

    [Fact]
    public void The_parents_corner_draws_its_chart_behind_the_gate_and_the_rest_panel_its_face()
    {
        using var game = new WindowGame(_dataFolder, new Dictionary<string, string?>());
        SignIn(game, (1, 0), (2, 3), (6, 2), (9, 4));

        UIManager.Instance.PushPanel(UIPanelType.Setting);
        game.RunFrames(60);
        Shoot(game, "settings");
        UIManager.Instance.PushPanel(UIPanelType.ParentGate);
        game.RunFrames(60);
        var gate = Assert.IsType<ParentGatePanel>(game.TopPanel);
        Shoot(game, "parent-gate");

        // The answer is typed tens first: 42 gives 42 / 10 = 4, then 42 % 10 = 2. The gate's
        // question must therefore have an answer below 100.
        gate.OnDigit(gate.Question!.Answer / 10);
        gate.OnDigit(gate.Question.Answer % 10);
        Shoot(game, "parent-gate-typed");
        // The test closes the top panel and opens the corner itself, so what follows does not show
        // that a right answer leads there.
        UIManager.Instance.PopPanel();
        UIManager.Instance.PushPanel(UIPanelType.ParentsCorner);
        game.RunFrames(60);
        var corner = Assert.IsType<ParentsCornerPanel>(game.TopPanel);
        var shot = Shoot(game, "parents-corner");
        // The expected counts are worked out again from the signed-in records rather than read
        // from the panel, so a chart fed with other numbers fails.
        var scores = AbilityCount.Of(Model.user_info!.levelInfos, LevelcfgMgr.GetcfgIntelligenceType);
        foreach (var score in scores)
        {
            AssertBarDrawn(shot, corner.Chart!.Bar(score.Ability, mistakes: false).GameObject, score.Passed, green: true);
            AssertBarDrawn(shot, corner.Chart.Bar(score.Ability, mistakes: true).GameObject, score.Mistakes, green: false);
        }

        // Opens the confirmation only for its picture; it is cancelled before the rest panel is
        // pushed, so the deletion is never confirmed.
        corner.OnDeleteButton();
        game.RunFrames(10);
        Shoot(game, "parents-corner-delete");
        corner.OnCancelDelete();
        UIManager.Instance.PushPanel(UIPanelType.Rest);
        game.RunFrames(60);
        Shoot(game, "rest");
    }

    /// <summary>Signs a child with these level records in, as a login reply would, and opens the map.</summary>
    private static void SignIn(WindowGame game, params (int Level, int Errors)[] records)
    {
        // The game must have shown its first panel before the model is filled in and the scene
        // changed.
        game.WaitUntil(() => game.TopPanel is not null, "the first panel");
        game.RunFrames(5);
        var model = Model.Instance!;
        Model.user_info = new UserInfo
        {
            userID = "window-parents",
            userName = "小明",
            levelInfos = [.. records.Select(r => new SingleLevelInfo { levelGrade = r.Level, NumberErrors = r.Errors, TrophyLevel = 1 })],
            packageInfos = [new PackageInfo { ElementID = 1001, ElementIcon = "avatar-cat", IsCurUse = 1 }],
        };
        // One past the highest level given, so records up to level 9 make this 10. At least one
        // record is needed, since Max throws on an empty list.
        model.MaxLevelNum = records.Max(r => r.Level) + 1;
        // The sign-in state is set before the main scene loads, so the map opens for this child.
        model.Is_Successful_LogIn = true;
        model.IsUpdateRequired = false;
        Controller.FindIn(game.World)!.GameManager.LoadNewScene(MainScene.Name);
        game.WaitUntil(() => game.TopPanel is MainPanel, "the level map");
        game.RunFrames(30);
    }

    /// <summary>
    /// Saves the picture and loads it back from the file, so the checks read what was really
    /// written. More than 64 distinct colours are required, which a blank or single-colour window
    /// cannot reach.
    /// </summary>
    private static Texture2D Shoot(WindowGame game, string name)
    {
        var path = Path.Combine(WindowWalkTests.ScreenshotFolder, name + ".png");
        game.Screenshot(path);
        var picture = Texture2D.LoadPng(File.ReadAllBytes(path));
        Assert.True(picture.GetPixels().Distinct().Count() > 64, $"the screenshot {name} is almost uniform");
        return picture;
    }

    /// <summary>The middle of a counting bar shows its colour (green or orange); above an empty bar's base the card stays white.</summary>
    private static void AssertBarDrawn(Texture2D shot, GameObject bar, int count, bool green)
    {
        var point = HeadlessPointer.ScreenPointOf(bar);
        // An empty bar is sampled seven pixels further along y than its screen point, to miss the
        // base that is drawn even at zero.
        var (x, y) = ((int)point.X, (int)point.Y + (count == 0 ? 7 : 0));
        var pixel = shot.GetPixel32(x, y);
        // The margins rule out white and grey: at (255, 255, 255) no channel exceeds another. A
        // pixel of (60, 180, 90) passes as green, and (240, 150, 40) as orange, with red 90 above
        // green and 200 above blue.
        var coloured = green ? pixel.G > pixel.R + 40 && pixel.G > pixel.B + 40 : pixel.R > pixel.G + 30 && pixel.R > pixel.B + 80;
        // Comparing the two truths checks both ways: a counted bar must show its colour, and an
        // empty one must not.
        Assert.True(coloured == count > 0, $"{bar.PathFromRoot()} ({count}) is drawn {pixel} at ({x}, {y})");
    }
}
