/*
 * Plays a signed-in menu on a headless host and checks when the daily play-time limit puts the
 * rest panel in the way of a new level. MenuRun starts the game on this fixture's data folder and
 * clock, so a second run on the same folder acts as a restart and setting the clock acts as a new
 * day. Played time grows through PlayTime.Count or by advancing the host, and AssertResting checks
 * that the rest panel has come up.
 */
using System.Text.Json.Nodes;
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Game.Panels;
using Quillo.Game.Tests.Support;

namespace Quillo.Game.Tests.Panels;

public sealed class PlayTimeLimitTests : IDisposable
{
    /// <summary>
    /// The game gets a "Quillo" folder inside a fresh temporary directory, so Dispose has to delete
    /// the parent and not just this path.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Directory.CreateTempSubdirectory("quillo-playtime-").FullName, "Quillo");
    private readonly WallClock clock = new(new DateTimeOffset(2026, 3, 2, 17, 30, 0, TimeSpan.Zero));

    /// <summary>The fixture's levels with level 3 playable too, so that "next" after level 2 could start it.</summary>
    private static void ThreePlayableLevels(TestContent content) =>
        content.WriteTable("Levelcfg", FixtureTables.Levelcfg.Replace("3,思维能力,没有面板,Failure", "3,思维能力,没有面板,QZTB", StringComparison.Ordinal));

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(dataFolder)!, recursive: true);

    [Fact]
    public void The_limit_reached_mid_level_lets_the_level_finish_then_no_new_level_opens_and_a_restart_keeps_it()
    {
        using (var menu = new MenuRun(ThreePlayableLevels, dataFolder: dataFolder, clock: clock))
        {
            menu.OpenMap(MenuRun.Account(passed: 1));
            var playTime = PlayTime.Of(menu.Run.World);
            playTime.SetDailyLimit(15);
            // This is 895 seconds, five short of the 900 that 15 minutes allow, so the ten seconds
            // advanced below cross the limit while level 2 is open.
            playTime.Count((14 * 60) + 55);

            var level = menu.PlayLevel(2);
            menu.Host.Advance(10);
            Assert.True(playTime.IsUp);
            Assert.Same(level, menu.Top);

            var result = menu.PassLevel(errors: 0);
            Assert.IsType<SuccessfulPanel>(menu.Top);

            // "Next" opens the next level's confirmation, whose start button then says it is time to rest.
            menu.Tap(result.NextButton!.GameObject);
            menu.Host.Advance(MenuPanel.DropInSeconds);
            menu.Tap(Assert.IsType<BattleConfirmationPanel>(menu.Top).OkButton!.GameObject);
            AssertResting(menu);
            // Finding the GamePanel of level 2 again shows that the start button built no new
            // level before the rest panel came up.
            Assert.Same(level, menu.Run.World.FindObjectOfType<GamePanel>());

            menu.Tap("RestPanel", "Card/OKButton");
            menu.Host.RunFrames(2);
            Assert.IsType<MainPanel>(menu.Top);
            menu.Tap(menu.Map.LevelButtons[3]);
            AssertResting(menu);
            menu.Tap("RestPanel", "Card/OKButton");
            Assert.IsType<MainPanel>(menu.Top);
        }

        // No limit is set and no time is counted in this run, so resting here depends on what the
        // first run saved in the shared folder.
        using (var again = new MenuRun(ThreePlayableLevels, dataFolder: dataFolder, clock: clock))
        {
            // After a restart the map tells the child at once, and still opens no level.
            again.OpenMap(MenuRun.Account(passed: 2));
            again.Host.RunFrames(2);
            AssertResting(again);
            again.Tap("RestPanel", "Card/OKButton");
            again.Tap(again.Map.LevelButtons[3]);
            AssertResting(again);
            again.Tap("RestPanel", "Card/OKButton");

            // Midnight of the next day starts a new count, so the minutes played yesterday no
            // longer use up the limit.
            clock.Now = clock.Now.AddDays(1).Date;
            again.Tap(again.Map.LevelButtons[3]);
            Assert.IsType<BattleConfirmationPanel>(again.Top);
            Assert.True(PlayTime.Of(again.Run.World).PlayedToday < TimeSpan.FromMinutes(1));
        }

        // Only the played time starts over with the day; the limit is still 15 in the file.
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(dataFolder, PlayTime.FileName)))!;
        Assert.Equal(15, (int)file["DailyLimitMinutes"]!);
    }

    [Fact]
    public void Without_a_limit_or_with_time_left_levels_open_and_play_is_counted_only_while_signed_in()
    {
        using var menu = new MenuRun(ThreePlayableLevels, dataFolder: dataFolder, clock: clock);
        // No account is signed in yet, so these 30 seconds must not be counted.
        menu.Host.Advance(30);
        var playTime = PlayTime.Of(menu.Run.World);
        Assert.Equal(TimeSpan.Zero, playTime.PlayedToday);

        menu.OpenMap(MenuRun.Account(passed: 1));
        playTime.Count(60 * 60);
        menu.Tap(menu.Map.LevelButtons[1]);
        Assert.IsType<BattleConfirmationPanel>(menu.Top);
        menu.Panels.PopPanel();

        // The hour already counted equals the new limit, so the rest panel appears within a second
        // without a tap.
        playTime.SetDailyLimit(60);
        menu.Host.Advance(1);
        Assert.IsType<RestPanel>(menu.Top);
        menu.Tap("RestPanel", "Card/OKButton");

        // A parent who raises the limit lets the child go on today.
        playTime.SetDailyLimit(0);
        menu.Tap(menu.Map.LevelButtons[1]);
        Assert.IsType<BattleConfirmationPanel>(menu.Top);
        // The sum is 3600 counted seconds plus the one advanced, with up to two more left for the
        // frames that the taps run.
        Assert.InRange(playTime.PlayedToday.TotalSeconds, 3601, 3603);
    }

    private static void AssertResting(MenuRun menu)
    {
        // The rest panel needs its drop-in time before the tests tap its button.
        menu.Host.Advance(MenuPanel.DropInSeconds);
        Assert.IsType<RestPanel>(menu.Top);
    }
}
