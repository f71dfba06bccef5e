using System.Globalization;
using System.Reflection;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Quillo.Desktop.Server;
using Quillo.Desktop.Settings;
using Quillo.Desktop.WeChat;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Graphics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Rendering;
using Quillo.Engine.Resources;
using Quillo.Game.Core;
using Quillo.Game.Net;
using Quillo.Game.Panels;
using Quillo.Protocol;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Hosting;

namespace Quillo.Desktop.Bootstrap;

/// <summary>
/// Installs the game into the window's world: its settings (the "Game" section), the build's version, the desktop
/// WeChat stand-in in place of the phone plug-in (the "WeChatStandIn" section), and the game server it speaks to,
/// which is the embedded one unless "--server HOST:PORT[,HOST:PORT...]" names others. Disposing waits for the data
/// folder's queued writes and stops the embedded server.
/// </summary>
public sealed class QuilloGameBootstrap : IGameBootstrap, IDisposable
{
    public const string GameSection = "Game";

    // The window and engine first: the first frame needs them before the game's panels.
    private static Assembly[] GameAssemblies() =>
    [
        typeof(Engine.Desktop.Hosting.DesktopHost).Assembly,
        typeof(Engine.Hosting.World).Assembly,
        typeof(Model).Assembly,
        typeof(RecordJson).Assembly,
        typeof(QuilloGameBootstrap).Assembly,
    ];

    private static Type[] ProtocolRecords() =>
        [typeof(SendMessage), typeof(ProtocolGame), typeof(UserInfo), typeof(Save), typeof(SingleLevelInfo), typeof(PackageInfo), typeof(BuyItemInfo), typeof(WxReturn)];

    private readonly FileWriteQueue _fileWrites = new();
    private EmbeddedGameServer? _server;
    private Task<EmbeddedDatabaseFolder>? _databaseReady;
    private Task<EmbeddedGameServer>? _serverStarting;
    private Task? _firstScreen;
    private ResourceStore? _firstScreenOf;
    private GameSettings? _prepared;
    private bool _playsEmbedded;
    private World? _preparedFor;

    public string FirstScene => QuilloGame.FirstSceneName;

    /// <summary>The settings the game runs with, once installed.</summary>
    public GameSettings? Settings { get; private set; }

    /// <summary>The desktop WeChat stand-in, once installed.</summary>
    public DesktopWeChatPlugin? WeChat { get; private set; }

    /// <summary>The server started inside the program once it listens, or none when a separate one is used.</summary>
    public EmbeddedGameServer? EmbeddedServer =>
        _server ?? (_serverStarting is { IsCompletedSuccessfully: true } started ? started.GetAwaiter().GetResult() : null);

    /// <summary>Starts decoding the first screen's pictures from <paramref name="resources"/> at once.</summary>
    public void PrepareContent(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        EngineContent.RegisterLoaders(resources);
        _firstScreen = ContentWarmUp.StartFirstScreen(resources, NullLogger.Instance);
        _firstScreenOf = resources;
    }

