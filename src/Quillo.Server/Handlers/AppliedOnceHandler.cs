using Quillo.Protocol;
using Quillo.Protocol.Net;
using Quillo.Server.Storage;

namespace Quillo.Server.Handlers;

/// <summary>
/// A request that changes an account and is applied once: a client that lost the reply sends the same text again,
/// and a request equal to one applied for the account within the resend window gets the first reply and changes
/// nothing. The applied request and its reply are kept in the same commit as the change, so this holds across a
/// crash of the server between the commit and the reply.
/// </summary>
internal abstract class AppliedOnceHandler(ServerContext context) : AccountRequestHandler(context)
{
    /// <summary>How often applied requests older than the window are swept away.</summary>
    private static readonly TimeSpan SweepInterval = TimeSpan.FromMinutes(1);

    private long _nextSweepAt;

    protected sealed override async Task<HandlerReply> HandleAsync(ProtocolGame request, AccountKeyOf key, CancellationToken cancellationToken)
    {
        if (Check(request) is { } refusal)
        {
            return HandlerReply.Refuse(refusal);
        }

        var fingerprint = RequestFingerprint.Of(request);
        var now = Context.UnixNow;
        var window = (long)Context.Options.ResendWindow.TotalSeconds;
        var sweep = TakeSweep(now);
        return await Context.Store.WriteAsync(
            session =>
            {
                if (sweep)
                {
                    session.ForgetAppliedRequests(now - window);
                }

                if (session.FindAccountByKeyWithAppliedReply(key.Hash, fingerprint, now - window) is not { } found)
                {
                    return HandlerReply.Refuse("unknown account");
                }

                var (account, earlier) = found;
                if (earlier is not null)
                {
                    return HandlerReply.Ok(Replayed(earlier, key));
                }

                var outcome = Apply(session, account, request, key);
                if (outcome.Applied && outcome.Reply.Body is { } body)
                {
                    session.RememberApplied(account.Id, fingerprint, Kept(body), now);
                }

                return outcome.Reply;
            },
            cancellationToken).ConfigureAwait(false);
    }

    /// <summary>Why the request cannot be applied to any account, before the store is asked; null when it may be.</summary>
    protected virtual string? Check(ProtocolGame request) => null;

    /// <summary>Applies the request inside its transaction; only an outcome that changed the account is remembered.</summary>
    protected abstract AppliedOutcome Apply(IStoreSession session, StoredAccount account, ProtocolGame request, AccountKeyOf key);

    // The account key goes back in the reply but is never stored: the kept reply leaves it out and gets it back from the resend.
    private static string Kept(ProtocolGame body)
    {
        var user = body.UserInfo;
        var accountKey = user?.userID;
        if (user is not null)
        {
            user.userID = null;
        }

        try
        {
            return RecordJson.Serialize(body);
        }
        finally
        {
            if (user is not null)
            {
                user.userID = accountKey;
            }
        }
    }

    private static ProtocolGame Replayed(string kept, AccountKeyOf key)
    {
        var body = RecordJson.Deserialize<ProtocolGame>(kept);
        if (body.UserInfo is { } user)
        {
            user.userID = key.Key;
        }

        return body;
    }

    /// <summary>Whether this request sweeps the expired ones; at most one request per interval does.</summary>
    private bool TakeSweep(long now)
    {
        var due = Interlocked.Read(ref _nextSweepAt);
        return now >= due
            && Interlocked.CompareExchange(ref _nextSweepAt, now + (long)SweepInterval.TotalSeconds, due) == due;
    }
}
