using System.Numerics;

namespace Quillo.Engine.Desktop.Input;

/// <summary>
/// Window coordinates (logical pixels, y down) to the engine's screen (framebuffer pixels, y up). They differ on
/// high-DPI screens, where the framebuffer holds more pixels than the window reports.
/// </summary>
internal readonly record struct PointerMapping(int WindowWidth, int WindowHeight, int FramebufferWidth, int FramebufferHeight)
{
    public Vector2 ToScreen(Vector2 window)
    {
        var scaleX = (float)FramebufferWidth / WindowWidth;
        var scaleY = (float)FramebufferHeight / WindowHeight;
        return new Vector2(window.X * scaleX, FramebufferHeight - (window.Y * scaleY));
    }
}
