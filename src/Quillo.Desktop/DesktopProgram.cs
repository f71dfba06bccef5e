using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Quillo.Desktop.Bootstrap;
using Quillo.Desktop.Logging;
using Quillo.Desktop.Settings;
using Quillo.Desktop.SingleCopy;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Hosting;
using Quillo.Engine.Resources;

namespace Quillo.Desktop;

/// <summary>
/// The program's run from command line to exit code: settings, data folder and log, the window, the game's
/// scenes, the frame loop. Exit codes: 0 done, 1 failed (see the log), 2 wrong command line, 3 another copy of the
/// game already runs on the same data folder (this one only said so).
/// </summary>
public static class DesktopProgram
{
    public const string FontResource = "Fonts/QuilloSans";
    public const int AlreadyRunningExitCode = 3;

    public static int Run(IReadOnlyList<string> args, IGameBootstrap bootstrap, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(bootstrap);
        var request = DesktopCommandLine.Parse(args);
        if (request.ShowHelp)
        {
            output.WriteLine(DesktopCommandLine.Usage);
            return 0;
        }

        if (request.Error is { } usageError)
        {
            errors.WriteLine(usageError);
            errors.WriteLine(DesktopCommandLine.Usage);
            return 2;
        }

        IConfigurationRoot configuration;
        DesktopSettings settings;
        try
        {
            configuration = DesktopConfiguration.Build(request.ConfigurationArguments, AppContext.BaseDirectory);
            settings = DesktopConfiguration.Bind(configuration);
        }
        catch (Exception error) when (error is InvalidOperationException or FormatException or InvalidDataException)
        {
            errors.WriteLine($"The settings could not be read: {error.Message}");
            return 2;
        }

        string dataFolder;
        try
        {
            dataFolder = UserDataFolder.Resolve(settings.DataDir);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            errors.WriteLine($"The data folder could not be created: {error.Message}");
            return 1;
        }

        // Taken before the log opens: the copy that holds the folder keeps its log file as it is.
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryTake(dataFolder);
            if (folderLock is null)
            {
                return SayAlreadyRunning(settings, configuration, dataFolder, errors);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written (read-only, full) keeps nothing a second copy could spoil: play goes on.
            errors.WriteLine($"The data folder could not be locked, the game runs without the lock: {error.Message}");
            folderLock = null;
        }

        using var heldFolder = folderLock;

        // The console and the log file are made on another core while the window opens; what is logged meanwhile waits.
        var logging = Task.Run(() => ProgramLogging.Create(configuration, dataFolder));
        try
        {
            using var loggerFactory = new DeferredLoggerFactory(logging.ContinueWith(made => made.GetAwaiter().GetResult().Factory, TaskScheduler.Default));
            var logger = loggerFactory.CreateLogger("Quillo.Desktop");
            try
            {
                return RunWindow(settings, configuration, dataFolder, bootstrap, loggerFactory, logger);
            }
            catch (Exception error) when (error is DirectoryNotFoundException or FileNotFoundException or ResourceNotFoundException
                or InvalidDataException or DisplayUnavailableException)
            {
                // What the player can put right (a display, a content folder, a font) is said plainly, without a stack.
                logger.LogCritical("Quillo could not start: {Reason}", error.Message);
                return 1;
            }
            catch (Exception error)
            {
                logger.LogCritical(error, "The game stopped because of an error.");
                return 1;
            }
        }
        finally
        {
            logging.GetAwaiter().GetResult().Dispose();
        }
    }

    private static int SayAlreadyRunning(DesktopSettings settings, IConfiguration configuration, string dataFolder, TextWriter errors)
    {
        errors.WriteLine($"Quillo is already running on the data folder {dataFolder}; this copy exits.");
        using var loggerFactory = LoggerFactory.Create(logging => logging
            .AddConfiguration(configuration.GetSection("Logging"))
            .AddSimpleConsole(console => console.SingleLine = true));
        try
        {
            var resources = new ResourceStore(ContentLocator.Locate(settings.Content));
            var fontFile = string.IsNullOrWhiteSpace(settings.Window.FontFile) ? resources.Resolve(FontResource, ".otf", ".ttf") : settings.Window.FontFile;
            var screenshot = string.IsNullOrWhiteSpace(settings.Screenshot) ? null : Path.GetFullPath(settings.Screenshot);
            AlreadyRunningNotice.Show(resources, fontFile, settings.Frames, screenshot, loggerFactory);
        }
        catch (Exception error) when (error is DirectoryNotFoundException or FileNotFoundException or ResourceNotFoundException or DisplayUnavailableException)
        {
            // Without a window the line above has said it.
        }

        return AlreadyRunningExitCode;
    }

    private static int RunWindow(
        DesktopSettings settings,
        IConfiguration configuration,
        string dataFolder,
        IGameBootstrap bootstrap,
        ILoggerFactory loggerFactory,
        ILogger logger)
    {
        var content = ContentLocator.Locate(settings.Content);
        var resources = new ResourceStore(content);
        var fontFile = string.IsNullOrWhiteSpace(settings.Window.FontFile)
            ? resources.Resolve(FontResource, ".otf", ".ttf")
            : settings.Window.FontFile;
        logger.LogInformation("Quillo {Version} starting; content {Content}, data folder {DataFolder}.", typeof(DesktopProgram).Assembly.GetName().Version, content, dataFolder);

        var world = new World(resources, loggerFactory);
        var options = new DesktopHostOptions
        {
            Width = settings.Window.Width,
            Height = settings.Window.Height,
            Mode = settings.Window.Mode,
            ScreenshotFolder = Path.Combine(dataFolder, "screenshots"),
            ScreenshotPath = string.IsNullOrWhiteSpace(settings.Screenshot) ? null : Path.GetFullPath(settings.Screenshot),
            ExitAfterFrames = Math.Max(0, settings.Frames),
            Silent = settings.Silent,
        };

        var context = new GameBootstrapContext(world, configuration, dataFolder, loggerFactory);
        var installed = bootstrap as IDisposable;
        try
        {
            // What needs no window (the server, the first screen's pictures, the code) starts on other cores first.
            bootstrap.Prepare(context);
            using var host = DesktopHost.Open(world, options, fontFile, loggerFactory);
            try
            {
                bootstrap.Install(context);
                world.Scenes.LoadImmediately(bootstrap.FirstScene);
                return host.Run();
            }
            finally
            {
                // Released before the window and the log: the game's server finishes its requests while they still work.
                installed?.Dispose();
            }
        }
        finally
        {
            installed?.Dispose();
        }
    }
}
