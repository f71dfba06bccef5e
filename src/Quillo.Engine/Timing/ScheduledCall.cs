namespace Quillo.Engine.Timing;

/// <summary>A one-shot delayed call; cancel it to keep it from running.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(double dueAt, Action action, object? owner, long order)
    {
        DueAt = dueAt;
        Action = action;
        Owner = owner;
        Order = order;
    }

    public double DueAt { get; }

    public bool IsPending { get; internal set; } = true;

    internal Action Action { get; }

    internal object? Owner { get; }

    internal long Order { get; }

    public void Cancel() => IsPending = false;
}
