using System.Globalization;
using Quillo.Engine.Graphics;
using Quillo.Game.TestKit.Bots;
using Quillo.Protocol.Config;
using Xunit.Abstractions;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// The line kinds in the real window under Xvfb, played by their bots with a real mouse in one start of the game: the
/// first level of each kind and the first connect-the-dots grid, a screenshot after its second line
/// ("screenshots/line-&lt;kind&gt;.png" under the test's output), the Successful panel at its end, and the frame times
/// of the play written beside the screenshots.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class LineKindsWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The kind of each level played, the name of its screenshot, and whether it is a grid of points.</summary>
    private static readonly (string Kind, string Shot, bool Grid)[] Levels =
        [("LX", "LX", false), ("LXCS", "LXCS", false), ("LXCS", "LXCS-grid", true), ("LXHT", "LXHT", false)];

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quillo-e2e-lines-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [ExtraWindowFact]
    public void The_first_level_of_each_line_kind_is_played_with_the_mouse_in_the_window()
    {
        using var game = new WindowGame(_dataFolder, WalkAccount.GameSettings);
        var account = WalkAccount.SignIn(game, _dataFolder);
        foreach (var (kind, name, grid) in Levels)
        {
            var level = LevelBots.PlayableLevels(kind).First(l => IsGrid(l) == grid);
            account.ReadyToPlay(level);
            var panel = game.Driver.OpenLevel(level);
            game.RunFrames(60);
            var firstFrame = game.Frames.Count;
            var lines = 0;
            var shot = Path.Combine(WindowWalkTests.ScreenshotFolder, $"line-{name}.png");
            void ShootTheSecondLine()
            {
                if (++lines == 2)
                {
                    game.RunFrames(20);
                    game.Screenshot(shot);
                }
            }

            game.Dragged += ShootTheSecondLine;
            var moves = LevelBots.PlayOpenLevel(game.Driver, panel, wrongMoves: 1);
            game.Dragged -= ShootTheSecondLine;
            game.WaitUntil(() => game.Driver.SuccessfulPanelIsOnTop, $"the Successful panel of level {level}", maxFrames: 300);

            Assert.Empty(moves.Problems);
            Assert.Equal(1, game.Driver.Model.CurNumberError);
            account.AssertStored(level);
            Assert.True(Texture2D.LoadPng(File.ReadAllBytes(shot)).GetPixels().Distinct().Count() > 64, $"the screenshot of {name} is almost uniform");
            var playing = panel.GameObject.Name;
            var summary = FrameTimeSummary.Of(game.Frames.Skip(firstFrame).Where(f => f.TopPanel == playing).ToList());
            File.WriteAllText(Path.Combine(WindowWalkTests.ScreenshotFolder, $"line-{name}-frame-times.txt"), summary.ToString());
            output.WriteLine($"{name} (level {level}): {summary}");
        }
    }

    /// <summary>A connect-the-dots level whose points stand in a grid, with no strip of pictures (ElementID "0").</summary>
    private static bool IsGrid(int level)
    {
        var id = level.ToString(CultureInfo.InvariantCulture);
        return LevelcfgMgr.GetcfgGameType(id) == "LXCS" && LevelcfgMgr.GetcfgElementID(id) == "0";
    }
}
