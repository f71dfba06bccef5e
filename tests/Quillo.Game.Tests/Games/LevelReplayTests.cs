/*
 * Has a bot play level 3 twice for one user and compares what the replay alone adds with the
 * record kept from both runs.
 */
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;

namespace Quillo.Game.Tests.Games;

public sealed class LevelReplayTests
{
    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(0, 5, 1)]
    [InlineData(5, 2, 2)]
    public void A_replay_earns_ten_gold_and_keeps_the_better_trophy(int firstErrors, int replayErrors, int trophyAfter)
    {
        using var game = GameDriver.Start();
        var user = game.SignIn();
        LevelBots.Play(game, 3, firstErrors).Verify();
        var goldAfterFirst = user.goldValue;

        var replay = LevelBots.Play(game, 3, replayErrors);

        replay.Verify();
        Assert.Equal(10, user.goldValue - goldAfterFirst);
        // Errors add up over both runs, while the lower trophy wins: 4 then 0 errors gives 4 and
        // trophy 1.
        Assert.Equal((firstErrors + replayErrors, trophyAfter), (replay.Record!.NumberErrors, replay.Record.TrophyLevel));
    }
}
