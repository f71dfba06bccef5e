using Quillo.Protocol.Net;

namespace Quillo.Server.Handlers;

/// <summary>Answers the requests of one (Model, Operate) pair.</summary>
internal interface IRequestHandler
{
    int Model { get; }

    int Operate { get; }

    Task<HandlerReply> HandleAsync(ProtocolGame request, CancellationToken cancellationToken);
}
