using System.Diagnostics;
using System.Numerics;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Quillo.Desktop;
using Quillo.Desktop.Bootstrap;
using Quillo.Desktop.WeChat;
using Quillo.EndToEnd.Tests.Support;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Hosting;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.Resources;
using Quillo.Game.Core;
using Quillo.Game.TestKit;
using Quillo.Game.UI;
using Quillo.Tests.Shared;
using Raylib = Raylib_cs.Raylib;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// The game in its real window, installed as the desktop program installs it, driven by a real mouse on the X display;
/// as a play surface it lets the test kit's driver and level bots play it too.
/// Every frame's CPU time (input, the engine frame and issuing the draw, not the wait for the frame cap) is kept;
/// frames that saved a screenshot are set apart, since reading the picture back and writing the PNG is not the game's work.
/// </summary>
public sealed class WindowGame : IPlaySurface, IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private static readonly SemaphoreSlim OneWindow = new(1, 1);
    private static readonly TimeSpan WindowWait = TimeSpan.FromMinutes(5);

    private readonly ILoggerFactory _loggers;
    private readonly QuilloGameBootstrap _bootstrap = new();
    private readonly XTestInput _mouse;
    private readonly List<FrameTime> _frames = [];
    private bool _capturing;

    public WindowGame(string dataFolder, IReadOnlyDictionary<string, string?> settings, int width = Width, int height = Height)
    {
        // The process has one real window: a test outside the real-window collection waits for it rather than open a second.
        if (!OneWindow.Wait(WindowWait))
        {
            throw new TimeoutException($"Another test kept the process's real window for {WindowWait.TotalMinutes} minutes.");
        }

        try
        {
            TestDisplay.EnsureStarted();
            ArgumentOutOfRangeException.ThrowIfGreaterThan(width, TestDisplay.ScreenWidth);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(height, TestDisplay.ScreenHeight);
            _loggers = LoggerFactory.Create(logging => logging.SetMinimumLevel(LogLevel.Debug).AddProvider(Log));
            var content = ContentLocator.Locate();
            var resources = new ResourceStore(content);
            World = new World(resources, _loggers);
            Host = DesktopHost.Open(
                World,
                new DesktopHostOptions { Width = width, Height = height, Silent = true, ScreenshotFolder = Path.Combine(dataFolder, "screenshots") },
                resources.Resolve(DesktopProgram.FontResource, ".otf", ".ttf"),
                _loggers);
            _mouse = new XTestInput();
            var configuration = new ConfigurationBuilder().AddInMemoryCollection(settings).Build();
            _bootstrap.Install(new GameBootstrapContext(World, configuration, dataFolder, _loggers));
            World.Scenes.LoadImmediately(_bootstrap.FirstScene);
            Driver = new GameDriver(this);
        }
        catch
        {
            OneWindow.Release();
            throw;
        }
    }

    /// <summary>Raised after each drag the real mouse finished.</summary>
    public event Action? Dragged;

    /// <summary>Raised after each press or move of the mouse that a bot asked for on a screen point.</summary>
    public event Action? PointerMoved;

    public World World { get; }

    public DesktopHost Host { get; }

    public CapturedLog Log { get; } = new();

    /// <summary>The test kit's driver over the window, for the level bots.</summary>
    public GameDriver Driver { get; }

    /// <summary>The window plays no sound, so nothing records clips.</summary>
    public IReadOnlyList<string> SoundsStarted => [];

    /// <summary>The desktop WeChat stand-in, whose dialogs the walk answers with the mouse.</summary>
    public DesktopWeChatPlugin WeChat => _bootstrap.WeChat ?? throw new InvalidOperationException("The game is not installed.");

    public BasePanel? TopPanel => GameServices.Of(World) is { KeptModel: not null } game ? game.Panels.TopPanel : null;

    /// <summary>The game's own CPU time of every frame run so far, in order.</summary>
    public IReadOnlyList<FrameTime> Frames => _frames;

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of the game's real time have passed.</summary>
    public void Wait(double seconds)
    {
        var until = World.Time.RealTime + seconds;
        while (World.Time.RealTime < until)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>.</summary>
    public void WaitUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        for (var i = 0; !condition(); i++)
        {
            if (i >= maxFrames)
            {
                throw new TimeoutException($"{what} did not happen within {maxFrames} frames; the top panel is {TopPanel?.GameObject.Name ?? "none"}.{Environment.NewLine}{Log}");
            }

            RunFrame();
        }
    }

    /// <summary>Saves what the next frame draws to <paramref name="path"/>.</summary>
    public void Screenshot(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var saved = Host.RequestScreenshot(path);
        _capturing = true;
        RunFrame();
        saved.GetAwaiter().GetResult();
    }

    /// <summary>Moves the real mouse onto the middle of <paramref name="target"/> and clicks, a few frames for each step.</summary>
    public void Click(GameObject target)
    {
        MoveTo(ScreenPointOf(target), steps: 1);
        _mouse.Press();
        RunFrames(3);
        _mouse.Release();
        RunFrames(3);
    }

    /// <summary>Presses on <paramref name="from"/>, moves the real mouse over to <paramref name="to"/> and lets go there.</summary>
    public void Drag(GameObject from, GameObject to)
    {
        MoveTo(ScreenPointOf(from), steps: 1);
        _mouse.Press();
        RunFrames(3);
        MoveTo(ScreenPointOf(to), steps: 10);
        _mouse.Release();
        RunFrames(3);
        Dragged?.Invoke();
    }

    void IPlaySurface.Tap(GameObject target, int pointerId) => Click(OnlyTheMouse(target, pointerId));

    void IPlaySurface.Drag(GameObject from, GameObject to, int pointerId) => Drag(OnlyTheMouse(from, pointerId), to);

    void IPlaySurface.Press(Vector2 screen, int pointerId)
    {
        OnlyTheMouse(pointerId);
        MoveTo(screen, steps: 1);
        _mouse.Press();
        RunFrames(2);
        PointerMoved?.Invoke();
    }

    void IPlaySurface.MoveTo(Vector2 screen, int pointerId)
    {
        OnlyTheMouse(pointerId);
        MoveTo(screen, steps: 1);
        PointerMoved?.Invoke();
    }

    void IPlaySurface.Release(int pointerId)
    {
        OnlyTheMouse(pointerId);
        _mouse.Release();
        RunFrames(2);
    }

    public void ClearSounds()
    {
    }

    /// <summary>Presses at <paramref name="from"/> and slides to <paramref name="to"/> (engine screen points, y up), as a swipe.</summary>
    public void Swipe(Vector2 from, Vector2 to)
    {
        MoveTo(from, steps: 1);
        _mouse.Press();
        RunFrames(2);
        MoveTo(to, steps: 12);
        _mouse.Release();
        RunFrames(3);
    }

    public void Dispose()
    {
        try
        {
            _bootstrap.Dispose();
            _mouse.Dispose();
            Host.Dispose();
            _loggers.Dispose();
        }
        finally
        {
            OneWindow.Release();
        }
    }

    /// <summary>The engine's screen point (origin bottom-left, y up) of an object's middle.</summary>
    private static Vector2 ScreenPointOf(GameObject target) => HeadlessPointer.ScreenPointOf(target);

    private void MoveTo(Vector2 screen, int steps)
    {
        var origin = Raylib.GetWindowPosition();
        var from = Raylib.GetMousePosition();
        var to = new Vector2(screen.X, World.Screen.Height - screen.Y);
        for (var i = 1; i <= steps; i++)
        {
            _mouse.MoveTo(origin + Vector2.Lerp(steps == 1 ? to : from, to, i / (float)steps));
            RunFrames(2);
        }
    }

    // The X display has one mouse; several fingers at once are for the headless host.
    private static GameObject OnlyTheMouse(GameObject target, int pointerId)
    {
        OnlyTheMouse(pointerId);
        return target;
    }

    private static void OnlyTheMouse(int pointerId)
    {
        if (pointerId != PointerInput.MousePointerId)
        {
            throw new NotSupportedException($"The window has only the mouse, not finger {pointerId}.");
        }
    }

    public void RunFrame()
    {
        var captured = _capturing;
        _capturing = false;
        Host.RunFrame();
        _frames.Add(new FrameTime(Host.FrameCount, Host.LastFrameWork.TotalMilliseconds, captured, TopPanel?.GameObject.Name ?? "none"));
    }
}
