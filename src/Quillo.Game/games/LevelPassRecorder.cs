using Quillo.Game.Core;
using Quillo.Protocol.Records;
using Quillo.Protocol.Rules;

namespace Quillo.Game.Games;

/// <summary>
/// Writes one pass of the current level into the player's records: a first pass earns gold by the error scale,
/// a replay a flat 10 and at best a better trophy.
/// </summary>
public static class LevelPassRecorder
{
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
            var grade = LevelRules.GradeForGold(model.ObtainingGoldCoins(errors));
            if (grade < record.TrophyLevel)
            {
                record.TrophyLevel = grade;
            }

            user.goldValue += LevelRules.ReplayGold;
            model.CurGoldNum = LevelRules.ReplayGold;
        }
        else
        {
            var gold = model.ObtainingGoldCoins(errors);
            record = new SingleLevelInfo
            {
                levelGrade = model.CurLevelNum,
                NumberErrors = errors,
                TrophyLevel = LevelRules.GradeForGold(gold),
            };
            user.goldValue += gold;
            model.CurGoldNum = gold;
            records.Add(record);
        }

        model.CurleLevelInfo = record;
        model.MaxLevelNum = LevelRules.MaxLevelNumAfter(records);
        return record;
    }
}
