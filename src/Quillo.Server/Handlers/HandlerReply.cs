using Quillo.Protocol.Net;

namespace Quillo.Server.Handlers;

/// <summary>A handler's answer: the body of a status-200 reply, or the reason the request is refused with 404.</summary>
internal readonly record struct HandlerReply(ProtocolGame? Body, string? Refusal)
{
    public static HandlerReply Ok(ProtocolGame body) => new(body, null);

    public static HandlerReply Refuse(string reason) => new(null, reason);
}
