using Quillo.Protocol.Net;
using Quillo.Protocol.Rules;

namespace Quillo.Server.Handlers;

/// <summary>(4, 1): the share reward lifts VIP 0 to 1; as VIP never goes down, it can be had only once.</summary>
internal sealed class ShareRewardHandler(ServerContext context) : AccountRequestHandler(context)
{
    public override int Model => WireModel.Shop;

    public override int Operate => RequestOperate.ShareReward;

    protected override async Task<HandlerReply> HandleAsync(ProtocolGame request, AccountKeyOf key, CancellationToken cancellationToken)
    {
        var account = await Context.Store.WriteAsync(
            session => session.FindAccountByKey(key.Hash) is { } found
                ? found with { VipValue = session.RaiseVip(found.Id, VipRules.ShareReward) }
                : null,
            cancellationToken).ConfigureAwait(false);
        return account is null
            ? HandlerReply.Refuse("unknown account")
            : Reply(ReplyOperate.VipValue, Replies.Account(account, key.Key));
    }
}
