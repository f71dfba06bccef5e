/*
 * Collects log output from all categories into one shared queue, so lines stay in the order they
 * arrived. Each logger made by the provider formats an entry as level, category, message and any
 * exception message, then enqueues it; the concurrent queue lets threads log while a test reads.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Quillo.EndToEnd.Tests.Support;

/// <summary>Every log line of a run (game and embedded server alike), kept for assertions and for the failure message.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines.ToArray();

    public bool Contains(string text) => _lines.Any(line => line.Contains(text, StringComparison.Ordinal));

    public ILogger CreateLogger(string categoryName) => new Writer(categoryName, _lines);

    public void Dispose()
    {
    }

    /// <summary>
    /// Gives only the last 60 lines, oldest first, which keeps the timeout message of
    /// EndToEndGame.WaitUntil readable.
    /// </summary>
    public override string ToString() => string.Join(Environment.NewLine, _lines.TakeLast(60));

    private sealed class Writer(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Debug;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)}{(exception is null ? string.Empty : " " + exception.Message)}");
    }
}
