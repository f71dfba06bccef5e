using System.Net;
using Microsoft.Extensions.Logging;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Server.Handlers;

/// <summary>
/// (6, 1): the parents' corner deletes the child's account, the one the request's account key opens, with its level
/// records, avatars and orders in one transaction. A key that opens no account deletes nothing and is told so.
/// </summary>
internal sealed partial class AccountDeletionHandler(ServerContext context) : IRequestHandler
{
    public int Model => WireModel.Account;

    public int Operate => RequestOperate.DeleteAccount;

    public async Task<HandlerReply> HandleAsync(ProtocolGame request, IPAddress peer, CancellationToken cancellationToken)
    {
        long? deleted = null;
        if (AccountKeyOf.From(request) is { } key)
        {
            deleted = await context.Store.WriteAsync(
                session =>
                {
                    if (session.FindAccountByKey(key.Hash) is not { } account)
                    {
                        return (long?)null;
                    }

                    session.DeleteAccount(account.Id);
                    return account.Id;
                },
                cancellationToken).ConfigureAwait(false);
        }

        if (deleted is { } id)
        {
            LogDeleted(context.Logger, id);
        }

        var operate = deleted is null ? ReplyOperate.AccountDeletionRefused : ReplyOperate.AccountDeleted;
        return HandlerReply.Ok(Replies.Body(context, Model, operate, new UserInfo()));
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Account {AccountId} was deleted with its records, avatars and orders")]
    private static partial void LogDeleted(ILogger logger, long accountId);
}