    /// <summary>Reads the settings and starts the embedded server, the first screen's pictures and the code warm-up on other cores.</summary>
    public void Prepare(GameBootstrapContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (_preparedFor == context.World)
        {
            return;
        }

        var logger = context.LoggerFactory.CreateLogger<QuilloGameBootstrap>();
        EngineContent.Install(context.World);
        if (_firstScreenOf != context.World.Resources)
        {
            _firstScreen = ContentWarmUp.StartFirstScreen(context.World.Resources, logger);
        }

        _firstScreen?.ContinueWith(_ => context.Trace.Mark("first screen's pictures decoded"), TaskScheduler.Default);
        CodeWarmUp.Start(GameAssemblies(), RecordJson.Options, ProtocolRecords(), logger).ContinueWith(_ => context.Trace.Mark("code warmed up"), TaskScheduler.Default);
        var settings = new GameSettings();
        context.Configuration.GetSection(GameSection).Bind(settings);
        settings.DataFolder = context.DataFolder;

        var separateServers = ServerAddress.ListFromSetting(context.Configuration[ServerAddress.SettingKey]);
        if (separateServers.Count > 0)
        {
            var separate = separateServers[0];
            (settings.ServerHost, settings.ServerPort) = (separate.Host, separate.Port);
            settings.FallbackServers = [.. separateServers.Skip(1).Select(fallback => $"{fallback.Host}:{fallback.Port.ToString(CultureInfo.InvariantCulture)}")];
            logger.LogInformation("Playing against the game server at {Host}:{Port}.", separate.Host, separate.Port);
            if (settings.FallbackServers.Count > 0)
            {
                logger.LogInformation("When it does not answer: {Fallbacks}, in turn.", string.Join(", ", settings.FallbackServers));
            }
        }
        else if (_server is null && _serverStarting is null)
        {
            _playsEmbedded = true;
            var testAccount = new TestAccountOptions { OpenId = settings.TestAccountOpenId, Token = settings.TestAccountToken };
            var contentRoot = context.World.Resources.ContentRoot;
            var loggers = context.LoggerFactory;
            var dataFolder = context.DataFolder;

            // The first screen needs only to know whether the records were started afresh; the server listens later.
            _databaseReady = Task.Run(() => EmbeddedDatabaseFolder.Ready(dataFolder, loggers.CreateLogger<EmbeddedGameServer>()));
            _serverStarting = _databaseReady.ContinueWith(
                ready =>
                {
                    var server = EmbeddedGameServer.Start(ready.GetAwaiter().GetResult(), contentRoot, testAccount, loggers);
                    context.Trace.Mark("server listening");
                    logger.LogInformation("Embedded game server listening on {EndPoint}.", server.EndPoint);
                    return server;
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
            _serverStarting.ContinueWith(
                failed => logger.LogError(failed.Exception?.GetBaseException(), "The embedded game server could not start; the game plays without it."),
                CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted,
                TaskScheduler.Default);
        }

        _prepared = settings;
        _preparedFor = context.World;
    }

    public void Install(GameBootstrapContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Prepare(context);
        var settings = _prepared!;
        var logger = context.LoggerFactory.CreateLogger<QuilloGameBootstrap>();
        if (_playsEmbedded && _databaseReady is { } ready && _serverStarting is { } starting)
        {
            if (ready.GetAwaiter().GetResult().SetAside is not null)
            {
                SetSaveAside(context.DataFolder, logger);
                settings.StartNotices.Add(NetworkTexts.RecordsStartedAfresh);
            }

            context.World.SetService(new PendingServerAddress(starting.ContinueWith(ListeningAt, TaskScheduler.Default)));
        }

        if (!UserDataFolder.IsWritable(context.DataFolder))
        {
            logger.LogWarning("The data folder {Folder} cannot be written: the game plays, but keeps nothing for the next start.", context.DataFolder);
            settings.StartNotices.Add(NetworkTexts.ProgressCannotBeSaved);
        }

        context.World.Application.Version = BuildVersion.Of(typeof(QuilloGameBootstrap).Assembly);
        var standIn = context.Configuration.GetSection(WeChatStandInSettings.SectionName).Get<WeChatStandInSettings>();
        WeChat = DesktopWeChatPlugin.Install(context.World, context.DataFolder, standIn);
        QuilloGame.Install(context.World, settings);

        // The save and the outbox sync to disk on a worker: tens of milliseconds that no frame should wait for.
        context.World.SetService(_fileWrites);
        Settings = settings;
        _firstScreen?.GetAwaiter().GetResult();

        // The first screen's atlas page goes up before the first frame, as start-up: 16 MB inside that frame would
        // hold it for milliseconds. The other pages go up when a screen first shows them.
        var uploads = context.World.GetService<ITextureUploadAhead>();
        if (uploads is not null && context.World.Resources.Load<SpriteAtlas>(Model.spriteAtlas_path).Pages.FirstOrDefault() is { } firstPage)
        {
            uploads.UploadAhead(firstPage);
        }

        // In a window, the later screens are read once the first one is on show, so they never delay it.
        var firstFrame = (uploads as DesktopHost)?.FirstFrameDrawn ?? Task.CompletedTask;
        var scenery = SceneryEdges.Of(context.World);
        firstFrame.ContinueWith(_ => ContentWarmUp.StartLaterScreens(context.World.Resources, scenery, logger), TaskScheduler.Default);
    }

    private static (string Ip, int Port) ListeningAt(Task<EmbeddedGameServer> started)
    {
        var endPoint = started.GetAwaiter().GetResult().EndPoint;
        return (endPoint.Address.ToString(), endPoint.Port);
    }

    /// <summary>
    /// The save names an account of the database just set aside, which the new one does not know: it goes aside too, so
    /// the game starts as on a first start and the child signs in through WeChat again.
    /// </summary>
    private static void SetSaveAside(string dataFolder, ILogger logger)
    {
        var save = new SaveFile(dataFolder);
        try
        {
            if (save.Exists)
            {
                logger.LogWarning("The save went with the database to {BadPath}.", save.SetAside());
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError(e, "The save could not be set aside.");
        }
    }

    /// <summary>Stops the embedded server, waiting for it first if it is still starting; a second call does nothing.</summary>
    public void Dispose()
    {
        // What the child earned is on disk before the program (or the server it may be waiting for) goes.
        _fileWrites.Flush();
        if (_serverStarting is { } starting)
        {
            _serverStarting = null;
            try
            {
                _server ??= starting.GetAwaiter().GetResult();
            }
            catch (Exception) when (starting.IsFaulted)
            {
                // A server that failed to start has nothing to stop; its failure was logged when it happened.
            }
        }

        _server?.Dispose();
        _server = null;
    }
}
