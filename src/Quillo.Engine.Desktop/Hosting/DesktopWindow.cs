using Raylib_cs;

namespace Quillo.Engine.Desktop.Hosting;

/// <summary>
/// The native window, opened before the world that runs in it is made: opening it is the longest step of a start,
/// so the program opens it first and makes everything else on other cores meanwhile. A host takes it over; a window
/// no host took is closed when disposed.
/// </summary>
public sealed unsafe class DesktopWindow : IDisposable
{
    private bool _closed;

    private DesktopWindow()
    {
    }

    /// <summary>True once a host runs in the window; the host closes it then.</summary>
    internal bool IsTaken { get; private set; }

    /// <summary>Opens a window of the size and title asked for, with Raylib's F12 screenshots going to the options' folder.</summary>
    /// <exception cref="DisplayUnavailableException">No window could be opened (no display).</exception>
    public static DesktopWindow Open(DesktopHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (DisplayProbe.Problem(out var probe) is { } problem)
        {
            throw new DisplayUnavailableException($"The window could not be opened: {problem}");
        }

        // The probe's connection stays open until the window's own is made: under a busy X server, closing it first has
        // been seen to leave the window library unable to connect, which Raylib does not survive.
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
            InScreenshotFolder(options, () => Raylib.InitWindow(Math.Max(320, options.Width), Math.Max(180, options.Height), options.Title));
        }
        finally
        {
            DisplayProbe.Release(probe);
        }

        options.Trace.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            throw new DisplayUnavailableException("The window could not be opened; is a display with OpenGL 3.3 available?");
        }

        return new DesktopWindow();
    }

    /// <summary>
    /// Fits a window opened before the settings were known to them: its size, and the folder of its F12 screenshots.
    /// Call before the first frame.
    /// </summary>
    public void Fit(DesktopHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ObjectDisposedException.ThrowIf(_closed, this);
        var (width, height) = (Math.Max(320, options.Width), Math.Max(180, options.Height));
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(width, height);
        }

        // Raylib keeps the folder it read as its working directory when asked last; asking again in the folder moves it.
        InScreenshotFolder(options, static () => _ = Raylib.GetWorkingDirectory());
    }

    internal void Take() => IsTaken = true;

    public void Dispose()
    {
        if (_closed || IsTaken)
        {
            return;
        }

        _closed = true;
        Raylib.CloseWindow();
    }

    // Raylib saves its F12 screenshots under the working directory of the moment the window opens.
    private static void InScreenshotFolder(DesktopHostOptions options, Action action)
    {
        var workingDirectory = Directory.GetCurrentDirectory();
        var moved = false;
        if (!string.IsNullOrEmpty(options.ScreenshotFolder))
        {
            try
            {
                Directory.CreateDirectory(options.ScreenshotFolder);
                Directory.SetCurrentDirectory(options.ScreenshotFolder);
                moved = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be written keeps no screenshots; the window opens all the same.
            }
        }

        try
        {
            action();
        }
        finally
        {
            if (moved)
            {
                Directory.SetCurrentDirectory(workingDirectory);
            }
        }
    }
}
