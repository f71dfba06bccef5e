using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Quillo.Engine.Desktop.Audio;
using Quillo.Engine.Desktop.Input;
using Quillo.Engine.Desktop.Rendering;
using Quillo.Engine.Desktop.Text;
using Quillo.Engine.Hosting;
using Quillo.Engine.Input;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using Raylib_cs;
using EngineTexture = Quillo.Engine.Graphics.Texture2D;

namespace Quillo.Engine.Desktop.Hosting;

/// <summary>
/// Runs a world in a native window: one engine frame per drawn frame, capped at the world's frame rate, the draw
/// list painted by Raylib, mouse and touch fed to the engine as pointers (the wheel as scrolls), the keys the game
/// listens to, the channels heard. F11 switches full screen; F12 saves a screenshot (Raylib's own
/// "screenshotNNN.png", in <see cref="DesktopHostOptions.ScreenshotFolder"/>).
/// Closing the window (or the game quitting) ends <see cref="Run"/>; disposing releases sound and GPU resources.
/// Textures asked for ahead (<see cref="ITextureUploadAhead"/>) are uploaded all at once before the first frame, and
/// later a band at a time at the end of a frame that has time to spare. Pictures' pixels let go once they are on the GPU
/// are handed back to the system soon after, not at the collector's leisure. A frame that would show a picture not
/// yet decoded or uploaded is not painted: the screen keeps the last whole frame (input and the game go on) while the
/// pictures decode on spare cores and go up a few a frame, so a new screen appears whole and no frame waits for it.
/// </summary>
public sealed class DesktopHost : IDisposable, ITextureUploadAhead
{
    private const int MaxHeldFrames = 30;

    private readonly DesktopHostOptions _options;
    private readonly ILogger _logger;
    private readonly FullscreenSwitch _fullscreen = new();
    private readonly MouseButtonQueue? _buttons;
    private readonly RaylibPointerReader _pointers;
    private readonly DrawListBuilder _drawListBuilder;
    private readonly PointerFeed _pointerFeed;
    private readonly PointerInput _pointerInput;
    private readonly KeyboardInput _keyboard;
    private readonly Stopwatch _frameClock = new();
    private readonly Stopwatch _work = new();
    private readonly FrameCostLog _costs;
    private readonly ConcurrentQueue<EngineTexture> _uploadsAhead = new();
    private readonly TaskCompletionSource _firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long _releasedAtLastCollect;
    private int _heldFrames;
    private long _rowsAtFrameStart;
    private int _appliedFrameRate;
    private (string Path, TaskCompletionSource Saved)? _captureRequest;
    private readonly List<Task> _screenshotsSaving = [];
    private EngineTexture? _captured;
    private bool _captureToMemory;
    private bool _disposed;

    private DesktopHost(DesktopWindow window, World world, DesktopHostOptions options, ILogger logger, RaylibTextRenderer text, RaylibAudioOutput audio)
    {
        Window = window;
        World = world;
        _options = options;
        _logger = logger;
        Text = text;
        Audio = audio;
        Renderer = new RaylibRenderer(text);
        text.PrepareGpu();
        world.SetService<ITextMeasurer>(text);
        world.SetService<ITextureUploadAhead>(this);
        EngineUi.Install(world, audio);
        _drawListBuilder = world.GetRequiredService<DrawListBuilder>();
        _pointerInput = world.GetRequiredService<PointerInput>();
        _keyboard = world.GetRequiredService<KeyboardInput>();
        _pointerFeed = new PointerFeed(_pointerInput);
        _costs = new FrameCostLog(logger, text, Renderer);
        _buttons = MouseButtonQueue.TryInstall(logger);
        _pointers = new RaylibPointerReader(_buttons);
    }

    public World World { get; }

    /// <summary>The native window the host runs in.</summary>
    internal DesktopWindow Window { get; }

    public RaylibRenderer Renderer { get; }

    public RaylibTextRenderer Text { get; }

    /// <summary>The sound output the engine's audio service plays its channels through.</summary>
    public RaylibAudioOutput Audio { get; }

    /// <summary>Frames drawn so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames run but not painted since start, the screen keeping the last whole frame while pictures were readied.</summary>
    public long HeldFrameCount { get; private set; }

    /// <summary>The CPU time of the last frame: input, the engine frame and issuing the draw, without the wait for the cap.</summary>
    public TimeSpan LastFrameWork { get; private set; }

    /// <summary>Done once the first frame is on the screen: work the first screen does not need can start then.</summary>
    public Task FirstFrameDrawn => _firstFrame.Task;

    /// <summary>From process start to the end of the first drawn frame.</summary>
    public TimeSpan? FirstFrameAfterStart { get; private set; }

