using Quillo.Game.Games;
using Quillo.Game.Games.ZBT;
using Quillo.Game.Games.ZBTDT;
using Quillo.Game.Panels;
using Quillo.Game.TestKit.Bots;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// One level of each find-and-tap kind in the real window under Xvfb, tapped with the real mouse: a screenshot after
/// the first find ("screenshots"), then the bot's taps through the X server to the pass.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class FindAndTapWindowTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quillo-e2e-find-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    // Both kinds in one window: each window a test run opens is one more chance for the windowing library to fail.
    [ExtraWindowFact]
    public void A_level_of_each_find_and_tap_kind_is_passed_with_the_mouse()
    {
        using var game = new WindowGame(_dataFolder, WalkAccount.GameSettings);
        var account = WalkAccount.SignIn(game, _dataFolder);
        // The third level of each kind, a little way into the course.
        foreach (var (level, shot) in new[] { (LevelBots.PlayableLevels("ZBT")[2], "find-in-rows"), (LevelBots.PlayableLevels("ZBTDT")[2], "find-in-picture") })
        {
            account.ReadyToPlay(level);
            var panel = game.Driver.OpenLevel(level);
            game.RunFrames(30);

            game.Click(FirstTarget(panel));
            game.RunFrames(20);
            game.Screenshot(Path.Combine(WindowWalkTests.ScreenshotFolder, shot + ".png"));
            Assert.Empty(LevelBots.PlayOpenLevel(game.Driver, panel, wrongMoves: 1).Problems);

            game.WaitUntil(() => game.TopPanel is SuccessfulPanel, "the Successful panel");
            Assert.True(panel.IsPassed);
            account.AssertStored(level);
        }
    }

    private static Engine.Objects.GameObject FirstTarget(GamePanel panel) => panel switch
    {
        ZBTPanel rows => rows.Rows.SelectMany(r => r.zbtElements).First(e => e.identifyID != 0).GameObject,
        ZBTDTPanel picture => picture.Items.Where(i => i.identifyID != 0).OrderBy(i => i.Number ?? 0).First().GameObject,
        _ => throw new InvalidOperationException($"{panel.GetType().Name} is no find-and-tap panel."),
    };
}
