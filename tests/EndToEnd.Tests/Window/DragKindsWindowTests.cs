using Quillo.Engine.Graphics;
using Quillo.Game.TestKit.Bots;
using Xunit.Abstractions;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// The drag kinds in the real window under Xvfb, played by their bots with a real mouse: the first level of each, one
/// wrong move included, a screenshot after the first drop ("screenshots/drag-&lt;kind&gt;.png" under the test's
/// output), the Successful panel at the end, and the frame times of the play beside the screenshots.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class DragKindsWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quillo-e2e-drag-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [ExtraWindowTheory]
    [InlineData("XXL")]
    [InlineData("DTLTB")]
    public void The_first_level_of_a_drag_kind_is_played_with_the_mouse_in_the_window(string kind)
    {
        using var game = new WindowGame(_dataFolder, WalkAccount.GameSettings);
        var account = WalkAccount.SignIn(game, _dataFolder);
        var level = LevelBots.PlayableLevels(kind)[0];
        account.ReadyToPlay(level);
        var panel = game.Driver.OpenLevel(level);
        game.RunFrames(60);
        var firstFrame = game.Frames.Count;
        var drops = 0;
        var shot = Path.Combine(WindowWalkTests.ScreenshotFolder, $"drag-{kind}.png");
        void ShootTheFirstDrop()
        {
            if (++drops != 1)
            {
                return;
            }

            game.RunFrames(20);
            game.Screenshot(shot);
        }

        game.Dragged += ShootTheFirstDrop;
        var moves = LevelBots.PlayOpenLevel(game.Driver, panel, wrongMoves: 1);
        game.Dragged -= ShootTheFirstDrop;
        game.WaitUntil(() => game.Driver.SuccessfulPanelIsOnTop, "the Successful panel", maxFrames: 300);

        Assert.Empty(moves.Problems);
        Assert.Equal(1, game.Driver.Model.CurNumberError);
        account.AssertStored(level);
        var picture = Texture2D.LoadPng(File.ReadAllBytes(shot));
        Assert.True(picture.GetPixels().Distinct().Count() > 64, "the screenshot is almost uniform");
        var summary = FrameTimeSummary.Of(game.Frames.Skip(firstFrame).Where(f => f.TopPanel.StartsWith(kind + "Panel", StringComparison.Ordinal)).ToList());
        File.WriteAllText(Path.Combine(WindowWalkTests.ScreenshotFolder, $"drag-{kind}-frame-times.txt"), summary.ToString());
        output.WriteLine($"{kind} (level {level}): {summary}");
    }
}
