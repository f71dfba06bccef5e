/*
 * Turns one request text into one reply envelope. DispatchAsync parses the text, checks the
 * declared length, looks up the handler by its number pair and wraps what the handler returns;
 * each failed step ends in Refuse, which logs the reason and builds the failure reply. Only
 * cancellation by the caller's own token leaves as an exception from the handler call. The handler
 * table is filled in the constructor and only read afterwards.
 */
using System.Net;
using Microsoft.Extensions.Logging;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Server.Handlers;

/// <summary>
/// Reads a request envelope, checks it and hands its body to the handler of its (Model, Operate)
/// pair. Whatever is wrong with a request, the answer is a reply with status 404.
/// </summary>
internal sealed partial class RequestDispatcher
{
    private readonly Dictionary<(int Model, int Operate), IRequestHandler> _handlers;
    private readonly ServerContext _context;

    public RequestDispatcher(ServerContext context, IEnumerable<IRequestHandler> handlers)
    {
        _context = context;
        // Two handlers with the same pair make ToDictionary throw, so a clash shows when the
        // server starts, not when a request arrives.
        _handlers = handlers.ToDictionary(handler => (handler.Model, handler.Operate));
    }

    /// <summary>
    /// GameServerHost fills the dispatcher from this list, so a new handler is unreachable until it
    /// is added here.
    /// </summary>
    public static IEnumerable<IRequestHandler> AllHandlers(ServerContext context) =>
    [
        new VersionHandler(context),
        new KnownAccountSignInHandler(context),
        new WeChatSignInHandler(context),
        new LevelResultHandler(context),
        new ShareRewardHandler(context),
        new AvatarPurchaseHandler(context),
        new PaymentOrderHandler(context),
        new PaymentDoneHandler(context),
        new AvatarChoiceHandler(context),
        new AccountDeletionHandler(context),
    ];

    /// <summary>Answers one request text sent from <paramref name="peer"/>.</summary>
    public async Task<SendMessage> DispatchAsync(string json, IPAddress peer, CancellationToken cancellationToken)
    {
        var request = Ser_Deserialization.DeserializeSendMessage(json);
        if (request?.ProtocolGameData is not { } body)
        {
            // Without a body there is no pair to echo, so the reply carries (0, 0).
            return Refuse(0, 0, "not a request envelope");
        }

        if (!SendMessage.HasMatchingDataLen(request))
        {
            return Refuse(body.Model, body.Operate, "DataLen does not match the body");
        }

        if (!_handlers.TryGetValue((body.Model, body.Operate), out var handler))
        {
            return Refuse(body.Model, body.Operate, "no such request");
        }

        HandlerReply reply;
        try
        {
            reply = await handler.HandleAsync(body, peer, cancellationToken).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            // Shutdown or a dropped call is not a handler failure. A cancellation raised while
            // this token is not cancelled, such as a handler's own timeout, falls to the next
            // catch and is answered as a failure.
            throw;
        }
        catch (Exception error)
        {
            LogHandlerFailed(_context.Logger, body.Model, body.Operate, error);
            return Refuse(body.Model, body.Operate, "the handler failed");
        }

        // A reply with a body counts as handled, even if that body tells the client no, as a
        // refused sign-in does.
        return reply.Body is { } replyBody
            ? SendMessage.Wrap(replyBody, SendMessage.StatusHandled)
            : Refuse(body.Model, body.Operate, reply.Refusal ?? "refused");
    }

    /// <summary>The 404 reply; it names the request it answers when that could be read.</summary>
    public SendMessage Refuse(int model, int operate, string reason)
    {
        // The reason goes to the debug log only; the client sees just the pair, the status and an
        // empty user.
        LogRefused(_context.Logger, model, operate, reason);
        return SendMessage.Wrap(Replies.Body(_context, model, operate, new UserInfo()), SendMessage.StatusFailed);
    }

    [LoggerMessage(Level = LogLevel.Debug, Message = "Request ({Model}, {Operate}) refused: {Reason}")]
    private static partial void LogRefused(ILogger logger, int model, int operate, string reason);

    [LoggerMessage(Level = LogLevel.Error, Message = "The handler of ({Model}, {Operate}) failed")]
    private static partial void LogHandlerFailed(ILogger logger, int model, int operate, Exception error);
}
