/*
 * Floods a SQLite store with writes while a reader runs alongside, and checks that the write-ahead
 * log stays bounded and that the accounts survive. The log is measured after each wave of writes;
 * then the store is closed, reopened from the same path and sampled.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Quillo.Server.Storage;
using Quillo.Server.Storage.Sqlite;

namespace Quillo.Server.Tests;

public sealed class DatabaseLogTests
{
    /// <summary>
    /// This is 262,144 bytes. The final check allows eight times as much, 2 MiB, because the log
    /// may overshoot the limit between checkpoints.
    /// </summary>
    private const long LogLimit = 256 * 1024;

    [Fact]
    public async Task The_log_stays_bounded_under_a_sustained_burst_of_writes_and_reads_and_loses_no_write()
    {
        var folder = Directory.CreateTempSubdirectory("quillo-log-");
        var path = Path.Combine(folder.FullName, "burst.db");
        try
        {
            long largestLog = 0;
            const int Writes = 8000;
            await using (var store = SqliteGameStore.Open(path, 64, NullLogger.Instance, logLimitBytes: LogLimit))
            {
                // Names of a kilobyte make every write dirty several pages: unbounded, the log would pass 80 times the limit.
                var name = new string('x', 1000);
                using var stopReads = new CancellationTokenSource();
                // Back-to-back reads matter because an open SQLite reader can keep a checkpoint
                // from resetting the log.
                var reads = Task.Run(async () =>
                {
                    while (!stopReads.IsCancellationRequested)
                    {
                        await store.ReadAsync(session => session.FindAccountByIdentity("identity-0"));
                    }
                });

                for (var start = 0; start < Writes; start += 16)
                {
                    // Sixteen writes run at once, giving 500 waves for 8000 accounts.
                    var wave = Enumerable.Range(start, 16)
                        .Select(i => store.WriteAsync(session => session.CreateAccount(new NewAccount($"identity-{i}", 1, name + i, null, 0))));
                    await Task.WhenAll(wave);
                    largestLog = Math.Max(largestLog, LogSize(path));
                }

                // The reader must have finished before the block ends and disposes the store it
                // reads from.
                await stopReads.CancelAsync();
                await reads;
            }

            // The lower bound of 1 proves a log was seen at all; a wrong path would measure 0 and
            // otherwise pass.
            Assert.InRange(largestLog, 1, 8 * LogLimit);
            await using var reopened = SqliteGameStore.Open(path, 64, NullLogger.Instance);
            // Steps of 97 sample 83 accounts, from 0 to 7954.
            for (var i = 0; i < Writes; i += 97)
            {
                var account = await reopened.ReadAsync(session => session.FindAccountByIdentity($"identity-{i}"));
                Assert.Equal(new string('x', 1000) + i, account?.UserName);
            }
        }
        finally
        {
            // Pooled connections can keep the database file open, which on some systems blocks
            // deleting the folder.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    private static long LogSize(string databasePath)
    {
        var log = new FileInfo(databasePath + "-wal");
        return log.Exists ? log.Length : 0;
    }
}
