using Quillo.Protocol.Net;
using Quillo.Protocol.Rules;
using Quillo.Server.Storage;

namespace Quillo.Server.Handlers;

/// <summary>(4, 1): the share reward lifts VIP 0 to 1; as VIP never goes down, it can be had only once.</summary>
internal sealed class ShareRewardHandler(ServerContext context) : AppliedOnceHandler(context)
{
    public override int Model => WireModel.Shop;

    public override int Operate => RequestOperate.ShareReward;

    protected override AppliedOutcome Apply(IStoreSession session, StoredAccount account, ProtocolGame request, AccountKeyOf key)
    {
        var vip = session.RaiseVip(account.Id, VipRules.ShareReward);
        var reply = Reply(ReplyOperate.VipValue, Replies.Account(account with { VipValue = vip }, key.Key));
        return vip != account.VipValue ? AppliedOutcome.Changed(reply) : AppliedOutcome.Unchanged(reply);
    }
}
