using Microsoft.Extensions.Logging;
using Quillo.Protocol.Net;
using Quillo.Server.Storage;

namespace Quillo.Server.Handlers;

/// <summary>
/// (4, 2): buys an avatar with the server's gold at the element table's price. The reply always carries
/// the avatars as stored, so a client that counted on a refused purchase gets its list put right.
/// </summary>
internal sealed partial class AvatarPurchaseHandler(ServerContext context) : AccountRequestHandler(context)
{
    public override int Model => WireModel.Shop;

    public override int Operate => RequestOperate.BuyAvatar;

    protected override async Task<HandlerReply> HandleAsync(ProtocolGame request, AccountKeyOf key, CancellationToken cancellationToken)
    {
        if (request.BuyItemInfo is not { } purchase || Context.Tables.AvatarPrice(purchase.itemID) is not { } price)
        {
            return HandlerReply.Refuse("not an avatar for sale");
        }

        var outcome = await Context.Store.WriteAsync(
            session => Buy(session, key.Hash, purchase.itemID, price), cancellationToken).ConfigureAwait(false);
        if (outcome is null)
        {
            return HandlerReply.Refuse("unknown account");
        }

        if (outcome.Refusal is not null)
        {
            LogPurchaseRefused(Context.Logger, outcome.Account.Id, purchase.itemID, outcome.Refusal);
        }

        var user = Replies.Account(outcome.Account, key.Key);
        user.packageInfos = Replies.Avatars(outcome.Avatars, Context.Tables);
        return Reply(ReplyOperate.OwnedAvatars, user);
    }

    private static Outcome? Buy(IStoreSession session, string keyHash, int elementId, int price)
    {
        if (session.FindAccountByKey(keyHash) is not { } account)
        {
            return null;
        }

        if (session.GetAvatars(account.Id).Any(avatar => avatar.ElementId == elementId))
        {
            return new Outcome(account, session.GetAvatars(account.Id), "already owned");
        }

        if (session.TrySpendGold(account.Id, price) is not { } gold)
        {
            return new Outcome(account, session.GetAvatars(account.Id), "not enough gold");
        }

        if (!session.TryAddAvatar(account.Id, elementId, isCurrent: false))
        {
            // Owned by a purchase that got in first: throwing rolls the gold back with everything else.
            throw new InvalidOperationException("The avatar was bought twice at once.");
        }

        return new Outcome(account with { Gold = gold }, session.GetAvatars(account.Id), null);
    }

    [LoggerMessage(Level = LogLevel.Debug, Message = "Account {AccountId} could not buy avatar {ElementId}: {Reason}")]
    private static partial void LogPurchaseRefused(ILogger logger, long accountId, int elementId, string reason);

    private sealed record Outcome(StoredAccount Account, IReadOnlyList<StoredAvatar> Avatars, string? Refusal);
}
