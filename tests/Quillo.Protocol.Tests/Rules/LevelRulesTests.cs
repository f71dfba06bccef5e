/*
 * Checks the pure level rules with tables of inputs and expected results: the grade for a gold
 * value, whether a level may be played, and how far the map opens after a list of records. The
 * rows sit on both sides of the limits, so a limit moved by one fails a row.
 */
using System.Globalization;
using Quillo.Protocol.Records;
using Quillo.Protocol.Rules;

namespace Quillo.Protocol.Tests.Rules;

public sealed class LevelRulesTests
{
    /// <summary>
    /// The second grade ends between 61 and 60.
    /// </summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(90, 2)]
    [InlineData(70, 2)]
    [InlineData(61, 2)]
    [InlineData(60, 3)]
    [InlineData(40, 3)]
    [InlineData(10, 3)]
    public void Grade_follows_the_gold_value(int gold, int grade) => Assert.Equal(grade, LevelRules.GradeForGold(gold));

    /// <summary>
    /// Both limits must hold: level 11 after 10 is closed at VIP 0 but open at VIP 1. At VIP 9
    /// level 11 stays closed too.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(1, 0, 0, true)]
    [InlineData(2, 0, 0, false)]
    [InlineData(2, 1, 0, true)]
    [InlineData(3, 1, 0, false)]
    [InlineData(10, 9, 0, true)]
    [InlineData(11, 10, 0, false)]
    [InlineData(11, 10, 1, true)]
    [InlineData(91, 90, 2, false)]
    [InlineData(250, 249, 4, true)]
    [InlineData(251, 250, 4, false)]
    [InlineData(4, 3, 9, true)]
    [InlineData(11, 10, 9, false)]
    public void A_level_is_open_up_to_one_past_the_highest_passed_and_within_the_vip_range(
        int level, int highestPassed, int vip, bool playable)
    {
        Assert.Equal(playable, LevelRules.IsPlayable(level, highestPassed, vip));
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("0", 1)]
    [InlineData("0 1", 2)]
    [InlineData("1 2 5", 6)]
    [InlineData("5 2 1", 6)]
    [InlineData("-4", 1)]
    public void The_map_opens_one_past_the_highest_passed_level_and_the_practice_level_opens_nothing(string levels, int maxLevelNum)
    {
        // The appended null must be skipped, even when it is the only record.
        var records = levels.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(level => new SingleLevelInfo { levelGrade = int.Parse(level, CultureInfo.InvariantCulture) })
            .Append(null)
            .ToList();

        Assert.Equal(maxLevelNum, LevelRules.MaxLevelNumAfter(records));
    }
}
