using Quillo.Engine.Desktop.Hosting;

namespace Quillo.Desktop.Settings;

public sealed class WindowSettings
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public WindowMode Mode { get; set; } = WindowMode.Windowed;

    /// <summary>A font file to use instead of the one in the content folder.</summary>
    public string FontFile { get; set; } = string.Empty;
}
