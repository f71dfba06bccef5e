using Quillo.Game.Core;
using Quillo.Protocol.Records;

namespace Quillo.Game.Games;

/// <summary>
/// Writes one pass of the current level into the player's records: a first pass earns gold by the error scale,
/// a replay a flat 10 and at best a better trophy.
/// </summary>
public static class LevelPassRecorder
{
    public const int ReplayGold = 10;

    /// <summary>Trophy grade of a first-pass gold value: 100 is grade 1, above 60 grade 2, anything else grade 3.</summary>
    public static int GradeOfGold(int gold) => gold switch
    {
        100 => 1,
        > 60 and < 100 => 2,
        _ => 3,
    };

    /// <summary>Adds or updates the record of <see cref="Model.CurLevelNum"/>, adds the gold and sets the pass values of the model.</summary>
    public static SingleLevelInfo Record(Model model, UserInfo user, int errors)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(user);
        user.levelInfos ??= [];
        var records = user.levelInfos;
        var record = records.Find(r => r is not null && r.levelGrade == model.CurLevelNum);
        if (record is not null)
        {
            record.NumberErrors += errors;
            var grade = GradeOfGold(model.ObtainingGoldCoins(errors));
            if (grade < record.TrophyLevel)
            {
                record.TrophyLevel = grade;
            }

            user.goldValue += ReplayGold;
            model.CurGoldNum = ReplayGold;
        }
        else
        {
            var gold = model.ObtainingGoldCoins(errors);
            record = new SingleLevelInfo
            {
                levelGrade = model.CurLevelNum,
                NumberErrors = errors,
                TrophyLevel = GradeOfGold(gold),
            };
            user.goldValue += gold;
            model.CurGoldNum = gold;
            records.Add(record);
        }

        model.CurleLevelInfo = record;
        model.MaxLevelNum = model.GetLevelGrade(records) + 1;
        return record;
    }
}
