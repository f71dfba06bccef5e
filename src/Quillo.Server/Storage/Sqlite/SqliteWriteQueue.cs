using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using SQLitePCL;

namespace Quillo.Server.Storage.Sqlite;

/// <summary>
/// The one writer of the database. Jobs that arrive together share one commit; when one of them fails, the others
/// commit without it, so a job that fails leaves no trace and never takes the others with it. A job's task
/// completes only after its commit. A write that finds the writer idle commits at once on its own thread, with
/// whatever else is waiting, and goes on to its reply without a hand-over; writes that keep coming meanwhile are
/// committed together by the writer thread.
/// </summary>
internal sealed partial class SqliteWriteQueue : IAsyncDisposable
{
    private const int ExtraCommitsOnAWritesThread = 3;

    private readonly ConcurrentQueue<StoreJob> _jobs = new();
    private readonly SemaphoreSlim _wake = new(0);
    private readonly TaskCompletionSource _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly SqlStoreSession _session;
    private readonly int _maxBatch;
    private readonly SqliteLogBound _logBound;
    private readonly ILogger _logger;
    private readonly List<StoreJob> _batch;
    private readonly List<StoreJob> _succeeded;

    // 1 while a thread runs commits: the writer thread, or a write that found it idle. Only that thread touches the session.
    private int _committing;
    private volatile bool _closing;

    public SqliteWriteQueue(SqlStoreSession session, int maxBatch, SqliteLogBound logBound, ILogger logger)
    {
        _session = session;
        _maxBatch = Math.Max(1, maxBatch);
        _logBound = logBound;
        _logger = logger;
        _batch = new List<StoreJob>(_maxBatch);
        _succeeded = new List<StoreJob>(_maxBatch);
        new Thread(RunWriter) { IsBackground = true, Name = "SQLite writer" }.Start();
    }

    public Task<T> EnqueueAsync<T>(Func<IStoreSession, T> work)
    {
        ObjectDisposedException.ThrowIf(_closing, this);
        var job = new StoreJobOf<T>(work);
        _jobs.Enqueue(job);
        if (Interlocked.CompareExchange(ref _committing, 1, 0) == 0)
        {
            // Nobody is committing: commit what waits, this job with it, here and now, and what comes in
            // meanwhile for a few commits more, as this thread is running and the writer thread may wait for a core.
            CommitWaiting();
            for (var more = 0; more < ExtraCommitsOnAWritesThread && !_jobs.IsEmpty; more++)
            {
                CommitWaiting();
            }

            Release();
        }

        return job.Task;
    }

    public async ValueTask DisposeAsync()
    {
        _closing = true;
        _wake.Release();
        // The semaphore is left undisposed: a write finishing its commit may still signal it.
        await _finished.Task.ConfigureAwait(false);
    }

    private void RunWriter()
    {
        try
        {
            while (true)
            {
                _wake.Wait();
                while (Interlocked.CompareExchange(ref _committing, 1, 0) == 0)
                {
                    while (!_jobs.IsEmpty)
                    {
                        CommitWaiting();
                    }

                    // A full fence: the look at the queue must not move before the release.
                    Interlocked.Exchange(ref _committing, 0);
                    if (_jobs.IsEmpty)
                    {
                        break;
                    }
                }

                if (_closing && _jobs.IsEmpty && Volatile.Read(ref _committing) == 0)
                {
                    return;
                }
            }
        }
        finally
        {
            _finished.TrySetResult();
        }
    }

    /// <summary>Ends a commit on a write's own thread; jobs that came in meanwhile go to the writer thread.</summary>
    private void Release()
    {
        Interlocked.Exchange(ref _committing, 0);
        if (!_jobs.IsEmpty || _closing)
        {
            _wake.Release();
        }
    }

    private void CommitWaiting()
    {
        while (_batch.Count < _maxBatch && _jobs.TryDequeue(out var job))
        {
            _batch.Add(job);
        }

        if (_batch.Count > 0)
        {
            RunBatch(_batch, _succeeded);

            // After the replies are released: a restart of the log stalls only the writes still to come.
            _logBound.AfterCommit((SqliteConnection)_session.Connection);
        }

        _batch.Clear();
        _succeeded.Clear();
    }

    private void RunBatch(List<StoreJob> batch, List<StoreJob> succeeded)
    {
        try
        {
            try
            {
                // Most commits see no job fail, so they run without a savepoint per job.
                Commit(batch, succeeded, eachInItsOwnSavepoint: false);
            }
            catch (Exception error) when (batch.Count > 1 && !Poisons(error))
            {
                // A job failed and took the commit with it: the batch runs again with every job in a savepoint of its
                // own, so that the failure stays that job's alone.
                succeeded.Clear();
                Commit(batch, succeeded, eachInItsOwnSavepoint: true);
            }
        }
        catch (Exception error)
        {
            if (batch.Count > 1 || Poisons(error))
            {
                LogBatchFailed(_logger, batch.Count, error);
            }

            succeeded.Clear();
            foreach (var job in batch)
            {
                job.Fail(error);
            }
        }

        foreach (var job in succeeded)
        {
            job.Complete();
        }
    }

    private void Commit(List<StoreJob> batch, List<StoreJob> succeeded, bool eachInItsOwnSavepoint)
    {
        // BEGIN and COMMIT run as statements the session keeps prepared, rather than prepared anew for every commit.
        _session.Execute("BEGIN IMMEDIATE");
        try
        {
            foreach (var job in batch)
            {
                if (eachInItsOwnSavepoint)
                {
                    RunInSavepoint(job, succeeded);
                }
                else
                {
                    job.Execute(_session);
                    succeeded.Add(job);
                }
            }

            _session.Execute("COMMIT");
        }
        catch
        {
            RollBack();
            throw;
        }
    }

    /// <summary>Undoes the open transaction, unless SQLite already undid it on an error that ends it.</summary>
    private void RollBack()
    {
        if (raw.sqlite3_get_autocommit(((SqliteConnection)_session.Connection).Handle) == 0)
        {
            _session.Execute("ROLLBACK");
        }
    }

    private void RunInSavepoint(StoreJob job, List<StoreJob> succeeded)
    {
        _session.Execute("SAVEPOINT request");
        try
        {
            job.Execute(_session);
            _session.Execute("RELEASE request");
            succeeded.Add(job);
        }
        catch (Exception error) when (!Poisons(error))
        {
            _session.Execute("ROLLBACK TO request");
            _session.Execute("RELEASE request");
            job.Fail(error);
        }
    }

    /// <summary>An I/O, corruption or disk-full error poisons the whole transaction; anything else is one job's own.</summary>
    private static bool Poisons(Exception error) => error is SqliteException { SqliteErrorCode: 10 or 11 or 13 };

    [LoggerMessage(Level = LogLevel.Error, Message = "A batch of {Count} writes could not be committed")]
    private static partial void LogBatchFailed(ILogger logger, int count, Exception error);
}
