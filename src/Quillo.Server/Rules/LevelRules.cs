using Quillo.Protocol.Rules;

namespace Quillo.Server.Rules;

/// <summary>The game's own rules for passing a level, applied by the server instead of the client's figures.</summary>
public static class LevelRules
{
    public const int FirstLevel = LevelRange.FirstLevel;
    public const int LastLevel = LevelRange.LastLevel;
    public const int ReplayGold = 10;

    /// <summary>Gold that a first pass earns for its error count.</summary>
    public static int ObtainingGoldCoins(int errorNum) => errorNum switch
    {
        0 => 100,
        >= 1 and <= 5 => 100 - (10 * errorNum),
        _ => 40,
    };

    /// <summary>Trophy grade that goes with a first pass's gold: 1 best, 3 lowest.</summary>
    public static int GradeForGold(int gold) => gold switch
    {
        100 => 1,
        > 60 and < 100 => 2,
        _ => 3,
    };

    public static int GradeForErrors(int errorNum) => GradeForGold(ObtainingGoldCoins(errorNum));

    /// <summary>
    /// One past the highest passed level, as the client computes it: the highest level number
    /// counts as at least 1, and an account with no record may play level 1.
    /// </summary>
    public static int HighestOpenLevel(int recordCount, int highestRecordedLevel) =>
        recordCount == 0 ? 1 : Math.Max(1, highestRecordedLevel) + 1;

    /// <summary>Whether a result for the level may be recorded for an account with this progress.</summary>
    public static bool IsPlayable(int level, int recordCount, int highestRecordedLevel, int vipValue) =>
        level >= FirstLevel
        && level <= LastLevel
        && level <= HighestOpenLevel(recordCount, highestRecordedLevel)
        && level <= VipRules.PlayableLevels(vipValue);
}
