namespace Quillo.Engine.Desktop.Hosting;

/// <summary>How the desktop window opens and runs.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public string Title { get; set; } = "Quillo";

    public WindowMode Mode { get; set; } = WindowMode.Windowed;

    /// <summary>The font file; when empty the host takes "Fonts/QuilloSans" from the content folder.</summary>
    public string? FontFile { get; set; }

    /// <summary>Where F12 saves screenshots (numbered from 000 each run); the working directory when empty.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>When set, the host saves a PNG of the window here after <see cref="ExitAfterFrames"/> frames and stops.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Stops after this many drawn frames (0: run until the window closes or the game quits).</summary>
    public int ExitAfterFrames { get; set; }

    /// <summary>Opens no sound device, even when one exists.</summary>
    public bool Silent { get; set; }

    /// <summary>Where the window's start-up phases are timed.</summary>
    public StartTrace Trace { get; set; } = StartTrace.Off;
}