    public bool IsFullscreen => _fullscreen.IsFullscreen;

    /// <summary>
    /// Opens the window and the sound device, loads the font and installs the engine's UI into the world with the
    /// window's text measurer, sound output and pointer feed; give it a world without the engine UI installed yet.
    /// The world's screen takes the window's size, and the world becomes current on the calling flow, which drives it.
    /// </summary>
    /// <exception cref="DisplayUnavailableException">No window could be opened (no display).</exception>
    /// <exception cref="FileNotFoundException">The font file is missing.</exception>
    public static DesktopHost Open(World world, DesktopHostOptions options, string fontFile, ILoggerFactory? loggerFactory = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);

        // The font is read on another core while the window opens.
        var text = ReadFont(fontFile);
        DesktopWindow window;
        try
        {
            window = DesktopWindow.Open(options);
        }
        catch
        {
            DisposeWhenRead(text);
            throw;
        }

        return Open(window, Task.FromResult(world), text, options, loggerFactory);
    }

    /// <summary>
    /// Runs in a window opened ahead, with a world and a font still being made on other cores: they are waited for
    /// here. When either fails, the window is closed and what stopped it is thrown.
    /// </summary>
    public static DesktopHost Open(DesktopWindow window, Task<World> world, Task<RaylibTextRenderer> text, DesktopHostOptions options, ILoggerFactory? loggerFactory = null)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(options);
        var logger = (loggerFactory ?? NullLoggerFactory.Instance).CreateLogger<DesktopHost>();
        RaylibTextRenderer font;
        World made;
        try
        {
            font = text.GetAwaiter().GetResult();
            made = world.GetAwaiter().GetResult();
        }
        catch
        {
            DisposeWhenRead(text);
            window.Dispose();
            throw;
        }

        options.Trace.Mark("font and world ready");
        made.MakeCurrent();
        window.Take();

        // Escape belongs to the game (a child presses it by accident), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        var audio = options.Silent ? RaylibAudioOutput.Silent(logger) : RaylibAudioOutput.Open(logger);
        DesktopHost host;
        try
        {
            host = new DesktopHost(window, made, options, logger, font, audio);
        }
        catch
        {
            audio.Dispose();
            font.Dispose();
            Raylib.CloseWindow();
            throw;
        }

        made.Application.Platform = "Desktop";
        if (options.Mode == WindowMode.Fullscreen)
        {
            host._fullscreen.Toggle();
        }

        host.UpdateScreen();
        options.Trace.Mark("host made");
        logger.LogInformation(
            "Window open: {Width} × {Height} pixels, {Mode}, sound {Sound}.",
            made.Screen.Width,
            made.Screen.Height,
            options.Mode,
            audio.IsAvailable ? "on" : "off");
        return host;
    }

    /// <summary>Starts reading a font on another core, so it is read while the window opens.</summary>
    /// <exception cref="FileNotFoundException">The font file is missing.</exception>
    public static Task<RaylibTextRenderer> ReadFont(string fontFile)
    {
        ThrowIfMissing(fontFile);
        return Task.Run(() => RaylibTextRenderer.Load(fontFile));
    }

    private static void ThrowIfMissing(string fontFile)
    {
        if (!File.Exists(fontFile))
        {
            throw new FileNotFoundException($"The font '{fontFile}' does not exist.", fontFile);
        }
    }

    private static void DisposeWhenRead(Task<RaylibTextRenderer> reading) =>
        reading.ContinueWith(read => read.GetAwaiter().GetResult().Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    /// <summary>
    /// Runs frames until the window is closed, the game quits, or <see cref="DesktopHostOptions.ExitAfterFrames"/>
    /// frames were drawn (saving <see cref="DesktopHostOptions.ScreenshotPath"/> after the last one). Returns the exit code.
    /// </summary>
    public int Run()
    {
        var limit = _options.ExitAfterFrames;
        while (!Raylib.WindowShouldClose() && !World.Application.IsQuitRequested)
        {
            var last = limit > 0 && FrameCount + 1 >= limit;
            if (last && !string.IsNullOrEmpty(_options.ScreenshotPath))
            {
                RequestScreenshot(_options.ScreenshotPath);
            }

            RunFrame();
            if (last)
            {
                break;
            }
        }

        WaitForScreenshots();
        return 0;
    }

    /// <summary>Runs one frame and returns a copy of what it drew (bottom row first), for tests and tools.</summary>
    public EngineTexture RunFrameAndCapture()
    {
        _captureToMemory = true;
        RunFrame();
        var frame = _captured ?? throw new InvalidOperationException("The frame was not captured.");
        _captured = null;
        return frame;
    }

    /// <summary>Switches between the window and borderless full screen, as F11 does; the screen size follows on the next frame.</summary>
    public void ToggleFullscreen() => _fullscreen.Toggle();

    /// <summary>
    /// Saves a PNG of the next drawn frame to <paramref name="path"/>. The frame reads its picture back; the PNG is
    /// encoded and written on a pool thread, and the task returned ends when the file is there (or fails with why not).
    /// </summary>
    public Task RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _captureRequest?.Saved.TrySetCanceled();
        var saved = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _captureRequest = (path, saved);
        return saved.Task;
    }

    /// <summary>Waits until every screenshot asked for so far is written; a failure to write one throws here.</summary>
    public void WaitForScreenshots()
    {
        var saving = _screenshotsSaving.ToArray();
        _screenshotsSaving.Clear();
        Task.WhenAll(saving).GetAwaiter().GetResult();
    }

    /// <summary>Decodes the picture on the calling thread if it is still to be read, then queues it for the frames to upload.</summary>
    public void UploadAhead(EngineTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        texture.EnsurePixels();
        _uploadsAhead.Enqueue(texture);
    }

    /// <summary>Input, one engine frame, the draw and the wait for the frame cap.</summary>
    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (FrameCount == 0)
        {
            PrepareFirstFrame();
        }

        _work.Restart();
        _costs.Begin();
        var delta = _frameClock.IsRunning ? _frameClock.Elapsed.TotalSeconds : 1.0 / Math.Max(1, World.Time.TargetFrameRate);
        _frameClock.Restart();
        HandleKeys();
        UpdateScreen();
        ApplyFrameRate();
        _pointerFeed.Feed(_pointers.Read(PointerInput.MousePointerId, World.Screen.Width, World.Screen.Height));
        FeedWheel();
        RaylibKeyReader.Feed(_keyboard);
        _costs.Mark(FramePhase.Input, _work);
        World.RunFrame(delta);
        _costs.Mark(FramePhase.Engine, _work);
        Audio.Update();
        var list = _drawListBuilder.Build();
        _costs.Mark(FramePhase.DrawList, _work);
        _rowsAtFrameStart = Renderer.TextureRowsUploaded;
        if (MayHold() && !Renderer.PrepareWhole(list, World.Screen.Width, World.Screen.Height, UploadTimeLeft))
        {
            HoldLastFrame();
            return;
        }

        _heldFrames = 0;
        Paint(list);
    }

    // Start-up, not a frame: the first screen's pictures go up before it is drawn, and their decoded copies go straight
    // after. The collector, which otherwise has no reason to run while the screens allocate nothing, compacts once here
    // and gives the room of everything start-up read back to the system: a background collection leaves it committed
    // whenever a live object shares the pictures' region. Only then does software OpenGL build its shaders, with a draw
    // nobody sees: building them while the collector still holds that room raised the start's peak memory by 5 MiB.
    private void PrepareFirstFrame()
    {
        var uploaded = new List<EngineTexture>();
        while (_uploadsAhead.TryDequeue(out var texture))
        {
            Renderer.PreloadAndRelease(texture);
            uploaded.Add(texture);
        }

        _options.Trace.Mark("first screen's pictures uploaded");
        if (Renderer.ReleasedPixelBytes > _releasedAtLastCollect)
        {
            _releasedAtLastCollect = Renderer.ReleasedPixelBytes;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            _options.Trace.Mark("start-up garbage collected");
        }

        Renderer.WarmUp(uploaded, World.Screen.Width, World.Screen.Height);
        _options.Trace.Mark("shaders warmed up");
    }

    // Half a second at most: a picture that takes longer is waited for in the frame, as without holding.
    private bool MayHold() => FrameCount > 0 && _captureRequest is null && !_captureToMemory && _heldFrames < MaxHeldFrames;

    // One band always goes up, so a screen of many pictures still arrives; more while the frame is in its first half.
    private bool UploadTimeLeft() =>
        Renderer.TextureRowsUploaded == _rowsAtFrameStart || _work.Elapsed.TotalMilliseconds < 1000.0 / 60 / 2;

    private void HoldLastFrame()
    {
        _heldFrames++;
        HeldFrameCount++;
        Renderer.EndFrame();
        LastFrameWork = _work.Elapsed;
        _costs.End(FrameCount + 1, LastFrameWork, reading: false, held: true);
        Raylib.PollInputEvents();
        var rate = World.Time.TargetFrameRate;
        var left = rate > 0 ? (1.0 / rate) - _frameClock.Elapsed.TotalSeconds : 0;
        if (left > 0)
        {
            Raylib.WaitTime(left);
        }
    }

    /// <summary>Paints a list made by hand instead of the world's, and returns what was drawn.</summary>
    internal EngineTexture PaintAndCapture(DrawList list)
    {
        UpdateScreen();
        _captureToMemory = true;
        Paint(list);
        var frame = _captured ?? throw new InvalidOperationException("The frame was not captured.");
        _captured = null;
        return frame;
    }

    private void Paint(DrawList list)
    {
        var capturing = _captureRequest is not null || _captureToMemory;
        Raylib.BeginDrawing();
        Renderer.Draw(list, World.Screen.Width, World.Screen.Height);
        UploadOneAheadIfTimeLeft();
        CaptureIfAsked();
        LastFrameWork = _work.Elapsed;
        _costs.End(FrameCount + 1, LastFrameWork, reading: capturing);
        Raylib.EndDrawing();
        Renderer.EndFrame();
        CollectReleasedPixels();
        FrameCount++;
        if (FrameCount == 1)
        {
            NoteFirstFrame();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _captureRequest?.Saved.TrySetCanceled();
        Task.WhenAll(_screenshotsSaving).ContinueWith(_ => { }, TaskScheduler.Default).GetAwaiter().GetResult();
        Audio.Dispose();
        Renderer.Dispose();
        Text.Dispose();
        _buttons?.Dispose();
        Raylib.CloseWindow();
        _logger.LogInformation("Window closed after {Frames} frames.", FrameCount);
    }

    // A 1920 × 1080 picture takes 15 ms or more to upload under software GL: a frame still in the first quarter of its
    // budget carries one band of the texture at the head of the queue, which leaves the queue once all of it is up.
    private void UploadOneAheadIfTimeLeft()
    {
        if (_work.Elapsed.TotalMilliseconds < 1000.0 / 60 / 4 && _uploadsAhead.TryPeek(out var texture) && Renderer.PreloadStep(texture))
        {
            _uploadsAhead.TryDequeue(out _);
        }
    }

    // Pixels let go are large arrays, which the collector would otherwise keep until memory runs short; once a screen's
    // worth piles up, a background collection gives them back without stopping the frames.
    private void CollectReleasedPixels()
    {
        const long ScreenOfPixels = 16L * 1024 * 1024;
        if (Renderer.ReleasedPixelBytes - _releasedAtLastCollect >= ScreenOfPixels)
        {
            _releasedAtLastCollect = Renderer.ReleasedPixelBytes;
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        }
    }

    // The windowing library counts a sideways turn to the left as positive; the engine's x points right.
    private void FeedWheel()
    {
        var turn = Raylib.GetMouseWheelMoveV();
        if (turn != System.Numerics.Vector2.Zero)
        {
            _pointerInput.Scroll(PointerInput.MousePointerId, _pointerInput.PositionOf(PointerInput.MousePointerId), new System.Numerics.Vector2(-turn.X, turn.Y));
        }
    }

    private void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            ToggleFullscreen();
        }
    }

    private void UpdateScreen()
    {
        World.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        World.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
        World.Screen.Dpi = 96 * Math.Max(1f, Raylib.GetWindowScaleDPI().X);
    }

    private void ApplyFrameRate()
    {
        var wanted = World.Time.TargetFrameRate;
        if (wanted != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(Math.Max(0, wanted));
            _appliedFrameRate = wanted;
        }
    }

    private void CaptureIfAsked()
    {
        if (_captureRequest is null && !_captureToMemory)
        {
            return;
        }

        var frame = ScreenCapture.Capture();
        if (_captureToMemory)
        {
            _captured = frame;
            _captureToMemory = false;
        }

        if (_captureRequest is { } request)
        {
            _captureRequest = null;
            _screenshotsSaving.RemoveAll(task => task.IsCompleted);
            _screenshotsSaving.Add(Task.Run(() => Save(frame, request.Path, request.Saved)));
        }
    }

    private void Save(EngineTexture frame, string path, TaskCompletionSource saved)
    {
        try
        {
            ScreenCapture.SavePng(frame, path);
            _logger.LogInformation("Screenshot saved to {Path}.", path);
            saved.TrySetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _logger.LogError(e, "The screenshot {Path} could not be saved.", path);
            saved.TrySetException(e);
            throw;
        }
    }

    private void NoteFirstFrame()
    {
        using var process = Process.GetCurrentProcess();
        FirstFrameAfterStart = DateTime.UtcNow - process.StartTime.ToUniversalTime();
        _logger.LogInformation("First frame drawn {Milliseconds:0} ms after the process started.", FirstFrameAfterStart.Value.TotalMilliseconds);
        _options.Trace.Mark("first frame");
        _options.Trace.Write();
        _firstFrame.TrySetResult();
    }
}
