using Quillo.Protocol.Net;
using Quillo.Protocol.Rules;
using Quillo.Server.Storage;

namespace Quillo.Server.Handlers;

/// <summary>
/// (3, 1): records a passed level by the server's own rules. Only the level number and the error count
/// are taken from the client; gold and trophy are worked out here and the client's gold is ignored.
/// </summary>
internal sealed class LevelResultHandler(ServerContext context) : AppliedOnceHandler(context)
{
    public override int Model => WireModel.LevelResult;

    public override int Operate => RequestOperate.LevelResult;

    protected override string? Check(ProtocolGame request) => request.CurLevelInfo switch
    {
        null => "no level record",
        { levelGrade: < LevelRules.FirstLevel or > LevelRules.LastLevel } => "level out of range",
        { NumberErrors: < 0 or > LevelRules.MaxNumberErrors } => "error count out of range",
        _ => null,
    };

    protected override AppliedOutcome Apply(IStoreSession session, StoredAccount account, ProtocolGame request, AccountKeyOf key)
    {
        var level = request.CurLevelInfo!.levelGrade;
        var errors = request.CurLevelInfo.NumberErrors;
        var standing = session.GetLevelStanding(account.Id, level);
        if (!LevelRules.IsPlayable(level, standing.HighestPassedLevel, account.VipValue))
        {
            return AppliedOutcome.Refused("level not open to the account");
        }

        StoredLevelRecord record;
        int gold;
        if (standing.Record is not { } stored)
        {
            record = session.AddLevelRecord(account.Id, level, errors, LevelRules.GradeForErrors(errors));
            gold = session.AddGold(account.Id, LevelRules.ObtainingGoldCoins(errors));
        }
        else
        {
            // The client sends its record after adding this run's errors to it, so the run's share is what it adds
            // to the stored sum; a record that claims less than is stored counts as a faultless run.
            var runErrors = Math.Max(0, errors - stored.NumberErrors);
            record = stored with
            {
                NumberErrors = stored.NumberErrors + runErrors,
                TrophyLevel = Math.Min(stored.TrophyLevel, LevelRules.GradeForErrors(runErrors)),
            };

            // A run without new errors changes nothing stored: leaving the row alone spares the commit a page.
            if (record != stored)
            {
                session.UpdateLevelRecord(record);
            }

            gold = session.AddGold(account.Id, LevelRules.ReplayGold);
        }

        var user = Replies.Account(account with { Gold = gold }, key.Key);
        user.levelInfos = [Replies.Level(record)];
        return AppliedOutcome.Changed(Reply(ReplyOperate.LevelRecordStored, user));
    }
}
