using System.Numerics;
using Raylib_cs;

namespace Quillo.Engine.Desktop.Input;

/// <summary>
/// Reads the mouse (pointer 0, left button) and touches (pointers 1 and up, one per touch id) from Raylib and maps
/// window coordinates to the engine's screen pixels: framebuffer size, origin bottom-left, y up. The wheel is ignored.
/// </summary>
internal sealed class RaylibPointerReader
{
    public const int MousePointerId = 0;

    private readonly List<PointerSample> _samples = [];

    /// <summary>This frame's pointers; a touch that ended is simply absent.</summary>
    public IReadOnlyList<PointerSample> Read(int framebufferWidth, int framebufferHeight)
    {
        _samples.Clear();
        var windowWidth = Math.Max(1, Raylib.GetScreenWidth());
        var windowHeight = Math.Max(1, Raylib.GetScreenHeight());
        var mapping = new PointerMapping(windowWidth, windowHeight, framebufferWidth, framebufferHeight);

        // On desktop platforms Raylib reports the held mouse as touch 0 as well; there the mouse alone stands for it.
        if (HasRealTouches())
        {
            var touches = Raylib.GetTouchPointCount();
            for (var i = 0; i < touches; i++)
            {
                var id = Raylib.GetTouchPointId(i);
                _samples.Add(new PointerSample(MousePointerId + 1 + Math.Max(0, id), mapping.ToScreen(Raylib.GetTouchPosition(i)), true));
            }
        }

        _samples.Add(new PointerSample(MousePointerId, mapping.ToScreen(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left)));
        return _samples;
    }

    private static bool HasRealTouches() => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();
}
