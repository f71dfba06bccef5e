namespace Quillo.Desktop.Settings;

/// <summary>The program's own settings, bound from appsettings.json, QUILLO_ variables and the command line.</summary>
public sealed class DesktopSettings
{
    /// <summary>The per-user data folder; empty for the platform's default.</summary>
    public string DataDir { get; set; } = string.Empty;

    /// <summary>The content folder; empty to look for "content" beside or above the program.</summary>
    public string Content { get; set; } = string.Empty;

    /// <summary>Save a PNG of the window here after <see cref="Frames"/> frames, then exit.</summary>
    public string Screenshot { get; set; } = string.Empty;

    /// <summary>Frames to draw before exiting (with or without a screenshot); 0 runs until the window closes.</summary>
    public int Frames { get; set; }

    /// <summary>Opens no sound device.</summary>
    public bool Silent { get; set; }

    public WindowSettings Window { get; set; } = new();
}
