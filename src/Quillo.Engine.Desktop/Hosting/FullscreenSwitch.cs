using Raylib_cs;

namespace Quillo.Engine.Desktop.Hosting;

/// <summary>
/// Puts the window into borderless full screen and back, restoring the windowed size it had. Borderless keeps the
/// monitor's own resolution, so switching is quick and other windows are left alone.
/// </summary>
internal sealed class FullscreenSwitch
{
    private int _windowedWidth;
    private int _windowedHeight;

    public bool IsFullscreen { get; private set; }

    public void Toggle()
    {
        if (!IsFullscreen)
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
        }

        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
        if (!IsFullscreen && _windowedWidth > 0)
        {
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }
}
