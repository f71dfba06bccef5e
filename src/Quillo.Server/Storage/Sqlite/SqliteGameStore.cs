using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Quillo.Server.Storage.Sqlite;

/// <summary>
/// Storage in one SQLite file in WAL mode: one writer connection fed by a queue, and a small pool of
/// reader connections that see the last commit while the writer works.
/// </summary>
public sealed partial class SqliteGameStore : IGameStore
{
    private const int WriterCacheKiB = 32 * 1024;

    private readonly string _connectionString;
    private readonly SqlStoreSession _writerSession;
    private readonly SqliteWriteQueue _writer;
    private readonly SqliteCheckpointer _checkpointer;
    private readonly SqliteLogBound _logBound;
    private readonly ConcurrentBag<SqlStoreSession> _readers = [];
    private readonly int _maxIdleReaders;
    private int _disposed;

    private SqliteGameStore(
        string connectionString, string databasePath, long logLimitBytes, SqlStoreSession writerSession, int maxBatch, ILogger logger)
    {
        _connectionString = connectionString;
        _writerSession = writerSession;
        _checkpointer = new SqliteCheckpointer(connectionString, logger);
        _logBound = new SqliteLogBound(databasePath, logLimitBytes, _checkpointer, logger);
        _writer = new SqliteWriteQueue(writerSession, maxBatch, _logBound, logger);
        // Enough for every pool thread that may read at once: opening and closing connections under load
        // churns native memory far more than keeping a few idle ones does.
        _maxIdleReaders = Math.Max(16, 4 * Environment.ProcessorCount);
    }

    /// <summary>Opens (or creates) the database file and migrates its schema to the current version.</summary>
    /// <param name="syncEveryCommit">
    /// Whether each commit waits for the disk. Without it a commit reaches the operating system before its reply
    /// goes out, so it survives the server being killed, and the log is synced at each checkpoint; with it a
    /// commit also survives a power cut, at one disk sync per shared commit.
    /// </param>
    /// <param name="logLimitBytes">The size of the write-ahead log past which the writer starts it over.</param>
    public static SqliteGameStore Open(
        string databasePath, int maxWritesPerCommit, ILogger logger, bool syncEveryCommit = false, long logLimitBytes = SqliteLogBound.DefaultLimitBytes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(databasePath));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();

        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            Pragma(connection, "PRAGMA journal_mode = WAL");
            Pragma(connection, syncEveryCommit ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");
            Pragma(connection, "PRAGMA wal_autocheckpoint = 0");

            // A log the writer restarts is cut back to this size, so a burst leaves no large file behind.
            Pragma(connection, $"PRAGMA journal_size_limit = {logLimitBytes}");
            Pragma(connection, "PRAGMA foreign_keys = ON");

            // Every write runs on this one connection: a cache that holds the pages it keeps coming back to spares
            // each commit reads of pages it had only just written. Pages are cached as they are used, so a small
            // database never fills it.
            Pragma(connection, $"PRAGMA cache_size = -{WriterCacheKiB}");
            var found = SqliteSchema.Migrate(connection);
            if (found != SqliteSchema.CurrentVersion)
            {
                LogMigrated(logger, found, SqliteSchema.CurrentVersion);
            }
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        return new SqliteGameStore(connectionString, databasePath, logLimitBytes, new SqlStoreSession(connection), maxWritesPerCommit, logger);
    }

    public Task<T> ReadAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken = default)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref _disposed) != 0, this);
        cancellationToken.ThrowIfCancellationRequested();
        var session = RentReader();
        var keep = false;
        try
        {
            using var transaction = ((SqliteConnection)session.Connection).BeginTransaction(deferred: true);
            session.Transaction = transaction;
            var result = work(session);
            transaction.Commit();
            keep = true;
            return Task.FromResult(result);
        }
        catch (Exception error)
        {
            return Task.FromException<T>(error);
        }
        finally
        {
            session.Transaction = null;
            ReturnReader(session, keep);
        }
    }

    public Task<T> WriteAsync<T>(Func<IStoreSession, T> work, CancellationToken cancellationToken = default)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref _disposed) != 0, this);
        cancellationToken.ThrowIfCancellationRequested();
        return _writer.EnqueueAsync(work);
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        await _writer.DisposeAsync().ConfigureAwait(false);
        await _checkpointer.DisposeAsync().ConfigureAwait(false);
        _logBound.Report();
        while (_readers.TryTake(out var reader))
        {
            reader.Dispose();
        }

        // Folds the WAL back into the main file so a closed database is one self-contained file.
        Pragma(_writerSession.Connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        _writerSession.Dispose();
    }

    private SqlStoreSession RentReader()
    {
        if (_readers.TryTake(out var session))
        {
            return session;
        }

        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        Pragma(connection, "PRAGMA foreign_keys = ON");
        return new SqlStoreSession(connection);
    }

    private void ReturnReader(SqlStoreSession session, bool healthy)
    {
        if (healthy && Volatile.Read(ref _disposed) == 0 && _readers.Count < _maxIdleReaders)
        {
            _readers.Add(session);
            return;
        }

        session.Dispose();
    }

    private static void Pragma(System.Data.Common.DbConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Database schema migrated from version {From} to {To}")]
    private static partial void LogMigrated(ILogger logger, int from, int to);
}
