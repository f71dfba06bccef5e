using System.Collections.Concurrent;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Quillo.Desktop.Logging;

/// <summary>
/// Writes log lines to one file in the data folder, so a player's bug report can carry them. The previous run's
/// file is kept beside it as "quillo.1.log".
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    private readonly ConcurrentDictionary<string, FileLogger> _loggers = new(StringComparer.Ordinal);
    private readonly StreamWriter _writer;
    private readonly Lock _gate = new();
    private bool _disposed;

    public FileLoggerProvider(string logFolder, LogLevel minimumLevel = LogLevel.Information)
    {
        Directory.CreateDirectory(logFolder);
        FilePath = Path.Combine(logFolder, "quillo.log");
        if (File.Exists(FilePath))
        {
            File.Move(FilePath, Path.Combine(logFolder, "quillo.1.log"), overwrite: true);
        }

        _writer = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
        MinimumLevel = minimumLevel;
    }

    public string FilePath { get; }

    public LogLevel MinimumLevel { get; }

    public ILogger CreateLogger(string categoryName) => _loggers.GetOrAdd(categoryName, name => new FileLogger(this, name));

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _writer.Dispose();
        }
    }

    internal void Write(string line)
    {
        lock (_gate)
        {
            if (!_disposed)
            {
                _writer.WriteLine(line);
            }
        }
    }
}
