using Quillo.Protocol.Net;

namespace Quillo.Server.Handlers;

/// <summary>
/// (5, 1): makes an owned avatar the current one. The client replaces its level records with the
/// reply's, so the reply carries the whole account.
/// </summary>
internal sealed class AvatarChoiceHandler(ServerContext context) : IRequestHandler
{
    public int Model => 5;

    public int Operate => 1;

    public async Task<HandlerReply> HandleAsync(ProtocolGame request, CancellationToken cancellationToken)
    {
        if (AccountKeyOf.From(request) is not { } key)
        {
            return HandlerReply.Refuse("no account key");
        }

        if (request.BuyItemInfo is not { } choice)
        {
            return HandlerReply.Refuse("no avatar chosen");
        }

        var outcome = await context.Store.WriteAsync(
            session =>
            {
                if (session.FindAccountByKey(key.Hash) is not { } account)
                {
                    return (User: null, Refusal: "unknown account");
                }

                return session.SetCurrentAvatar(account.Id, choice.itemID)
                    ? (User: SignInReplies.LoadFullAccount(context, session, account.Id, key.Key), Refusal: (string?)null)
                    : (User: null, Refusal: "avatar not owned");
            },
            cancellationToken).ConfigureAwait(false);
        return outcome.User is { } user
            ? HandlerReply.Ok(Replies.Body(context, 5, 10, user))
            : HandlerReply.Refuse(outcome.Refusal!);
    }
}
