using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Game.Games.Colouring;
using Quillo.Game.TestKit.Bots;
using Quillo.Game.TestKit.Bots.Colouring;
using Xunit.Abstractions;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// The colouring kinds in the real window under Xvfb, played with a real mouse: the first level of each, a stroke
/// of the child's own across the board, a screenshot of it ("screenshots/colouring-&lt;kind&gt;.png" under the test's
/// output), then the bot's crayons over the rest of the picture up to the Successful panel, and the frame times of
/// the play beside the screenshots.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class ColouringWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quillo-e2e-colouring-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [ExtraWindowTheory]
    [InlineData("HX")]
    [InlineData("HXFull")]
    public void The_first_level_of_a_colouring_kind_is_coloured_with_the_mouse_in_the_window(string kind)
    {
        using var game = new WindowGame(_dataFolder, WalkAccount.GameSettings);
        var account = WalkAccount.SignIn(game, _dataFolder);
        var level = LevelBots.PlayableLevels(kind)[0];
        account.ReadyToPlay(level);
        var panel = (ColouringPanel)game.Driver.OpenLevel(level);
        game.RunFrames(60);
        var firstFrame = game.Frames.Count;

        var board = panel.Board;
        var zigzag = Enumerable.Range(0, 9).Select(i => board.ScreenPointOf(140 + (i * (board.BoardWidth - 280) / 8f), 300 + (i % 2 * 200))).ToList();
        ColouringLevelBot.Stroke(game.Driver, zigzag);
        game.RunFrames(20);
        var shot = Path.Combine(WindowWalkTests.ScreenshotFolder, $"colouring-{kind}.png");
        game.Screenshot(shot);
        Assert.True(board.PaintedArea > 0, "the child's stroke painted nothing");

        var moves = LevelBots.PlayOpenLevel(game.Driver, panel);
        game.WaitUntil(() => game.Driver.SuccessfulPanelIsOnTop, "the Successful panel", maxFrames: 300);

        Assert.Empty(moves.Problems);
        Assert.True(board.IsPassed);
        Assert.Equal(0, game.Driver.Model.CurNumberError);
        account.AssertStored(level);
        var picture = Texture2D.LoadPng(File.ReadAllBytes(shot));
        Assert.True(picture.GetPixels().Distinct().Count() > 64, "the screenshot is almost uniform");
        var summary = FrameTimeSummary.Of(game.Frames.Skip(firstFrame).Where(f => f.TopPanel.StartsWith(kind + "Panel", StringComparison.Ordinal)).ToList());
        File.WriteAllText(Path.Combine(WindowWalkTests.ScreenshotFolder, $"colouring-{kind}-frame-times.txt"), summary.ToString());
        output.WriteLine($"{kind} (level {level}): {summary}");
    }
}
