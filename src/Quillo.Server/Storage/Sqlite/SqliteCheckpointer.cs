using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Quillo.Server.Storage.Sqlite;

/// <summary>
/// Folds the write-ahead log back into the database file from a connection of its own, a few times a second.
/// Left to the writer, a checkpoint would stop every write for its two disk syncs; here it runs beside the writes,
/// which go on appending to the log meanwhile.
/// </summary>
internal sealed partial class SqliteCheckpointer : IAsyncDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(250);

    private readonly SqliteConnection _connection;
    private readonly ILogger _logger;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public SqliteCheckpointer(string connectionString, ILogger logger)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        _logger = logger;
        _loop = Task.Run(RunAsync);
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        await _loop.ConfigureAwait(false);
        _stop.Dispose();
        await _connection.DisposeAsync().ConfigureAwait(false);
    }

    private async Task RunAsync()
    {
        using var timer = new PeriodicTimer(Interval);
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token).ConfigureAwait(false))
            {
                Checkpoint();
            }
        }
        catch (OperationCanceledException)
        {
            // The store is closing; it folds the log back itself.
        }
    }

    private void Checkpoint()
    {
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
