using Quillo.Protocol.Net;
using Quillo.Server.Rules;

namespace Quillo.Server.Handlers;

/// <summary>(4, 1): the share reward lifts VIP 0 to 1; as VIP never goes down, it can be had only once.</summary>
internal sealed class ShareRewardHandler(ServerContext context) : IRequestHandler
{
    public int Model => 4;

    public int Operate => 1;

    public async Task<HandlerReply> HandleAsync(ProtocolGame request, CancellationToken cancellationToken)
    {
        if (AccountKeyOf.From(request) is not { } key)
        {
            return HandlerReply.Refuse("no account key");
        }

        var account = await context.Store.WriteAsync(
            session => session.FindAccountByKey(key.Hash) is { } found
                ? found with { VipValue = session.RaiseVip(found.Id, VipRules.ShareReward) }
                : null,
            cancellationToken).ConfigureAwait(false);
        return account is null
            ? HandlerReply.Refuse("unknown account")
            : HandlerReply.Ok(Replies.Body(context, 4, 10, Replies.Account(account, key.Key)));
    }
}
