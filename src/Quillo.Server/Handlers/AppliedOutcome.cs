namespace Quillo.Server.Handlers;

/// <summary>
/// The reply to a request that may change an account, and whether it did: only a change is kept, so a request that
/// changed nothing (refused, or answered with the account as it is) is judged afresh when it comes again.
/// </summary>
internal readonly record struct AppliedOutcome(HandlerReply Reply, bool Applied)
{
    public static AppliedOutcome Changed(HandlerReply reply) => new(reply, true);

    public static AppliedOutcome Unchanged(HandlerReply reply) => new(reply, false);

    public static AppliedOutcome Refused(string reason) => new(HandlerReply.Refuse(reason), false);
}
