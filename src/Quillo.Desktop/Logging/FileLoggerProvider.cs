using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Quillo.Desktop.Logging;

/// <summary>
/// Writes log lines, one per event, to "quillo.log" in the data folder, so a player's bug report can carry them.
/// Earlier files keep their start time in their name ("quillo-20250101-093000.log"); a file that grows past
/// <see cref="MaxFileBytes"/> is set aside the same way. Files older than <see cref="KeepFor"/> go, and the oldest go
/// while all of them together are over <see cref="MaxTotalBytes"/>.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    public const string FileName = "quillo.log";
    public const long MaxFileBytes = 4 * 1024 * 1024;
    public const long MaxTotalBytes = 32 * 1024 * 1024;
    public static readonly TimeSpan KeepFor = TimeSpan.FromDays(7);

    private const string EarlierPattern = "quillo-*.log";

    private readonly ConcurrentDictionary<string, FileLogger> _loggers = new(StringComparer.Ordinal);
    private readonly string _folder;
    private readonly TimeProvider _time;
    private readonly Lock _gate = new();
    private StreamWriter _writer;
    private bool _disposed;

    public FileLoggerProvider(string logFolder, LogLevel minimumLevel = LogLevel.Information, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(logFolder);
        _folder = logFolder;
        _time = time ?? TimeProvider.System;
        Directory.CreateDirectory(logFolder);
        FilePath = Path.Combine(logFolder, FileName);
        SetAsideCurrent();
        Prune();
        _writer = Open();
        MinimumLevel = minimumLevel;
    }

    public string FilePath { get; }

    public LogLevel MinimumLevel { get; }

    internal TimeProvider Time => _time;

    public ILogger CreateLogger(string categoryName) => _loggers.GetOrAdd(categoryName, name => new FileLogger(this, name));

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            TryClose();
        }
    }

    internal void Write(string line)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            try
            {
                _writer.WriteLine(line);
                if (_writer.BaseStream.Length >= MaxFileBytes)
                {
                    _writer.Dispose();
                    SetAsideCurrent();
                    Prune();
                    _writer = Open();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full disk must not stop the game; the log file simply ends here and the console goes on.
                _disposed = true;
                TryClose();
            }
        }
    }

    private void TryClose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // What could not be written is lost either way.
        }
    }

    private StreamWriter Open() =>
        new(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };

    // The file is named after the time its first line was written, which is when it was made.
    private void SetAsideCurrent()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        var started = File.GetCreationTimeUtc(FilePath);
        var name = "quillo-" + started.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = Path.Combine(_folder, name + ".log");
        for (var n = 2; File.Exists(target); n++)
        {
            target = Path.Combine(_folder, string.Create(CultureInfo.InvariantCulture, $"{name}-{n}.log"));
        }

        File.Move(FilePath, target);
    }

    private void Prune()
    {
        var now = _time.GetUtcNow().UtcDateTime;
        var earlier = new DirectoryInfo(_folder).EnumerateFiles(EarlierPattern)
            .Concat(new DirectoryInfo(_folder).EnumerateFiles("quillo.1.log"))
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .ToList();
        var total = 0L;
        foreach (var file in earlier)
        {
            total += file.Length;
            if (now - file.LastWriteTimeUtc > KeepFor || total > MaxTotalBytes - MaxFileBytes)
            {
                TryDelete(file);
            }
        }
    }

    private static void TryDelete(FileInfo file)
    {
        try
        {
            file.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file another program holds open goes at a later start.
        }
    }
}
