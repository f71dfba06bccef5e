using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Quillo.Server.Storage.Sqlite;

/// <summary>
/// Folds the write-ahead log back into the database file from a connection of its own, a few times a second.
/// Left to the writer, a checkpoint would stop every write for its two disk syncs; here it runs beside the writes,
/// which go on appending to the log meanwhile. The writer may ask for a pass out of turn, before it restarts the log.
/// </summary>
internal sealed partial class SqliteCheckpointer : IAsyncDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(250);

    private readonly SqliteConnection _connection;
    private readonly ILogger _logger;
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _asked = new(0, 1);
    private readonly Task _loop;
    private long _passesDone;

    public SqliteCheckpointer(string connectionString, ILogger logger)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();

        // A connection opens the log only at its first read; until then a checkpoint from it finds no log and
        // copies nothing.
        using (var read = _connection.CreateCommand())
        {
            read.CommandText = "SELECT count(*) FROM sqlite_schema";
            read.ExecuteScalar();
        }

        _logger = logger;
        _loop = Task.Run(RunAsync);
    }

    /// <summary>Held while a pass runs; the writer takes it to restart the log, which a pass in progress would refuse.</summary>
    public Lock PassLock { get; } = new();

    /// <summary>The passes finished so far.</summary>
    public long PassesDone => Interlocked.Read(ref _passesDone);

    /// <summary>Starts a pass now rather than at the next tick; returns <see cref="PassesDone"/> as it was.</summary>
    public long AskForPass()
    {
        var done = PassesDone;
        try
        {
            _asked.Release();
        }
        catch (SemaphoreFullException)
        {
            // Already asked: that pass is still to come.
        }

        return done;
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        await _loop.ConfigureAwait(false);
        _stop.Dispose();
        _asked.Dispose();
        await _connection.DisposeAsync().ConfigureAwait(false);
    }

    private async Task RunAsync()
    {
        try
        {
            while (true)
            {
                await _asked.WaitAsync(Interval, _stop.Token).ConfigureAwait(false);
                Checkpoint();
                Interlocked.Increment(ref _passesDone);
            }
        }
        catch (OperationCanceledException)
        {
            // The store is closing; it folds the log back itself.
        }
    }

    private void Checkpoint()
    {
        using var pass = PassLock.EnterScope();
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            command.ExecuteNonQuery();
        }
        catch (SqliteException error)
        {
            // The next tick tries again; the log only grows meanwhile.
            LogCheckpointFailed(_logger, error.Message);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "A checkpoint of the database log failed: {Reason}")]
    private static partial void LogCheckpointFailed(ILogger logger, string reason);
}
