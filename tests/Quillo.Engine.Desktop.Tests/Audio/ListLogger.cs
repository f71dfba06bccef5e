/*
 * Stores each log call as its level and formatted text, in call order, for tests to assert on.
 */
using Microsoft.Extensions.Logging;

namespace Quillo.Engine.Desktop.Tests.Audio;

/// <summary>Keeps what was logged, to count the lines a component writes.</summary>
public sealed class ListLogger : ILogger
{
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    /// <summary>
    /// Answering true for each level keeps callers that ask first from skipping a line.
    /// </summary>
    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Lines.Add((logLevel, formatter(state, exception)));
}
