using Quillo.Engine.Hosting;

namespace Quillo.Game.Core;

/// <summary>
/// Writes of the data folder's files (the save, the outbox) on a worker instead of the frame thread, one after another
/// in the order asked: a write that syncs to disk can take tens of milliseconds, a frame has sixteen. A world without
/// one writes on the calling thread, so a headless game sees each file at once. <see cref="Flush"/> waits for what is
/// still queued, before the program ends or the folder is read again.
/// </summary>
public sealed class FileWriteQueue : IDisposable
{
    private readonly Lock _gate = new();
    private Task _last = Task.CompletedTask;

    /// <summary>Runs <paramref name="write"/> through <paramref name="world"/>'s queue, or now where it has none.</summary>
    public static Task Run(World world, Action write)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(write);
        if (world.GetService<FileWriteQueue>() is { } queue)
        {
            return queue.Enqueue(write);
        }

        try
        {
            write();
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    /// <summary>Queues <paramref name="write"/> behind the writes before it; the task ends when it has run, faulted if it threw.</summary>
    public Task Enqueue(Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        lock (_gate)
        {
            _last = _last.ContinueWith(_ => write(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            return _last;
        }
    }

    /// <summary>Waits until every write queued so far has run; their faults were reported to whoever queued them.</summary>
    public void Flush()
    {
        Task last;
        lock (_gate)
        {
            last = _last;
        }

        last.ContinueWith(_ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default).GetAwaiter().GetResult();
    }

    public void Dispose() => Flush();
}
