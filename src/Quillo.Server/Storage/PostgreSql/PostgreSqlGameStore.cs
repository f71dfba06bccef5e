using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Quillo.Server.Storage.PostgreSql;

/// <summary>
/// Storage in a PostgreSQL database that several servers may share. Every rule holds across servers by the
/// database's own means: the account's row lock orders the writes of one account, unique keys and conditional
/// updates do the rest. A fixed set of worker threads, one connection each, runs the units of work.
/// </summary>
public sealed partial class PostgreSqlGameStore : IGameStore
{
    private readonly NpgsqlDataSource _dataSource;
    private readonly BlockingCollection<PostgreSqlRequest> _queue = new(new ConcurrentQueue<PostgreSqlRequest>());
    private readonly CancellationTokenSource _stopping = new();
    private readonly PostgreSqlWorker[] _workers;
    private int _disposed;

    private PostgreSqlGameStore(NpgsqlDataSource dataSource, int connections, ILogger logger)
    {
        _dataSource = dataSource;
        _workers = new PostgreSqlWorker[connections];
        for (var index = 0; index < connections; index++)
        {
            _workers[index] = new PostgreSqlWorker(dataSource, _queue, $"PostgreSQL worker {index + 1}", _stopping.Token, logger);
        }
    }

    /// <summary>Connects, creates or upgrades the schema and starts the workers.</summary>
    /// <exception cref="InvalidOperationException">The database has a schema newer than this server knows.</exception>
    public static async Task<PostgreSqlGameStore> OpenAsync(
        string connectionString, int connections, ILogger logger, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(connections, 1);
        var builder = new NpgsqlConnectionStringBuilder(connectionString)
        {
            // The workers keep their connections for the life of the store; a pool would only hold extra ones open.
            Pooling = false,
        };
        if (builder.MaxAutoPrepare == 0)
        {
            builder.MaxAutoPrepare = 64;
        }

        if (string.IsNullOrEmpty(builder.ApplicationName))
        {
            builder.ApplicationName = "quillo-server";
        }

        var dataSource = NpgsqlDataSource.Create(builder);
        try
        {
            await using (var connection = await dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false))
            {
                var found = await PostgreSqlSchema.MigrateAsync(connection, cancellationToken).ConfigureAwait(false);
                if (found != PostgreSqlSchema.CurrentVersion)
                {
                    LogMigrated(logger, found, PostgreSqlSchema.CurrentVersion);
                }
            }

            return new PostgreSqlGameStore(dataSource, connections, logger);
        }
        catch
        {
            await dataSource.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Where the data lives, in words fit for a log: never the password.</summary>
    public static string Describe(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        return $"PostgreSQL database {builder.Database ?? builder.Username} on {builder.Host}:{builder.Port}";
    }

    public Task<T> ReadAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken = default) =>
        Enqueue(work, writes: false, cancellationToken);

    public Task<T> WriteAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken = default) =>
        Enqueue(work, writes: true, cancellationToken);

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        _queue.CompleteAdding();
        await Task.WhenAll(_workers.Select(worker => worker.Finished)).ConfigureAwait(false);
        await _stopping.CancelAsync().ConfigureAwait(false);
        _stopping.Dispose();
        _queue.Dispose();
        await _dataSource.DisposeAsync().ConfigureAwait(false);
    }

    private Task<T> Enqueue<T>(Func<IStoreSession, T> work, bool writes, CancellationToken cancellationToken)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref _disposed) != 0, this);
        cancellationToken.ThrowIfCancellationRequested();
        var job = new StoreJobOf<T>(work);
        try
        {
            _queue.Add(new PostgreSqlRequest(job, writes), CancellationToken.None);
        }
        catch (InvalidOperationException)
        {
            throw new ObjectDisposedException(nameof(PostgreSqlGameStore), "The store is closed.");
        }

        return job.Task;
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Database schema migrated from version {From} to {To}")]
    private static partial void LogMigrated(ILogger logger, int from, int to);
}
