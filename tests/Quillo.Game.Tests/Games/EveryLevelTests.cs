using Quillo.Game.Games;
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
            .Select(level => LevelBots.Play(game, level, WrongMovesFor(level)))
            .Where(report => !report.Passed)
            .Select(report => $"level {report.Level} ({report.Kind}): {string.Join("; ", report.Problems)}")
            .ToList();

        Assert.Equal(LevelcfgMgr.LevelInfoDict.Count, levels.Count);
        Assert.Empty(failed);
    }

    // The cycle's wrong moves, on the levels that offer one (a colouring picture without expected colours has none).
    private static int WrongMovesFor(int level)
    {
        var row = GameLevel.Read(level);
        return LevelBots.For(row).Plan(row).HasWrongMove ? WrongMoveCycle[level % WrongMoveCycle.Length] : 0;
    }
}
