using System.Numerics;
using Raylib_cs;

namespace Quillo.Engine.Desktop.Input;

/// <summary>
/// Reads the mouse (left button) and touches from Raylib and maps window coordinates to the engine's screen pixels:
/// framebuffer size, origin bottom-left, y up. With a <see cref="MouseButtonQueue"/> every press and release since
/// the last frame comes first, in order, so a tap shorter than a frame is still a press and a release.
/// </summary>
internal sealed class RaylibPointerReader(MouseButtonQueue? buttons = null)
{
    private readonly List<PointerSample> _samples = [];
    private readonly List<(bool IsDown, Vector2 Window)> _transitions = [];

    /// <summary>This frame's pointers (the mouse's queued transitions first); a touch that ended is simply absent.</summary>
    public IReadOnlyList<PointerSample> Read(int mousePointerId, int framebufferWidth, int framebufferHeight)
    {
        _samples.Clear();
        var mapping = new PointerMapping(
            Math.Max(1, Raylib.GetScreenWidth()),
            Math.Max(1, Raylib.GetScreenHeight()),
            framebufferWidth,
            framebufferHeight);

        // On desktop platforms Raylib reports the held mouse as touch 0 as well; there the mouse alone stands for it.
        if (HasRealTouches())
        {
            var touches = Raylib.GetTouchPointCount();
            for (var i = 0; i < touches; i++)
            {
                _samples.Add(new PointerSample(Raylib.GetTouchPointId(i), mapping.ToScreen(Raylib.GetTouchPosition(i)), true));
            }
        }

        if (buttons is not null)
        {
            _transitions.Clear();
            buttons.TakeQueued(_transitions);
            foreach (var (isDown, window) in _transitions)
            {
                _samples.Add(new PointerSample(mousePointerId, mapping.ToScreen(window), isDown));
            }
        }

        _samples.Add(new PointerSample(mousePointerId, mapping.ToScreen(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left)));
        return _samples;
    }

    private static bool HasRealTouches() => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();
}
