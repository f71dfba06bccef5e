/*
 * Collects log output in memory for tests to inspect: each logger it creates writes to one shared
 * queue, which the properties copy into lists.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Quillo.Server.Tests.Support;

/// <summary>A logger factory that keeps every line at every level, exceptions included, from any thread.</summary>
public sealed class CapturedLog : ILoggerFactory
{
    private readonly ConcurrentQueue<(LogLevel Level, string Text)> _lines = new();

    /// <summary>
    /// A snapshot in order of arrival; lines logged later need a new read.
    /// </summary>
    public IReadOnlyList<string> Lines => _lines.Select(line => line.Text).ToList();

    public IReadOnlyList<string> AtLeast(LogLevel level) => _lines.Where(line => line.Level >= level).Select(line => line.Text).ToList();

    public ILogger CreateLogger(string categoryName) => new Sink(this);

    public void AddProvider(ILoggerProvider provider)
    {
    }

    /// <summary>
    /// Keeps the lines, so they can still be read after the factory is disposed.
    /// </summary>
    public void Dispose()
    {
    }

    private sealed class Sink(CapturedLog owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// Appends the exception's full text, since formatters commonly leave it out of the
        /// message.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner._lines.Enqueue((logLevel, formatter(state, exception) + (exception is null ? string.Empty : " " + exception)));
    }
}
