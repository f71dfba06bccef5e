namespace Quillo.Engine.Timing;

/// <summary>One-shot timers on one clock, run by the frame loop in the order they fall due.</summary>
public sealed class TimerScheduler(IClock clock)
{
    private readonly List<ScheduledCall> _timers = [];
    private long _nextOrder;

    public IClock Clock { get; } = clock;

    public int PendingCount => _timers.Count(t => t.IsPending);

    public ScheduledCall After(double delaySeconds, Action action, object? owner = null)
    {
        var timer = new ScheduledCall(Clock.Now + Math.Max(0, delaySeconds), action, owner, _nextOrder++);
        _timers.Add(timer);
        return timer;
    }

    // Called for every component a scene change destroys: a plain loop, so that thousands of them allocate nothing.
    public void CancelOwnedBy(object owner)
    {
        foreach (var timer in _timers)
        {
            if (ReferenceEquals(timer.Owner, owner))
            {
                timer.Cancel();
            }
        }
    }

    /// <summary>Runs every timer that is due now. Timers added while running wait for the next frame.</summary>
    public void RunDue()
    {
        var now = Clock.Now + Coroutine.TimeTolerance;
        if (AnyToRunOrDrop(now))
        {
            RunDue(now);
        }
    }

    // Apart from the check, which most frames end with: the lambdas' closure over the time is made only here.
    private void RunDue(double now)
    {
        var due = _timers.Where(t => t.IsPending && t.DueAt <= now)
            .OrderBy(t => t.DueAt).ThenBy(t => t.Order).ToList();
        _timers.RemoveAll(t => !t.IsPending || t.DueAt <= now);
        foreach (var timer in due)
        {
            if (timer.IsPending)
            {
                timer.IsPending = false;
                timer.Action();
            }
        }
    }

    // Most frames have nothing due; finding that out allocates nothing.
    private bool AnyToRunOrDrop(double now)
    {
        foreach (var timer in _timers)
        {
            if (!timer.IsPending || timer.DueAt <= now)
            {
                return true;
            }
        }

        return false;
    }
}
