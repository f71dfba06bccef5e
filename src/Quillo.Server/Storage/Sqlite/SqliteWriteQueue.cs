using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Quillo.Server.Storage.Sqlite;

/// <summary>
/// The one writer of the database. Jobs that arrive together share one commit (and so one sync to
/// disk); each job runs inside its own savepoint, so a job that fails leaves no trace and never
/// takes the others with it. A job's task completes only after its commit is durable.
/// </summary>
internal sealed partial class SqliteWriteQueue : IAsyncDisposable
{
    private readonly Channel<StoreJob> _jobs =
        Channel.CreateUnbounded<StoreJob>(new UnboundedChannelOptions { SingleReader = true });

    private readonly SqlStoreSession _session;
    private readonly int _maxBatch;
    private readonly ILogger _logger;
    private readonly Task _loop;

    public SqliteWriteQueue(SqlStoreSession session, int maxBatch, ILogger logger)
    {
        _session = session;
        _maxBatch = Math.Max(1, maxBatch);
        _logger = logger;
        _loop = Task.Run(RunAsync);
    }

    public Task<T> EnqueueAsync<T>(Func<IStoreSession, T> work)
    {
        var job = new StoreJobOf<T>(work);
        if (!_jobs.Writer.TryWrite(job))
        {
            throw new ObjectDisposedException(nameof(SqliteWriteQueue), "The store is closed.");
        }

        return job.Task;
    }

    public async ValueTask DisposeAsync()
    {
        _jobs.Writer.TryComplete();
        await _loop.ConfigureAwait(false);
    }

    private async Task RunAsync()
    {
        var batch = new List<StoreJob>(_maxBatch);
        var succeeded = new List<StoreJob>(_maxBatch);
        while (await _jobs.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (batch.Count < _maxBatch && _jobs.Reader.TryRead(out var job))
            {
                batch.Add(job);
            }

            RunBatch(batch, succeeded);
            batch.Clear();
            succeeded.Clear();
        }
    }

    private void RunBatch(List<StoreJob> batch, List<StoreJob> succeeded)
    {
        try
        {
            using var transaction = _session.Connection.BeginTransaction();
            _session.Transaction = transaction;
            foreach (var job in batch)
            {
                transaction.Save("request");
                try
                {
                    job.Execute(_session);
                    transaction.Release("request");
                    succeeded.Add(job);
                }
                catch (Exception error) when (error is not SqliteException { SqliteErrorCode: 10 or 11 or 13 })
                {
                    // An I/O, corruption or disk-full error poisons the whole transaction; anything else is this job's own.
                    transaction.Rollback("request");
                    transaction.Release("request");
                    job.Fail(error);
                }
            }

            transaction.Commit();
        }
        catch (Exception error)
        {
            LogBatchFailed(_logger, batch.Count, error);
            succeeded.Clear();
            foreach (var job in batch)
            {
                job.Fail(error);
            }
        }
        finally
        {
            _session.Transaction = null;
        }

        foreach (var job in succeeded)
        {
            job.Complete();
        }
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "A batch of {Count} writes could not be committed")]
    private static partial void LogBatchFailed(ILogger logger, int count, Exception error);
}
