using System.Net;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Server.Handlers;

/// <summary>
/// Answers a request made for an account: one that claims no well-formed account key is refused before the handler
/// sees it, and replies keep the request's Model.
/// </summary>
internal abstract class AccountRequestHandler(ServerContext context) : IRequestHandler
{
    public abstract int Model { get; }

    public abstract int Operate { get; }

    protected ServerContext Context { get; } = context;

    public Task<HandlerReply> HandleAsync(ProtocolGame request, IPAddress peer, CancellationToken cancellationToken) =>
        AccountKeyOf.From(request) is { } key
            ? HandleAsync(request, key, cancellationToken)
            : Task.FromResult(HandlerReply.Refuse("no account key"));

    protected abstract Task<HandlerReply> HandleAsync(ProtocolGame request, AccountKeyOf key, CancellationToken cancellationToken);

    /// <summary>The body of a reply with this request's Model and the given Operate.</summary>
    protected ProtocolGame Body(int operate, UserInfo user) => Replies.Body(Context, Model, operate, user);

    protected HandlerReply Reply(int operate, UserInfo user) => HandlerReply.Ok(Body(operate, user));
}
