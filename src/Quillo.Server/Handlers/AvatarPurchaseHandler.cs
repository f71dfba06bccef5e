using Microsoft.Extensions.Logging;
using Quillo.Protocol.Net;
using Quillo.Server.Storage;

namespace Quillo.Server.Handlers;

/// <summary>
/// (4, 2): buys an avatar with the server's gold at the element table's price. The reply always carries
/// the avatars as stored, so a client that counted on a refused purchase gets its list put right.
/// </summary>
internal sealed partial class AvatarPurchaseHandler(ServerContext context) : AppliedOnceHandler(context)
{
    public override int Model => WireModel.Shop;

    public override int Operate => RequestOperate.BuyAvatar;

    protected override string? Check(ProtocolGame request) =>
        request.BuyItemInfo is { } purchase && Context.Tables.AvatarPrice(purchase.itemID) is not null ? null : "not an avatar for sale";

    protected override AppliedOutcome Apply(IStoreSession session, StoredAccount account, ProtocolGame request, AccountKeyOf key)
    {
        var elementId = request.BuyItemInfo!.itemID;
        var (stored, refusal) = Buy(session, account, elementId, Context.Tables.AvatarPrice(elementId)!.Value);
        if (refusal is not null)
        {
            LogPurchaseRefused(Context.Logger, account.Id, elementId, refusal);
        }

        var user = Replies.Account(stored, key.Key);
        user.packageInfos = Replies.Avatars(session.GetAvatars(account.Id), Context.Tables);
        var reply = Reply(ReplyOperate.OwnedAvatars, user);
        return refusal is null ? AppliedOutcome.Changed(reply) : AppliedOutcome.Unchanged(reply);
    }

    private static (StoredAccount Account, string? Refusal) Buy(IStoreSession session, StoredAccount account, int elementId, int price)
    {
        if (session.GetAvatars(account.Id).Any(avatar => avatar.ElementId == elementId))
        {
            return (account, "already owned");
        }

        if (session.TrySpendGold(account.Id, price) is not { } gold)
        {
            return (account, "not enough gold");
        }

        if (!session.TryAddAvatar(account.Id, elementId, isCurrent: false))
        {
            // Owned by a purchase that got in first: throwing rolls the gold back with everything else.
            throw new InvalidOperationException("The avatar was bought twice at once.");
        }

        return (account with { Gold = gold }, null);
    }

    [LoggerMessage(Level = LogLevel.Debug, Message = "Account {AccountId} could not buy avatar {ElementId}: {Reason}")]
    private static partial void LogPurchaseRefused(ILogger logger, long accountId, int elementId, string reason);
}
