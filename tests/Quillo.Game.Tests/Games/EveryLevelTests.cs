using System.Collections.Concurrent;
using System.Diagnostics;
using Quillo.Game.Games;
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;
using Quillo.Protocol.Config;
using Xunit.Abstractions;

namespace Quillo.Game.Tests.Games;

/// <summary>
/// Every level of the shipped table, whatever its kind, played by its kind's bot through pointer input: the pass, the
/// Successful panel once, the record, the gold and the mistakes counted. The levels are dealt out to a few games side
/// by side, each a player of its own who meets the levels in map order.
/// </summary>
public sealed class EveryLevelTests(ITestOutputHelper output)
{
    private static readonly int[] WrongMoveCycle = [0, 3, 1, 4, 9];

    private static int Games => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    [Fact]
    public void Every_level_of_the_table_is_passed_by_its_kind_bot()
    {
        var watch = Stopwatch.StartNew();
        using var first = GameDriver.Start();
        first.SignIn();
        var levels = LevelBots.PlayableLevels();
        var reports = new ConcurrentBag<LevelPlayReport>();

        Parallel.For(0, Games, new ParallelOptions { MaxDegreeOfParallelism = Games }, share =>
        {
            using var own = share == 0 ? null : GameDriver.Start();
            var game = own ?? first;
            game.SignIn();
            foreach (var level in levels.Where((_, i) => i % Games == share))
                reports.Add(LevelBots.Play(game, level, WrongMovesFor(level)));
        });

        var failed = reports.Where(r => !r.Passed).OrderBy(r => r.Level)
            .Select(r => $"level {r.Level} ({r.Kind}): {string.Join("; ", r.Problems)}")
            .ToList();
        output.WriteLine($"{reports.Count} levels played by {Games} games side by side in {watch.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(LevelcfgMgr.LevelInfoDict.Count, levels.Count);
        Assert.Equal(levels, reports.Select(r => r.Level).Order());
        Assert.Empty(failed);
    }

    // The cycle's wrong moves, on the levels that offer one (a colouring picture without expected colours has none).
    private static int WrongMovesFor(int level)
    {
        var row = GameLevel.Read(level);
        return LevelBots.For(row).Plan(row).HasWrongMove ? WrongMoveCycle[level % WrongMoveCycle.Length] : 0;
    }
}
