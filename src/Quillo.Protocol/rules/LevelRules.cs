using Quillo.Protocol.Records;

namespace Quillo.Protocol.Rules;

/// <summary>
/// The rules of passing a level, which the game applies to show the pass at once and the server applies again
/// instead of the client's figures.
/// </summary>
public static class LevelRules
{
    public const int FirstLevel = LevelRange.FirstLevel;
    public const int LastLevel = LevelRange.LastLevel;
    public const int ReplayGold = 10;

    /// <summary>Gold that a first pass earns for its error count: 100 without errors, 10 less per error up to 5, else 40.</summary>
    public static int ObtainingGoldCoins(int errorNum) => errorNum switch
    {
        0 => 100,
        >= 1 and <= 5 => 100 - (10 * errorNum),
        _ => 40,
    };

    /// <summary>Trophy grade that goes with a first pass's gold: 100 is grade 1, above 60 grade 2, anything else grade 3.</summary>
    public static int GradeForGold(int gold) => gold switch
    {
        100 => 1,
        > 60 and < 100 => 2,
        _ => 3,
    };

    public static int GradeForErrors(int errorNum) => GradeForGold(ObtainingGoldCoins(errorNum));

    /// <summary>The highest level number among the records, never less than 1; an absent entry holds no level.</summary>
    public static int GetLevelGrade(IEnumerable<SingleLevelInfo?>? levelInfos)
    {
        var best = 1;
        if (levelInfos is null)
        {
            return best;
        }

        foreach (var info in levelInfos)
        {
            if (info is not null && info.levelGrade > best)
            {
                best = info.levelGrade;
            }
        }

        return best;
    }

    /// <summary>
    /// The most errors a level record may sum over all its passes: a million wrong moves is more than a child makes
    /// on one level in years, and the statistics' sum over every level stays within an int.
    /// </summary>
    public const int MaxNumberErrors = 1_000_000;

    /// <summary>The highest level among the records, 0 when there is none; the practice level 0 counts as none.</summary>
    public static int HighestPassedLevel(IEnumerable<SingleLevelInfo?>? levelInfos)
    {
        var best = 0;
        foreach (var info in levelInfos ?? [])
        {
            if (info is not null && info.levelGrade > best)
            {
                best = info.levelGrade;
            }
        }

        return best;
    }

    /// <summary>
    /// The highest level the map lets the child play after these records: one past the highest passed level. Unlike
    /// <see cref="GetLevelGrade"/> + 1, a record of only the practice level leaves level 1 next, as the server holds it.
    /// </summary>
    public static int MaxLevelNumAfter(IEnumerable<SingleLevelInfo?>? levelInfos) => HighestOpenLevel(HighestPassedLevel(levelInfos));

    /// <summary>One past the highest passed level; the practice level 0 opens nothing, so with none passed it is level 1.</summary>
    public static int HighestOpenLevel(int highestPassedLevel) => Math.Max(0, highestPassedLevel) + 1;

    /// <summary>Whether a result for the level may be recorded for an account that has passed up to this level.</summary>
    public static bool IsPlayable(int level, int highestPassedLevel, int vipValue) =>
        level >= FirstLevel
        && level <= LastLevel
        && level <= HighestOpenLevel(highestPassedLevel)
        && level <= (VipRules.PlayableLevels(vipValue) ?? VipRules.FreeLevels);
}
