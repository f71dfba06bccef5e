using System.Numerics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Game.UI;
using Quillo.Protocol.Records;

namespace Quillo.Game.TestKit;

/// <summary>
/// A game played the way a child plays it: open a level's play scene, tap and drag, wait, look at what is on top.
/// It drives any play surface: the headless host on its manual clock (<see cref="Start"/>, which also installs the
/// game), or a game another fixture started, in its window or headless.
/// </summary>
public sealed class GameDriver : IDisposable
{
    public const string SuccessfulPanelObjectName = "SuccessfulPanel(Clone)";

    private readonly GameContentFolder? _content;
    private readonly string? _dataFolder;

    /// <summary>Drives a game someone else installed and will end; disposing this driver ends nothing.</summary>
    public GameDriver(IPlaySurface surface)
    {
        ArgumentNullException.ThrowIfNull(surface);
        Surface = surface;
    }

    private GameDriver(GameContentFolder content, int screenWidth, int screenHeight)
    {
        _content = content;
        _dataFolder = Directory.CreateTempSubdirectory("quillo-data-").FullName;
        var host = new HeadlessHost(content.Root);
        host.SetScreenSize(screenWidth, screenHeight);
        Surface = new HeadlessSurface(host);
        // Offline until a test points it at a server.
        Settings = new GameSettings { DataFolder = _dataFolder, ServerHost = string.Empty, ServerPort = ClosedPort.Find() };
        QuilloGame.Install(host.World, Settings);
    }

    public IPlaySurface Surface { get; }

    /// <summary>The headless host, for tests that need several fingers or the clock's own steps.</summary>
    public HeadlessHost Host => (Surface as HeadlessSurface)?.Host
        ?? throw new InvalidOperationException("This game runs in a window, not on the headless host.");

    public World World => Surface.World;

    /// <summary>The settings of a game this driver installed.</summary>
    public GameSettings Settings { get; } = new();

    /// <summary>The clips the game started since the level opened (or <see cref="ClearSounds"/>), in order.</summary>
    public IReadOnlyList<string> SoundsStarted => Surface.SoundsStarted;

    public Model Model => GameServices.Of(World).KeptModel ?? throw new InvalidOperationException("The game has not started.");

    public Controller Controller => Controller.FindIn(World) ?? throw new InvalidOperationException("No scene with a controller is loaded.");

    public UIManager Panels => GameServices.Of(World).Panels;

    public BasePanel? TopPanel => GameServices.Of(World).KeptModel is null ? null : Panels.TopPanel;

    /// <summary>True when the Successful panel is the panel on top.</summary>
    public bool SuccessfulPanelIsOnTop => TopPanel?.GameObject.Name == SuccessfulPanelObjectName;

    /// <summary>
    /// Starts a headless run on the shipped content, with <paramref name="tables"/> in place of its tables and
    /// <paramref name="files"/> (layouts by content path) added; the screen is <paramref name="screenWidth"/> ×
    /// <paramref name="screenHeight"/> pixels. The run plays offline: no server is set, so the results go nowhere.
    /// </summary>
    public static GameDriver Start(
        int screenWidth = 1920,
        int screenHeight = 1080,
        IReadOnlyDictionary<string, string>? tables = null,
        IReadOnlyDictionary<string, string>? files = null)
    {
        var driver = new GameDriver(GameContentFolder.Create(tables, files), screenWidth, screenHeight);
        driver.Host.Start(QuilloGame.FirstSceneName);
        return driver;
    }

    /// <summary>Signs a fresh account in, with no level records, <paramref name="gold"/> gold and every level bought.</summary>
    public UserInfo SignIn(int gold = 0)
    {
        Model.CreateUserInfo(1, "headless-player", "小朋友", null, null);
        var user = Model.user_info!;
        user.goldValue = gold;
        user.VipValue = 4;
        Model.SetRestrictedLevelNum(4);
        Model.Is_Successful_LogIn = true;
        return user;
    }

    /// <summary>Opens the play scene for <paramref name="level"/> as the level confirmation does, and returns its game panel.</summary>
    public GamePanel OpenLevel(int level)
    {
        Model.CurLevelNum = level;
        Controller.GameManager.LoadNewScene(TrainScene.Name);
        RunFrames(3);
        ClearSounds();
        return TopPanel as GamePanel
            ?? throw new InvalidOperationException($"Level {level} opened no game panel (top: {TopPanel?.GameObject.Name ?? "none"}).");
    }

    public T OpenLevel<T>(int level) where T : GamePanel =>
        OpenLevel(level) as T ?? throw new InvalidOperationException($"Level {level} is not played on a {typeof(T).Name}.");

    /// <summary>A finger of the headless host: the mouse by default, or a touch by its id (0 and up).</summary>
    public HeadlessPointer Finger(int pointerId = PointerInput.MousePointerId) => Host.Pointer(pointerId);

    public void Tap(GameObject target, int pointerId = PointerInput.MousePointerId) => Surface.Tap(target, pointerId);

    /// <summary>Presses on <paramref name="from"/>, moves over <paramref name="to"/> and lets go there.</summary>
    public void Drag(GameObject from, GameObject to, int pointerId = PointerInput.MousePointerId) => Surface.Drag(from, to, pointerId);

    /// <summary>Presses and releases on a screen point (pixels, origin bottom-left, y up).</summary>
    public void TapAt(Vector2 screen, int pointerId = PointerInput.MousePointerId)
    {
        Surface.Press(screen, pointerId);
        Surface.Release(pointerId);
    }

    public void Press(Vector2 screen, int pointerId = PointerInput.MousePointerId) => Surface.Press(screen, pointerId);

    public void MoveTo(Vector2 screen, int pointerId = PointerInput.MousePointerId) => Surface.MoveTo(screen, pointerId);

    public void Release(int pointerId = PointerInput.MousePointerId) => Surface.Release(pointerId);

    public static Vector2 ScreenPointOf(GameObject target) => HeadlessPointer.ScreenPointOf(target);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Surface.RunFrame();
        }
    }

    /// <summary>Runs whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Wait(double seconds) => Surface.Wait(seconds);

    /// <summary>How often the clip <paramref name="name"/> started since the level opened.</summary>
    public int TimesPlayed(string name) => SoundsStarted.Count(clip => clip == name);

    public void ClearSounds() => Surface.ClearSounds();

    public void Dispose()
    {
        if (_content is null)
        {
            return;
        }

        _content.Dispose();
        Directory.Delete(_dataFolder!, recursive: true);
    }
}
