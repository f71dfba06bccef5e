using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using SQLitePCL;

namespace Quillo.Server.Storage.Sqlite;

/// <summary>
/// Keeps the write-ahead log from growing without end. SQLite starts the log over only once a checkpoint has caught
/// up with every write in it, which the background checkpointer never does while writes keep coming: so when the log
/// file passes its limit, the writer, between two commits, asks the checkpointer for two passes out of turn and,
/// once they have copied nearly everything, restarts the log itself with the little that is left. A restarted log is cut back
/// to the limit at the next commit and then overwritten from its start, which also costs less than appending.
/// </summary>
internal sealed partial class SqliteLogBound
{
    /// <summary>The default size past which the log is restarted.</summary>
    public const long DefaultLimitBytes = 32L << 20;

    private const int CheckpointRestart = 2;
    private const int RestartWaitMs = 20;
    private const int OverdueWaitMs = 250;
    private const int PassesBeforeRestart = 2;

    private readonly FileInfo _log;
    private readonly long _limitBytes;
    private readonly SqliteCheckpointer _checkpointer;
    private readonly ILogger _logger;
    private long _passAskedAfter = -1;
    private int _passesAsked;
    private int _restarts;
    private int _busy;
    private long _longestStallTicks;
    private long _totalStallTicks;

    public SqliteLogBound(string databasePath, long limitBytes, SqliteCheckpointer checkpointer, ILogger logger)
    {
        _log = new FileInfo(databasePath + "-wal");
        _limitBytes = limitBytes;
        _checkpointer = checkpointer;
        _logger = logger;
    }

    /// <summary>Runs on the committing thread after each commit, when no transaction is open.</summary>
    public void AfterCommit(SqliteConnection writer)
    {
        _log.Refresh();
        var size = _log.Exists ? _log.Length : 0;
        if (size <= _limitBytes)
        {
            _passAskedAfter = -1;
            return;
        }

        // Twice the limit means the checkpointer is falling behind: the writer restarts at once, whatever is left.
        var overdue = size > 2 * _limitBytes;
        if (_passAskedAfter < 0)
        {
            _passAskedAfter = _checkpointer.AskForPass();
            _passesAsked = 1;
            if (!overdue)
            {
                return;
            }
        }

        // A pass leaves only what was written while it ran, so a second one leaves the restart far less to copy.
        if (!overdue && _passesAsked < PassesBeforeRestart && _checkpointer.PassesDone > _passAskedAfter)
        {
            _passAskedAfter = _checkpointer.AskForPass();
            _passesAsked++;
            return;
        }

        if (overdue)
        {
            // Waits out a pass in progress, whatever it costs: the log must not grow on.
            var started = Stopwatch.GetTimestamp();
            using (_checkpointer.PassLock.EnterScope())
            {
                Restart(writer, OverdueWaitMs, started);
            }
        }
        else if (_checkpointer.PassesDone > _passAskedAfter && _checkpointer.PassLock.TryEnter())
        {
            try
            {
                Restart(writer, RestartWaitMs, Stopwatch.GetTimestamp());
            }
            finally
            {
                _checkpointer.PassLock.Exit();
            }
        }
    }

    /// <summary>Writes how often the log was restarted and how long the writes stalled for it.</summary>
    public void Report()
    {
        if (_restarts > 0 || _busy > 0)
        {
            LogRestarts(_logger, _restarts, _busy, TicksToMs(_longestStallTicks), _restarts == 0 ? 0 : TicksToMs(_totalStallTicks) / _restarts);
        }
    }

    private void Restart(SqliteConnection writer, int readerWaitMs, long started)
    {
        // A restart waits for readers still on a snapshot older than the last commit: briefly, and only here;
        // the writer otherwise never waits on a lock.
        raw.sqlite3_busy_timeout(writer.Handle, readerWaitMs);
        var result = raw.sqlite3_wal_checkpoint_v2(writer.Handle, "main", CheckpointRestart, out var logFrames, out var copiedFrames);
        raw.sqlite3_busy_timeout(writer.Handle, 0);
        var stall = Stopwatch.GetTimestamp() - started;
        _longestStallTicks = Math.Max(_longestStallTicks, stall);
        _totalStallTicks += stall;
        if (result == raw.SQLITE_OK)
        {
            _restarts++;
            _passAskedAfter = -1;
            LogRestarted(_logger, logFrames, copiedFrames, TicksToMs(stall));
            return;
        }

        // Still a reader in the way: the next commit tries again.
        _busy++;
        LogRestartDeferred(_logger, result, TicksToMs(stall));
    }

    private static double TicksToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    [LoggerMessage(Level = LogLevel.Debug, Message = "Database log restarted: {Frames} frames, {Copied} copied, writes stalled {StallMs:0.00} ms")]
    private static partial void LogRestarted(ILogger logger, int frames, int copied, double stallMs);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Database log restart deferred (code {Code}) after {StallMs:0.00} ms")]
    private static partial void LogRestartDeferred(ILogger logger, int code, double stallMs);

    [LoggerMessage(
        Level = LogLevel.Information,
        Message = "Database log restarted {Restarts} times ({Busy} deferred); writes stalled at most {LongestMs:0.00} ms, on average {AverageMs:0.00} ms")]
    private static partial void LogRestarts(ILogger logger, int restarts, int busy, double longestMs, double averageMs);
}
