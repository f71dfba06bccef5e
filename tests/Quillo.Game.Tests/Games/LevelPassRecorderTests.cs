/*
 * Checks how a finished level changes the stored record, the gold and the highest open level by
 * calling LevelPassRecorder directly on a model and user built for each row, with no running game.
 */
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Games;

public sealed class LevelPassRecorderTests
{
    /// <summary>
    /// Not zero, so that a reward which replaced the gold instead of adding to it would be noticed.
    /// </summary>
    private const int StartGold = 500;

    /// <summary>
    /// Stored records as "level:errors:trophy" joined by ","; empty for none, null for an absent list.
    /// Expected record as errors and trophy of the played level afterwards.
    /// </summary>
    [Theory]
    [InlineData(5, "", 0, 0, 1, 100, 6)]
    [InlineData(5, "", 3, 3, 2, 70, 6)]
    [InlineData(5, "", 4, 4, 3, 60, 6)]
    [InlineData(5, "", 9, 9, 3, 40, 6)]
    [InlineData(5, null, 1, 1, 2, 90, 6)]
    [InlineData(5, "5:4:3", 2, 6, 2, 10, 6)]
    [InlineData(5, "5:0:1", 5, 5, 1, 10, 6)]
    [InlineData(5, "5:7:3", 0, 7, 1, 10, 6)]
    [InlineData(3, "1:0:1,2:0:1,3:1:2,4:0:1,5:0:1,6:0:1,7:0:1", 0, 1, 1, 10, 8)]
    [InlineData(1, "", 0, 0, 1, 100, 2)]
    public void A_pass_updates_record_gold_and_progress(
        int level, string? stored, int errors, int expectedErrors, int expectedTrophy, int expectedGold, int expectedMaxLevel)
    {
        // A first pass pays 100 less 10 per error, yet 9 errors still pay 40; a replay pays 10.
        // Errors add up and the better, lower trophy stays: "5:4:3" replayed with 2 errors gives 6
        // errors and trophy 2.
        var model = new Model { CurLevelNum = level };
        var user = new UserInfo { goldValue = StartGold, levelInfos = Parse(stored) };
        // Taken before Record runs, because it changes this same user's list.
        var countBefore = user.levelInfos?.Count ?? 0;
        var wasStored = user.levelInfos?.Exists(r => r.levelGrade == level) ?? false;

        var record = LevelPassRecorder.Record(model, user, errors);

        Assert.Equal((level, expectedErrors, expectedTrophy), (record.levelGrade, record.NumberErrors, record.TrophyLevel));
        Assert.Same(record, model.CurleLevelInfo);
        Assert.Single(user.levelInfos!, r => r.levelGrade == level);
        Assert.Equal(countBefore + (wasStored ? 0 : 1), user.levelInfos!.Count);
        Assert.Equal(StartGold + expectedGold, user.goldValue);
        Assert.Equal(expectedGold, model.CurGoldNum);
        Assert.Equal(expectedMaxLevel, model.MaxLevelNum);
    }

    /// <summary>
    /// Null stays null, while an empty string gives an empty list because empty entries are
    /// dropped.
    /// </summary>
    private static List<SingleLevelInfo>? Parse(string? stored) => stored?
        .Split(',', StringSplitOptions.RemoveEmptyEntries)
        .Select(entry => entry.Split(':').Select(int.Parse).ToArray())
        .Select(n => new SingleLevelInfo { levelGrade = n[0], NumberErrors = n[1], TrophyLevel = n[2] })
        .ToList();
}
