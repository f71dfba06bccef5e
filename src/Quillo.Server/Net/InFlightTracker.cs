namespace Quillo.Server.Net;

/// <summary>Counts connections being served so a shutdown can wait until the last one is done.</summary>
internal sealed class InFlightTracker
{
    private readonly TaskCompletionSource _drained = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _count;
    private int _closing;

    public int Count => Volatile.Read(ref _count);

    public void Enter() => Interlocked.Increment(ref _count);

    public void Leave()
    {
        if (Interlocked.Decrement(ref _count) == 0 && Volatile.Read(ref _closing) != 0)
        {
            _drained.TrySetResult();
        }
    }

    /// <summary>Completes once no connection is in flight; call after new connections have stopped.</summary>
    public Task WhenDrainedAsync()
    {
        Volatile.Write(ref _closing, 1);
        if (Volatile.Read(ref _count) == 0)
        {
            _drained.TrySetResult();
        }

        return _drained.Task;
    }
}
