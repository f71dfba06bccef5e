using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;
using Quillo.Protocol.Config;

namespace Quillo.Game.Tests.Games;

/// <summary>Every level of the shipped table, whatever its kind, played by its kind's bot and laid out on the screens a child has.</summary>
public sealed class EveryLevelTests
{
    private static readonly int[] WrongMoveCycle = [0, 3, 1, 4, 9];

    [Fact]
    public void Every_level_of_the_table_is_passed_by_its_kind_bot()
    {
        using var game = GameDriver.Start();
        game.SignIn();
        var levels = LevelBots.PlayableLevels();

        var failed = levels
            .Select(level => LevelBots.Play(game, level, WrongMoveCycle[level % WrongMoveCycle.Length]))
            .Where(report => !report.Passed)
            .Select(report => $"level {report.Level} ({report.Kind}): {string.Join("; ", report.Problems)}")
            .ToList();

        Assert.Equal(LevelcfgMgr.LevelInfoDict.Count, levels.Count);
        Assert.Empty(failed);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Every_level_fits_the_screen(int width, int height)
    {
        using var game = GameDriver.Start(width, height);
        game.SignIn();
        var problems = new List<string>();
        foreach (var level in LevelBots.PlayableLevels())
        {
            var panel = game.OpenLevel(level);
            problems.AddRange(PlayAreaCheck.Problems(panel).Select(p => $"level {level}: {p}"));
        }

        Assert.Empty(problems);
    }
}
