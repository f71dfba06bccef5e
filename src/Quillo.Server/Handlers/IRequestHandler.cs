using System.Net;
using Quillo.Protocol.Net;

namespace Quillo.Server.Handlers;

/// <summary>Answers the requests of one (Model, Operate) pair.</summary>
internal interface IRequestHandler
{
    int Model { get; }

    int Operate { get; }

    /// <summary>Answers a request that came from <paramref name="peer"/>.</summary>
    Task<HandlerReply> HandleAsync(ProtocolGame request, IPAddress peer, CancellationToken cancellationToken);
}
