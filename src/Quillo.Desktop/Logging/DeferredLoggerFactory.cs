using Microsoft.Extensions.Logging;

namespace Quillo.Desktop.Logging;

/// <summary>
/// A logger factory that can be handed out before the program's logging is made, so the window opens while the
/// console and the log file are still being set up on another core. Events logged meanwhile are kept in order and
/// written once the logging is ready; disposing waits for it and writes what is left.
/// </summary>
public sealed class DeferredLoggerFactory : ILoggerFactory
{
    private readonly Task<ILoggerFactory> _ready;
    private readonly Lock _gate = new();
    private readonly List<Action<ILoggerFactory>> _backlog = [];
    private ILoggerFactory? _inner;

    public DeferredLoggerFactory(Task<ILoggerFactory> ready)
    {
        ArgumentNullException.ThrowIfNull(ready);
        _ready = ready;
        _ready.ContinueWith(_ => Drain(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public ILogger CreateLogger(string categoryName) => new DeferredLogger(this, categoryName);

    public void AddProvider(ILoggerProvider provider) =>
        Run(inner => inner.AddProvider(provider));

    /// <summary>Waits for the logging (rethrowing what stopped it from being made) and writes the events kept meanwhile.</summary>
    public void Dispose() => Drain();

    private void Drain()
    {
        var inner = _ready.GetAwaiter().GetResult();
        lock (_gate)
        {
            foreach (var write in _backlog)
            {
                write(inner);
            }

            _backlog.Clear();
            _inner = inner;
        }
    }

    private void Run(Action<ILoggerFactory> write)
    {
        if (Volatile.Read(ref _inner) is { } ready)
        {
            write(ready);
            return;
        }

        lock (_gate)
        {
            if (_inner is null)
            {
                _backlog.Add(write);
                return;
            }
        }

        write(_inner);
    }

    private sealed class DeferredLogger(DeferredLoggerFactory factory, string category) : ILogger
    {
        private ILogger? _inner;

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => Inner()?.BeginScope(state);

        // Until the logging is made every level is kept; its own filters decide when it writes them.
        public bool IsEnabled(LogLevel logLevel) => Inner()?.IsEnabled(logLevel) ?? logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            factory.Run(inner => (_inner ??= inner.CreateLogger(category)).Log(logLevel, eventId, state, exception, formatter));

        private ILogger? Inner() => _inner ?? (Volatile.Read(ref factory._inner) is { } ready ? _inner = ready.CreateLogger(category) : null);
    }
}
