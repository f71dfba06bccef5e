/*
 * Plays the sorting levels of the game's own tables with a bot and checks that they can be passed,
 * that a replay is rewarded correctly and that they fit the screen. The level sweeps collect their
 * problems in a list and assert at the end, so one run reports every failing level.
 */
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;

namespace Quillo.Game.Tests.Games;

public sealed class SortingLevelsTests
{
    /// <summary>
    /// Indexed by level number modulo 5, so neighbouring levels are played with different error
    /// counts: level 7 gives index 2, one wrong move.
    /// </summary>
    private static readonly int[] WrongMoveCycle = [0, 3, 1, 4, 9];
    private static readonly string[] SortingKinds = ["QZTB", "QZTBTR"];

    [Fact]
    public void The_bot_passes_every_sorting_level_of_the_table()
    {
        using var game = GameDriver.Start();
        game.SignIn();
        var levels = LevelBots.PlayableLevels(SortingKinds);

        var failed = levels
            .Select(level => LevelBots.Play(game, level, WrongMoveCycle[level % WrongMoveCycle.Length]))
            .Where(report => !report.Passed)
            .Select(report => $"level {report.Level} ({report.Kind}): {string.Join("; ", report.Problems)}")
            .ToList();

        // Without this check an empty level list would pass the test.
        Assert.True(levels.Count > 200, $"only {levels.Count} sorting levels were found");
        Assert.Empty(failed);
    }

    /// <summary>
    /// Errors of both plays add up in the record, while the lower trophy number is kept: 5 and then
    /// 2 errors give 7 errors and trophy 2.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(0, 5, 1)]
    [InlineData(5, 2, 2)]
    public void A_replay_earns_ten_gold_and_keeps_the_better_trophy(int firstErrors, int replayErrors, int trophyAfter)
    {
        using var game = GameDriver.Start();
        var user = game.SignIn();
        LevelBots.Play(game, 3, firstErrors).Verify();
        // Read between the two plays, so the gold of the first pass stays out of the difference.
        var goldAfterFirst = user.goldValue;

        var replay = LevelBots.Play(game, 3, replayErrors);

        replay.Verify();
        Assert.Equal(10, user.goldValue - goldAfterFirst);
        Assert.Equal((firstErrors + replayErrors, trophyAfter), (replay.Record!.NumberErrors, replay.Record.TrophyLevel));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Every_sorting_level_fits_the_screen(int width, int height)
    {
        using var game = GameDriver.Start(width, height);
        game.SignIn();
        var problems = new List<string>();
        foreach (var level in LevelBots.PlayableLevels(SortingKinds))
        {
            var panel = game.OpenLevel(level);
            problems.AddRange(PlayAreaCheck.Problems(panel).Select(p => $"level {level}: {p}"));
        }

        Assert.Empty(problems);
    }
}
