using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Quillo.Desktop.Logging;
using Quillo.Desktop.Settings;
using Quillo.Desktop.SingleCopy;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Desktop.Text;
using Quillo.Engine.Hosting;
using Quillo.Engine.Resources;

namespace Quillo.Desktop.Bootstrap;

/// <summary>
/// What the program does before the game can run in its window, on other cores while the window opens: it reads the
/// settings and locks the data folder (or learns the exit code that ends the run there, once what went wrong is
/// written), then starts the log, the font and the world with what the game prepares in it.
/// </summary>
internal sealed class ProgramStart
{
    private ProgramStart(int? exitCode, IConfigurationRoot? configuration, DesktopSettings? settings, string? dataFolder, DataFolderLock? folderLock)
    {
        ExitCode = exitCode;
        Configuration = configuration;
        Settings = settings;
        DataFolder = dataFolder;
        FolderLock = folderLock;
    }

    /// <summary>Set when the run ends here: 2 for settings that cannot be read, 1 for a data folder that cannot be made.</summary>
    public int? ExitCode { get; }

    /// <summary>True when another copy of the game holds the data folder.</summary>
    public bool AlreadyRunning => ExitCode is null && FolderLock is null && !LockUnavailable;

    public IConfigurationRoot? Configuration { get; }

    public DesktopSettings? Settings { get; }

    public string? DataFolder { get; }

    /// <summary>The data folder's lock, held for the whole run; none when the folder could not be locked or another copy holds it.</summary>
    public DataFolderLock? FolderLock { get; }

    private bool LockUnavailable { get; init; }

    /// <summary>True when the game runs: the settings were read and no other copy holds the data folder.</summary>
    public bool Runs => ExitCode is null && !AlreadyRunning;

    /// <summary>Where the start's phases are timed.</summary>
    public StartTrace Trace { get; private set; } = StartTrace.Off;

    /// <summary>The console and the log file, once made; what is logged before waits in <see cref="LoggerFactory"/>.</summary>
    public Task<ProgramLogging>? Logging { get; private set; }

    public DeferredLoggerFactory? LoggerFactory { get; private set; }

    /// <summary>The game's font, read from the content folder or the settings.</summary>
    public Task<RaylibTextRenderer>? Font { get; private set; }

    /// <summary>The world the game runs in, with what the bootstrap prepared, once made; fails with what stopped it.</summary>
    public Task<GameBootstrapContext>? Game { get; private set; }

    /// <summary>Reads the settings and, when the game runs, starts the log, the font and the world.</summary>
    /// <param name="defaultContent">The store of the content folder found without settings, made as the program started, or none.</param>
    public static ProgramStart Begin(CommandLineRequest request, IGameBootstrap bootstrap, Task<ResourceStore?> defaultContent, TextWriter errors, StartTrace trace)
    {
        var start = Read(request, errors, trace);
        start.Trace = trace;
        if (start.Runs)
        {
            start.StartGame(bootstrap, defaultContent, trace);
        }

        return start;
    }

    /// <summary>
    /// The store of the content folder found without settings, with the bootstrap reading the first screen's pictures
    /// from it; none when there is no such folder (settings may name one).
    /// </summary>
    public static ResourceStore? ReadDefaultContent(IGameBootstrap bootstrap)
    {
        try
        {
            var store = new ResourceStore(ContentLocator.Locate());
            bootstrap.PrepareContent(store);
            return store;
        }
        catch (Exception e) when (e is DirectoryNotFoundException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void StartGame(IGameBootstrap bootstrap, Task<ResourceStore?> defaultContent, StartTrace trace)
    {
        var (configuration, settings, dataFolder) = (Configuration!, Settings!, DataFolder!);
        Logging = Task.Run(() =>
        {
            var made = ProgramLogging.Create(configuration, dataFolder);
            trace.Mark("logging made");
            return made;
        });
        LoggerFactory = new DeferredLoggerFactory(Logging.ContinueWith(made => made.GetAwaiter().GetResult().Factory, TaskScheduler.Default));
        var loggers = LoggerFactory;
        var resources = Task.Run(() =>
        {
            var root = Path.GetFullPath(ContentLocator.Locate(settings.Content));
            return defaultContent.GetAwaiter().GetResult() is { } early && early.ContentRoot == root ? early : new ResourceStore(root);
        });
        Font = resources.ContinueWith(
            located =>
            {
                var store = located.GetAwaiter().GetResult();
                var fontFile = string.IsNullOrWhiteSpace(settings.Window.FontFile) ? store.Resolve(DesktopProgram.FontResource, ".otf", ".ttf") : settings.Window.FontFile;
                return DesktopHost.ReadFont(fontFile);
            },
            TaskScheduler.Default).Unwrap();
        Game = resources.ContinueWith(
            located =>
            {
                var store = located.GetAwaiter().GetResult();
                loggers.CreateLogger("Quillo.Desktop").LogInformation(
                    "Quillo {Version} starting; content {Content}, data folder {DataFolder}.", typeof(DesktopProgram).Assembly.GetName().Version, store.ContentRoot, dataFolder);
                var context = new GameBootstrapContext(new World(store, loggers), configuration, dataFolder, loggers) { Trace = trace };
                bootstrap.Prepare(context);
                trace.Mark("prepared");
                return context;
            },
            TaskScheduler.Default);
    }

    private static ProgramStart Read(CommandLineRequest request, TextWriter errors, StartTrace trace)
    {
        IConfigurationRoot configuration;
        DesktopSettings settings;
        try
        {
            configuration = DesktopConfiguration.Build(request.ConfigurationArguments, AppContext.BaseDirectory);
            settings = DesktopConfiguration.Bind(configuration);
            trace.Mark("settings read");
        }
        catch (Exception error) when (error is InvalidOperationException or FormatException or InvalidDataException)
        {
            errors.WriteLine($"The settings could not be read: {error.Message}");
            return new ProgramStart(2, null, null, null, null);
        }

        string dataFolder;
        try
        {
            dataFolder = UserDataFolder.Resolve(settings.DataDir);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            errors.WriteLine($"The data folder could not be created: {error.Message}");
            return new ProgramStart(1, null, null, null, null);
        }

        // Taken before the log opens: the copy that holds the folder keeps its log file as it is.
        try
        {
            var folderLock = DataFolderLock.TryTake(dataFolder);
            trace.Mark("data folder locked");
            return new ProgramStart(null, configuration, settings, dataFolder, folderLock);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written (read-only, full) keeps nothing a second copy could spoil: play goes on.
            errors.WriteLine($"The data folder could not be locked, the game runs without the lock: {error.Message}");
            return new ProgramStart(null, configuration, settings, dataFolder, null) { LockUnavailable = true };
        }
    }
}
