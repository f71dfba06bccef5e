namespace Quillo.Engine.Desktop.Hosting;

public enum WindowMode
{
    Windowed,

    /// <summary>A borderless window covering the whole monitor; the monitor keeps its resolution.</summary>
    Fullscreen,
}
