using Quillo.Protocol.Net;
using Quillo.Protocol.Rules;
using Quillo.Server.Storage;

namespace Quillo.Server.Handlers;

/// <summary>
/// (3, 1): records a passed level by the server's own rules. Only the level number and the error count
/// are taken from the client; gold and trophy are worked out here and the client's gold is ignored.
/// </summary>
internal sealed class LevelResultHandler(ServerContext context) : AccountRequestHandler(context)
{
    public override int Model => WireModel.LevelResult;

    public override int Operate => RequestOperate.LevelResult;

    protected override async Task<HandlerReply> HandleAsync(ProtocolGame request, AccountKeyOf key, CancellationToken cancellationToken)
    {
        if (request.CurLevelInfo is not { } result)
        {
            return HandlerReply.Refuse("no level record");
        }

        var level = result.levelGrade;
        var errors = result.NumberErrors;
        if (level is < LevelRules.FirstLevel or > LevelRules.LastLevel || errors < 0)
        {
            return HandlerReply.Refuse("level or error count out of range");
        }

        var outcome = await Context.Store.WriteAsync(
            session => Record(session, key.Hash, level, errors), cancellationToken).ConfigureAwait(false);
        if (outcome.Refusal is not null)
        {
            return HandlerReply.Refuse(outcome.Refusal);
        }

        var user = Replies.Account(outcome.Account!, key.Key);
        user.levelInfos = [Replies.Level(outcome.Record!)];
        return Reply(ReplyOperate.LevelRecordStored, user);
    }

    private static Outcome Record(IStoreSession session, string keyHash, int level, int errors)
    {
        if (session.FindAccountByKey(keyHash) is not { } account)
        {
            return new Outcome(null, null, "unknown account");
        }

        var progress = session.GetLevelProgress(account.Id);
        if (!LevelRules.IsPlayable(level, progress.RecordCount, progress.HighestLevel, account.VipValue))
        {
            return new Outcome(null, null, "level not open to the account");
        }

        var stored = session.FindLevelRecord(account.Id, level);
        if (stored is null && session.TryAddLevelRecord(account.Id, level, errors, LevelRules.GradeForErrors(errors)))
        {
            var firstPassGold = session.AddGold(account.Id, LevelRules.ObtainingGoldCoins(errors));
            return new Outcome(account with { Gold = firstPassGold }, session.FindLevelRecord(account.Id, level)!, null);
        }

        // The client sends its record after adding this run's errors to it, so the run's share is what it
        // adds to the stored sum; a record that claims less than is stored counts as a faultless run.
        stored ??= session.FindLevelRecord(account.Id, level)!;
        var runErrors = (int)Math.Max(0, (long)errors - stored.NumberErrors);
        session.AddReplay(account.Id, level, runErrors, LevelRules.GradeForErrors(runErrors));
        var gold = session.AddGold(account.Id, LevelRules.ReplayGold);
        var record = session.FindLevelRecord(account.Id, level)!;
        return new Outcome(account with { Gold = gold }, record, null);
    }

    private sealed record Outcome(StoredAccount? Account, StoredLevelRecord? Record, string? Refusal);
}
