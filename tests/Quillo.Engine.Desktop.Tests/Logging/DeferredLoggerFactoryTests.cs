/*
 * Checks a logger factory that is usable before the real one exists. Events logged early must
 * reach the real logging in order once the task completes, and a task that failed must show itself
 * when the factory is disposed.
 */
using Microsoft.Extensions.Logging;
using Quillo.Desktop.Logging;

namespace Quillo.Engine.Desktop.Tests.Logging;

public sealed class DeferredLoggerFactoryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillo-deferred-logs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Events_logged_before_the_logging_is_made_are_written_in_order_once_it_is()
    {
        var ready = new TaskCompletionSource<ILoggerFactory>();
        using var file = new FileLoggerProvider(_folder);
        using (var deferred = new DeferredLoggerFactory(ready.Task))
        {
            // The same logger is used before and after SetResult, so it has to switch to the real
            // logging without being created again.
            var early = deferred.CreateLogger("Quillo.Start");
            early.LogInformation("first");
            early.LogCritical("Quillo could not start: {Reason}", "no display");
            var inner = LoggerFactory.Create(logging => logging.AddProvider(file));
            ready.SetResult(inner);
            early.LogInformation("after");
        }

        var lines = File.ReadAllLines(Path.Combine(_folder, FileLoggerProvider.FileName));
        // The prefix ends at the first colon and space. Searching from the front keeps the second
        // message whole, as it contains another such pair.
        Assert.Equal(["first", "Quillo could not start: no display", "after"], lines.Select(line => line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..]));
    }

    [Fact]
    public void Disposing_reports_a_logging_that_could_not_be_made()
    {
        var deferred = new DeferredLoggerFactory(Task.FromException<ILoggerFactory>(new IOException("read-only folder")));
        deferred.CreateLogger("Quillo.Start").LogInformation("lost");

        // Assert.Throws wants the exact type, so the task's IOException must come out unwrapped
        // and not inside an AggregateException.
        Assert.Throws<IOException>(deferred.Dispose);
    }
}
