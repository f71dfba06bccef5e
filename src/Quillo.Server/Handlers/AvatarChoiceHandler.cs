using Quillo.Protocol.Net;
using Quillo.Server.Storage;

namespace Quillo.Server.Handlers;

/// <summary>
/// (5, 1): makes an owned avatar the current one. The client replaces its level records with the
/// reply's, so the reply carries the whole account.
/// </summary>
internal sealed class AvatarChoiceHandler(ServerContext context) : AppliedOnceHandler(context)
{
    public override int Model => WireModel.Wardrobe;

    public override int Operate => RequestOperate.ChooseAvatar;

    protected override string? Check(ProtocolGame request) => request.BuyItemInfo is null ? "no avatar chosen" : null;

    protected override AppliedOutcome Apply(IStoreSession session, StoredAccount account, ProtocolGame request, AccountKeyOf key) =>
        session.SetCurrentAvatar(account.Id, request.BuyItemInfo!.itemID)
            ? AppliedOutcome.Changed(Reply(ReplyOperate.LevelRecords, SignInReplies.LoadFullAccount(Context, session, account.Id, key.Key)))
            : AppliedOutcome.Refused("avatar not owned");
}
