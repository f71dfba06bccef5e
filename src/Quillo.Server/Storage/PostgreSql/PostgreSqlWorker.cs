using System.Collections.Concurrent;
using System.Data;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Quillo.Server.Storage.PostgreSql;

/// <summary>
/// One thread with one connection that runs units of work from the store's queue, each in its own transaction.
/// A transient fault rolls the work back and runs it again on a fresh transaction, a bounded number of times.
/// </summary>
internal sealed partial class PostgreSqlWorker
{
    public const int MaxAttempts = 5;

    /// <summary>Locks the looked-up account's row, but not against new rows that refer to it.</summary>
    private const string AccountLock = "FOR NO KEY UPDATE OF a";

    private static readonly TimeSpan FirstBackOff = TimeSpan.FromMilliseconds(5);
    private static readonly TimeSpan StatusWait = TimeSpan.FromMilliseconds(20);
    private const int StatusChecks = 100;

    private readonly NpgsqlDataSource _dataSource;
    private readonly BlockingCollection<PostgreSqlRequest> _queue;
    private readonly CancellationToken _stopping;
    private readonly ILogger _logger;
    private readonly TaskCompletionSource _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private SqlStoreSession? _session;

    public PostgreSqlWorker(
        NpgsqlDataSource dataSource, BlockingCollection<PostgreSqlRequest> queue, string name, CancellationToken stopping, ILogger logger)
    {
        _dataSource = dataSource;
        _queue = queue;
        _stopping = stopping;
        _logger = logger;
        new Thread(Run) { IsBackground = true, Name = name }.Start();
    }

    /// <summary>Completes when the queue is closed and drained and the connection is closed.</summary>
    public Task Finished => _finished.Task;

    private void Run()
    {
        try
        {
            foreach (var request in _queue.GetConsumingEnumerable())
            {
                RunWithRetries(request);
            }
        }
        finally
        {
            DropSession();
            _finished.TrySetResult();
        }
    }

    private void RunWithRetries(PostgreSqlRequest request)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                RunOnce(request);
                request.Job.Complete();
                return;
            }
            catch (Exception error) when (attempt < MaxAttempts && PostgreSqlFaults.IsTransient(error) && !_stopping.IsCancellationRequested)
            {
                LogRetrying(_logger, attempt, error.Message);
                DropSessionIfBroken();
                _stopping.WaitHandle.WaitOne(BackOff(attempt));
            }
            catch (Exception error)
            {
                DropSessionIfBroken();
                request.Job.Fail(error);
                return;
            }
        }
    }

    private void RunOnce(PostgreSqlRequest request)
    {
        var session = _session ??= new SqlStoreSession(_dataSource.OpenConnection(), AccountLock);
        var connection = (NpgsqlConnection)session.Connection;
        session.LocksAccounts = request.Writes;

        // Reads see one snapshot throughout; writes see each other's commits once they hold the account's lock.
        using var transaction = connection.BeginTransaction(request.Writes ? IsolationLevel.ReadCommitted : IsolationLevel.RepeatableRead);
        session.Transaction = transaction;
        try
        {
            request.Job.Execute(session);
            if (!request.Writes)
            {
                transaction.Commit();
                return;
            }

            var transactionId = CurrentTransactionId(connection);
            var backend = connection.ProcessID;
            try
            {
                transaction.Commit();
            }
            catch (NpgsqlException error) when (error is not PostgresException)
            {
                // The commit may have been kept before the connection broke: ask the database rather than guess.
                DropSession();
                ResolveBrokenCommit(transactionId, backend, error);
            }
        }
        finally
        {
            session.Transaction = null;
        }
    }

    /// <summary>Returns when the transaction was kept; throws when it was not, or when that cannot be learnt.</summary>
    private void ResolveBrokenCommit(string transactionId, int backend, NpgsqlException cause)
    {
        var terminated = false;
        for (var check = 0; check < StatusChecks && !_stopping.IsCancellationRequested; check++)
        {
            try
            {
                using var connection = _dataSource.OpenConnection();
                switch (TransactionStatus(connection, transactionId))
                {
                    case "committed":
                        LogCommitKept(_logger, transactionId);
                        return;
                    case "aborted":
                        throw new CommitAbortedException(cause);
                    case "in progress" when !terminated:
                        // The old connection's server process has not noticed the break yet: end it, so the
                        // transaction either finishes its commit or rolls back.
                        Terminate(connection, backend);
                        terminated = true;
                        break;
                    case null:
                        throw new CommitOutcomeUnknownException(cause);
                }
            }
            catch (NpgsqlException error) when (error.IsTransient)
            {
                // The database is not reachable yet; keep asking for a while.
            }

            _stopping.WaitHandle.WaitOne(StatusWait);
        }

        throw new CommitOutcomeUnknownException(cause);
    }

    private static string CurrentTransactionId(NpgsqlConnection connection)
    {
        using var command = new NpgsqlCommand("SELECT CAST(pg_current_xact_id() AS TEXT)", connection);
        return (string)command.ExecuteScalar()!;
    }

    private static string? TransactionStatus(NpgsqlConnection connection, string transactionId)
    {
        using var command = new NpgsqlCommand("SELECT pg_xact_status(CAST(@id AS xid8))", connection);
        command.Parameters.AddWithValue("@id", transactionId);
        return command.ExecuteScalar() as string;
    }

    private static void Terminate(NpgsqlConnection connection, int backend)
    {
        using var command = new NpgsqlCommand("SELECT pg_terminate_backend(@pid, 5000)", connection);
        command.Parameters.AddWithValue("@pid", backend);
        command.ExecuteScalar();
    }

    private static TimeSpan BackOff(int attempt) =>
        (FirstBackOff * (1 << (attempt - 1))) + TimeSpan.FromMilliseconds(Random.Shared.Next(0, 5));

    private void DropSessionIfBroken()
    {
        if (_session is { Connection.State: not ConnectionState.Open })
        {
            DropSession();
        }
    }

    private void DropSession()
    {
        var session = _session;
        _session = null;
        try
        {
            session?.Dispose();
        }
        catch (NpgsqlException error)
        {
            LogCloseFailed(_logger, error.Message);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "A database request failed on attempt {Attempt} and runs again: {Reason}")]
    private static partial void LogRetrying(ILogger logger, int attempt, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The connection broke during a commit; transaction {TransactionId} was kept")]
    private static partial void LogCommitKept(ILogger logger, string transactionId);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Closing a database connection failed: {Reason}")]
    private static partial void LogCloseFailed(ILogger logger, string reason);
}
