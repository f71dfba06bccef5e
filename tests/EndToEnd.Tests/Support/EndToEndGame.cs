using System.Diagnostics;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Quillo.Desktop.Bootstrap;
using Quillo.Desktop.WeChat;
using Quillo.Engine.Hosting;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.Resources;
using Quillo.Game.Core;
using Quillo.Game.TestKit;
using Quillo.Game.UI;

namespace Quillo.EndToEnd.Tests.Support;

/// <summary>
/// One start of the game as the desktop program makes it (the same bootstrap, settings and server choice), hosted
/// headless on a manual clock over the shipped content, played with simulated fingers. Disposing it is quitting the
/// game: the embedded server stops and the run ends with its world, while the data folder stays for the next start.
/// </summary>
public sealed class EndToEndGame : IDisposable
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;

    /// <summary>The most game time any one wait may take; a reply or panel that never comes fails the walk.</summary>
    public const double MaxWaitSeconds = 20;

    /// <summary>Wall seconds a wait always allows, however fast the frames run.</summary>
    public const double MinimumWallSeconds = 15;

    private readonly QuilloGameBootstrap _bootstrap;
    private readonly ILoggerFactory _loggers;

    private EndToEndGame(string dataFolder, IReadOnlyDictionary<string, string?> settings)
    {
        DataFolder = dataFolder;
        _loggers = LoggerFactory.Create(logging => logging.SetMinimumLevel(LogLevel.Debug).AddProvider(Log));
        Host = new HeadlessHost(ContentLocator.Locate(), _loggers);
        Host.SetScreenSize(ScreenWidth, ScreenHeight);
        Driver = new GameDriver(new HeadlessSurface(Host));
        var configuration = new ConfigurationBuilder().AddInMemoryCollection(settings).Build();
        _bootstrap = new QuilloGameBootstrap();
        try
        {
            _bootstrap.Install(new GameBootstrapContext(World, configuration, dataFolder, _loggers));
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>The test kit's driver over this game, for the level bots.</summary>
    public GameDriver Driver { get; }

    public string DataFolder { get; }

    public CapturedLog Log { get; } = new();

    public GameSettings Settings => _bootstrap.Settings ?? throw new InvalidOperationException("The game is not installed.");

    /// <summary>The desktop WeChat stand-in in place of the phone plug-in.</summary>
    public DesktopWeChatPlugin WeChat => _bootstrap.WeChat ?? throw new InvalidOperationException("The game is not installed.");

    public Model Model => GameServices.Of(World).KeptModel ?? throw new InvalidOperationException("The game has not started.");

    public BasePanel? TopPanel => GameServices.Of(World).Panels.TopPanel;

    public string TopPanelName => TopPanel?.GameObject.Name ?? "none";

    /// <summary>Starts the game in <paramref name="dataFolder"/> with the program's settings given as configuration keys.</summary>
    public static EndToEndGame Start(string dataFolder, IReadOnlyDictionary<string, string?> settings)
    {
        var game = new EndToEndGame(dataFolder, settings);
        game.Host.Start(QuilloGame.FirstSceneName);
        return game;
    }

    /// <summary>The panel of a kind on top of the stack, waiting for it as a child would.</summary>
    public T WaitForTop<T>() where T : BasePanel
    {
        WaitUntil(() => TopPanel is T, $"a {typeof(T).Name} on top");
        return (T)TopPanel!;
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds. While a server reply is still on its way the frame loop
    /// waits for it on the wall clock (the receive threads are real), so game time does not race ahead of the network.
    /// </summary>
    public void WaitUntil(Func<bool> condition, string what, double maxSeconds = MaxWaitSeconds)
    {
        var limit = World.Time.RealTime + maxSeconds;
        var wall = Stopwatch.StartNew();
        while (!condition())
        {
            // A busy machine can hold a reply back for seconds of wall time while frames race on, so the game-time
            // limit only counts once some wall time has passed too.
            var gameTimeUp = World.Time.RealTime > limit && wall.Elapsed > TimeSpan.FromSeconds(MinimumWallSeconds);
            if (gameTimeUp || wall.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new TimeoutException($"Waited {maxSeconds} s for {what}; the top panel is {TopPanelName}.{Environment.NewLine}{Log}");
            }

            SpinWait.SpinUntil(() => GameServices.Of(World).Replies.Count > 0, TimeSpan.FromMilliseconds(2));
            Host.RunFrame();
        }
    }

    /// <summary>Runs whole frames for <paramref name="seconds"/> of real time.</summary>
    public void Wait(double seconds) => Driver.Wait(seconds);

    /// <summary>Taps the middle of <paramref name="target"/>, where the child sees it: whatever is on top there gets the tap.</summary>
    public void Tap(GameObject target) => Driver.Tap(target);

    /// <summary>Taps the child of <paramref name="panel"/> at <paramref name="childPath"/>.</summary>
    public void Tap(Component panel, string childPath) => Tap(panel.GameObject.FindRequired(childPath));

    public void Dispose()
    {
        _bootstrap.Dispose();
        _loggers.Dispose();
    }
}
