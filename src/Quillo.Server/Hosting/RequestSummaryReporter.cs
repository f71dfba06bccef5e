/*
 * Turns the running totals in ServerCounters into one log line per interval. The constructor
 * starts the loop, which waits on the timer, subtracts the totals remembered from the previous
 * tick and logs the differences. Only the loop touches those remembered totals, so they need no
 * lock.
 */
using Microsoft.Extensions.Logging;
using Quillo.Server.Net;

namespace Quillo.Server.Hosting;

/// <summary>Writes one log line per interval with what the server did in it.</summary>
internal sealed partial class RequestSummaryReporter : IAsyncDisposable
{
    private readonly ServerCounters _counters;
    private readonly ILogger _logger;
    private readonly PeriodicTimer _timer;
    private readonly Task _loop;
    /// <summary>
    /// Starts at zero, so the first line also covers what was counted before the reporter began.
    /// </summary>
    private (long Handled, long Refused, long Dropped) _last;

    public RequestSummaryReporter(ServerCounters counters, TimeSpan interval, TimeProvider time, ILogger logger)
    {
        _counters = counters;
        _logger = logger;
        _timer = new PeriodicTimer(interval, time);
        _loop = RunAsync(interval);
    }

    public async ValueTask DisposeAsync()
    {
        // Disposing the timer makes the pending wait return false, which ends the loop; awaiting
        // the loop first would never finish.
        _timer.Dispose();
        await _loop.ConfigureAwait(false);
    }

    private async Task RunAsync(TimeSpan interval)
    {
        while (await _timer.WaitForNextTickAsync().ConfigureAwait(false))
        {
            var now = (_counters.Handled, _counters.Refused, _counters.Dropped);
            var handled = now.Handled - _last.Handled;
            var refused = now.Refused - _last.Refused;
            var dropped = now.Dropped - _last.Dropped;
            _last = now;
            // Dropped is left out of the rate: 90 handled and 30 refused over two minutes give 60
            // per minute.
            var perMinute = (handled + refused) / interval.TotalMinutes;
            var memory = GC.GetGCMemoryInfo();
            // Open is logged as it stands, not as a difference; the shift by 20 turns bytes into
            // whole MiB, rounded down.
            LogSummary(_logger, perMinute, handled, refused, dropped, _counters.Open, memory.HeapSizeBytes >> 20, memory.TotalCommittedBytes >> 20);
        }
    }

    [LoggerMessage(
        Level = LogLevel.Information,
        Message = "{RequestsPerMinute:0} requests/min: {Handled} answered, {Refused} refused, {Dropped} dropped; {Open} connections open; managed heap {HeapMiB} MiB of {CommittedMiB} MiB committed")]
    private static partial void LogSummary(
        ILogger logger, double requestsPerMinute, long handled, long refused, long dropped, long open, long heapMiB, long committedMiB);
}
