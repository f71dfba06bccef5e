using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Quillo.Desktop.Logging;

/// <summary>The program's logging: one line per event on the console and in "logs/quillo.log" of the data folder.</summary>
public sealed class ProgramLogging : IDisposable
{
    private readonly FileLoggerProvider _file;

    private ProgramLogging(FileLoggerProvider file, ILoggerFactory factory)
    {
        _file = file;
        Factory = factory;
    }

    public ILoggerFactory Factory { get; }

    /// <summary>Opens the log file (setting earlier runs' files aside) and the console, filtered by the "Logging" settings.</summary>
    public static ProgramLogging Create(IConfiguration configuration, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var file = new FileLoggerProvider(Path.Combine(dataFolder, "logs"));
        var factory = LoggerFactory.Create(logging => logging
            .AddConfiguration(configuration.GetSection("Logging"))
            .AddSimpleConsole(console =>
            {
                console.SingleLine = true;
                console.TimestampFormat = "HH:mm:ss ";
                console.UseUtcTimestamp = true;
            })
            .AddProvider(file));
        return new ProgramLogging(file, factory);
    }

    public void Dispose()
    {
        Factory.Dispose();
        _file.Dispose();
    }
}
