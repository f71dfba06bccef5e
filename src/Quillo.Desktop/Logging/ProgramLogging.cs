using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Quillo.Desktop.Logging;

/// <summary>The program's logging: one line per event on the console and in "logs/quillo.log" of the data folder.</summary>
public sealed class ProgramLogging : IDisposable
{
    private readonly FileLoggerProvider? _file;

    private ProgramLogging(FileLoggerProvider? file, ILoggerFactory factory)
    {
        _file = file;
        Factory = factory;
    }

    public ILoggerFactory Factory { get; }

    /// <summary>
    /// Opens the log file (setting earlier runs' files aside) and the console, filtered by the "Logging" settings. A
    /// data folder the log cannot be written to leaves the console alone, with a line that says why.
    /// </summary>
    public static ProgramLogging Create(IConfiguration configuration, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        FileLoggerProvider? file = null;
        string? fileProblem = null;
        try
        {
            file = new FileLoggerProvider(Path.Combine(dataFolder, "logs"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileProblem = e.Message;
        }

        var factory = LoggerFactory.Create(logging =>
        {
            logging
                .AddConfiguration(configuration.GetSection("Logging"))
                .AddSimpleConsole(console =>
                {
                    console.SingleLine = true;
                    console.TimestampFormat = "HH:mm:ss ";
                    console.UseUtcTimestamp = true;
                });
            if (file is not null)
            {
                logging.AddProvider(file);
            }
        });
        if (fileProblem is not null)
        {
            factory.CreateLogger("Quillo.Desktop").LogWarning("The log file cannot be written ({Reason}); the log goes to the console only.", fileProblem);
        }

        return new ProgramLogging(file, factory);
    }

    public void Dispose()
    {
        Factory.Dispose();
        _file?.Dispose();
    }
}
