using Quillo.EndToEnd.Tests.Support;
using Quillo.Engine.Graphics;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Login;
using Quillo.Game.TestKit.Bots;
using Quillo.Protocol.Net;
using Quillo.Protocol.Rules;
using Quillo.Server.Hosting;
using Xunit.Abstractions;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// The kinds that read the finger every frame on a camera-mode canvas (paint fill, maze), in the real window under Xvfb:
/// a player signed in through the WeChat stand-in, the levels before the kind's first one passed on the server, that
/// level played by its bot with the real mouse (wrong moves included), a screenshot mid-play ("screenshots/paint-&lt;kind&gt;.png" under the
/// test's output), the Successful panel, and the record and gold the server stored.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class PaintKindsWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quillo-e2e-paint-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [ExtraWindowTheory]
    [InlineData("TSQT", 1, 1, 2)]
    [InlineData("MG", 2, 0, 25)]
    public void The_first_level_of_a_kind_is_played_with_the_mouse_and_its_result_stored_on_the_server(string kind, int wrongMoves, int mistakesCounted, int movesBeforeTheShot)
    {
        using var game = new WindowGame(_dataFolder, WalkAccount.GameSettings);
        var account = WalkAccount.SignIn(game, _dataFolder);
        var server = account.Server;
        var level = LevelBots.PlayableLevels(kind)[0];
        account.ReadyToPlay(level);
        var goldBefore = server.GoldOfOnlyAccount();

        var panel = game.Driver.OpenLevel(level);
        game.RunFrames(60);
        var firstFrame = game.Frames.Count;
        var moves = 0;
        var shot = Path.Combine(WindowWalkTests.ScreenshotFolder, $"paint-{kind}.png");
        void ShootMidPlay()
        {
            if (++moves == movesBeforeTheShot)
            {
                game.Screenshot(shot);
            }
        }

        game.PointerMoved += ShootMidPlay;
        var played = LevelBots.PlayOpenLevel(game.Driver, panel, wrongMoves);
        game.PointerMoved -= ShootMidPlay;
        game.WaitUntil(() => game.Driver.SuccessfulPanelIsOnTop, "the Successful panel", maxFrames: 300);
        game.WaitUntil(() => Model.Instance!.returnNumber == ReturnNumber.LevelResult, "the server's level result reply");

        Assert.Empty(played.Problems);
        Assert.Equal(mistakesCounted, game.Driver.Model.CurNumberError);
        var gold = LevelRules.ObtainingGoldCoins(mistakesCounted);
        Assert.Contains((level, (long)mistakesCounted, (long)LevelRules.GradeForErrors(mistakesCounted)), server.LevelRecords());
        Assert.Equal(goldBefore + gold, server.GoldOfOnlyAccount());
        Assert.Equal(goldBefore + gold, Model.user_info!.goldValue);
        var picture = Texture2D.LoadPng(File.ReadAllBytes(shot));
        Assert.True(picture.GetPixels().Distinct().Count() > 64, "the screenshot is almost uniform");
        var summary = FrameTimeSummary.Of(game.Frames.Skip(firstFrame).Where(f => f.TopPanel.StartsWith(kind + "Panel", StringComparison.Ordinal)).ToList());
        File.WriteAllText(Path.Combine(WindowWalkTests.ScreenshotFolder, $"paint-{kind}-frame-times.txt"), summary.ToString());
        output.WriteLine($"{kind} (level {level}): {summary}");
    }
}
