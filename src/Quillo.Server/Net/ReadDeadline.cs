using System.Diagnostics;

namespace Quillo.Server.Net;

/// <summary>
/// When a connection's reading must end: after a silence of the idle time, and at the latest at the read deadline.
/// Each connection's idle time is drawn between three quarters of the setting and all of it, so a crowd that
/// connected together is not closed together and does not come back as one wave that overflows the listen backlog.
/// </summary>
internal sealed class ReadDeadline
{
    private static readonly TimeSpan Now = TimeSpan.FromMilliseconds(1);

    private readonly long _started = Stopwatch.GetTimestamp();
    private readonly TimeSpan _idle;
    private readonly TimeSpan _whole;

    public ReadDeadline(TimeSpan idle, TimeSpan whole)
    {
        _idle = idle * (0.75 + (0.25 * Random.Shared.NextDouble()));
        _whole = whole;
    }

    /// <summary>The time from now until reading ends unless more bytes arrive.</summary>
    public TimeSpan Next()
    {
        var left = _whole - Stopwatch.GetElapsedTime(_started);
        var next = left < _idle ? left : _idle;
        return next < Now ? Now : next;
    }
}
