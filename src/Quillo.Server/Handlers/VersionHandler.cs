/*
 * Answers a version query from the configured LatestVersion alone, reading neither the request,
 * the peer nor the store, so the task is already complete when returned.
 */
using System.Net;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Server.Handlers;

/// <summary>(0, 0): the latest client version, carried in the reply's user id.</summary>
internal sealed class VersionHandler(ServerContext context) : IRequestHandler
{
    public int Model => WireModel.Version;

    public int Operate => RequestOperate.VersionQuery;

    public Task<HandlerReply> HandleAsync(ProtocolGame request, IPAddress peer, CancellationToken cancellationToken) =>
        Task.FromResult(HandlerReply.Ok(Replies.Body(context, WireModel.Version, ReplyOperate.LatestVersion, new UserInfo { userID = context.Options.LatestVersion })));
}
