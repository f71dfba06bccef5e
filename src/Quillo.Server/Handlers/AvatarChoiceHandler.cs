using Quillo.Protocol.Net;

namespace Quillo.Server.Handlers;

/// <summary>
/// (5, 1): makes an owned avatar the current one. The client replaces its level records with the
/// reply's, so the reply carries the whole account.
/// </summary>
internal sealed class AvatarChoiceHandler(ServerContext context) : AccountRequestHandler(context)
{
    public override int Model => WireModel.Wardrobe;

    public override int Operate => RequestOperate.ChooseAvatar;

    protected override async Task<HandlerReply> HandleAsync(ProtocolGame request, AccountKeyOf key, CancellationToken cancellationToken)
    {
        if (request.BuyItemInfo is not { } choice)
        {
            return HandlerReply.Refuse("no avatar chosen");
        }

        var outcome = await Context.Store.WriteAsync(
            session =>
            {
                if (session.FindAccountByKey(key.Hash) is not { } account)
                {
                    return (User: null, Refusal: "unknown account");
                }

                return session.SetCurrentAvatar(account.Id, choice.itemID)
                    ? (User: SignInReplies.LoadFullAccount(Context, session, account.Id, key.Key), Refusal: (string?)null)
                    : (User: null, Refusal: "avatar not owned");
            },
            cancellationToken).ConfigureAwait(false);
        return outcome.User is { } user
            ? Reply(ReplyOperate.LevelRecords, user)
            : HandlerReply.Refuse(outcome.Refusal!);
    }
}
