/*
 * Checks the log file's line format, the clean-up done when a provider is created, and the change
 * of file at the size cap. Each test works in its own temporary folder, and FixedTime supplies the
 * clock so that timestamps and file ages are exact. Earlier plants old log files that a new
 * provider then finds.
 */
using Microsoft.Extensions.Logging;
using Quillo.Desktop.Logging;

namespace Quillo.Engine.Desktop.Tests.Logging;

public sealed class FileLoggerTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2025, 3, 10, 12, 0, 0, TimeSpan.Zero);

    private readonly string _folder = Directory.CreateTempSubdirectory("quillo-logs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_event_is_one_line_even_with_line_breaks_and_an_exception()
    {
        // The provider is disposed before the file is read, so both lines are complete by then.
        using (var provider = new FileLoggerProvider(_folder, time: new FixedTime(Now)))
        {
            var logger = provider.CreateLogger("Quillo.Test");
            logger.LogInformation("恭喜你分享成功，\r\n获得奖励！");
            logger.LogError(new InvalidOperationException("broken\nstate"), "Second\nevent");
        }

        var lines = File.ReadAllLines(Path.Combine(_folder, FileLoggerProvider.FileName));
        Assert.Equal(2, lines.Length);
        // The carriage return and line feed together become one literal backslash and n, which
        // keeps the event on a single line.
        Assert.Equal("2025-03-10 12:00:00.000 info Quillo.Test: 恭喜你分享成功，\\n获得奖励！", lines[0]);
        // Only the start is compared, because more exception text may follow the message.
        Assert.StartsWith("2025-03-10 12:00:00.000 fail Quillo.Test: Second\\nevent System.InvalidOperationException: broken\\nstate", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_start_keeps_the_last_run_and_a_week_of_earlier_ones_within_the_size_cap()
    {
        File.WriteAllText(Path.Combine(_folder, FileLoggerProvider.FileName), "last run\n");
        // Eight days is just past the week that is kept. In all the planted files the date in the
        // name agrees with the write time.
        var weekOld = Earlier("quillo-20250302-080000.log", Now.AddDays(-8), 100);
        var recent = Earlier("quillo-20250309-080000.log", Now.AddDays(-1), 100);
        // With the 9 bytes of the last run and the 100 of the recent file, this one stays 891
        // bytes under MaxTotalBytes minus MaxFileBytes. The older file of 2000 bytes passes that
        // mark by 1109 and has to go.
        var big = Earlier("quillo-20250308-080000.log", Now.AddDays(-2), FileLoggerProvider.MaxTotalBytes - FileLoggerProvider.MaxFileBytes - 1000);
        var overCap = Earlier("quillo-20250307-080000.log", Now.AddDays(-3), 2000);

        // Creating the provider is what sets the last run aside and deletes old files, so
        // everything must be planted before this.
        using var provider = new FileLoggerProvider(_folder, time: new FixedTime(Now));

        var kept = Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Contains(FileLoggerProvider.FileName, kept);
        Assert.Contains(Path.GetFileName(recent), kept);
        Assert.Contains(Path.GetFileName(big), kept);
        Assert.DoesNotContain(Path.GetFileName(weekOld), kept);
        Assert.DoesNotContain(Path.GetFileName(overCap), kept);
        // The name given to the last run is not predicted here; it is found as the one remaining
        // quillo- file that was not planted.
        var lastRun = Assert.Single(kept, name => name!.StartsWith("quillo-", StringComparison.Ordinal) && name != Path.GetFileName(recent) && name != Path.GetFileName(big));
        Assert.Equal("last run\n", File.ReadAllText(Path.Combine(_folder, lastRun!)));
        Assert.Equal(0, new FileInfo(provider.FilePath).Length);
    }

    [Fact]
    public void A_file_that_grows_past_its_cap_is_set_aside_and_a_new_one_begun()
    {
        using var provider = new FileLoggerProvider(_folder, time: new FixedTime(Now));
        var logger = provider.CreateLogger("Quillo.Test");
        var filler = new string('x', 1000);
        // Only the message text is counted. Each line also carries its prefix, so the cap is
        // certainly passed when the loop ends.
        for (var written = 0L; written <= FileLoggerProvider.MaxFileBytes; written += filler.Length)
        {
            logger.LogInformation("{Filler}", filler);
        }

        logger.LogInformation("after the cap");

        // One file set aside shows that the change happened exactly once.
        Assert.Single(Directory.GetFiles(_folder, "quillo-*.log"));
        Assert.EndsWith("after the cap", File.ReadAllLines(provider.FilePath)[^1], StringComparison.Ordinal);
        Assert.True(new FileInfo(provider.FilePath).Length < FileLoggerProvider.MaxFileBytes);
    }

    private string Earlier(string name, DateTimeOffset written, long bytes)
    {
        var path = Path.Combine(_folder, name);
        using (var file = File.Create(path))
        {
            // Setting the length gives the wanted size without writing any content.
            file.SetLength(bytes);
        }

        // The time is set after the stream is closed, since creating and resizing the file stamp
        // it with the real time.
        File.SetLastWriteTimeUtc(path, written.UtcDateTime);
        return path;
    }

    /// <summary>
    /// Holds the time still, so lines get a known timestamp and file ages do not depend on the day
    /// of the run.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
