namespace Quillo.Game.Net;

/// <summary>
/// What the sender of one request may watch from the frame thread: the request thread sets the outcome once, with the
/// reply text when one came.
/// </summary>
public sealed class RequestTicket
{
    private readonly Lock _gate = new();
    private RequestOutcome _outcome = RequestOutcome.Waiting;
    private string? _reply;

    public RequestOutcome Outcome
    {
        get
        {
            lock (_gate)
            {
                return _outcome;
            }
        }
    }

    /// <summary>The reply's JSON once <see cref="Outcome"/> is <see cref="RequestOutcome.Answered"/>.</summary>
    public string? Reply
    {
        get
        {
            lock (_gate)
            {
                return _reply;
            }
        }
    }

    public bool IsDone => Outcome != RequestOutcome.Waiting;

    /// <summary>Sets the outcome; later calls change nothing, so the first word on a request stands.</summary>
    internal void Complete(RequestOutcome outcome, string? reply = null)
    {
        lock (_gate)
        {
            if (_outcome == RequestOutcome.Waiting)
            {
                (_outcome, _reply) = (outcome, reply);
            }
        }
    }
}
