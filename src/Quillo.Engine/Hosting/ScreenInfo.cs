namespace Quillo.Engine.Hosting;

/// <summary>The size of the drawing surface in pixels, as the host reports it each frame.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1920;

    public int Height { get; set; } = 1080;

    public float Dpi { get; set; } = 96;
}
