using System.Numerics;
using System.Runtime.InteropServices;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>A real mouse on the X display: the X test extension moves the pointer and presses its left button.</summary>
public sealed partial class XTestMouse : IDisposable
{
    private readonly nint _display;

    public XTestMouse()
    {
        _display = XOpenDisplay(0);
        if (_display == 0)
        {
            throw new InvalidOperationException("The X display could not be opened for the test mouse.");
        }
    }

    /// <summary>Moves to a point of the root window, in pixels from its top-left corner.</summary>
    public void MoveTo(Vector2 root)
    {
        XTestFakeMotionEvent(_display, -1, (int)MathF.Round(root.X), (int)MathF.Round(root.Y), 0);
        XSync(_display, 0);
    }

    public void Press() => Button(true);

    public void Release() => Button(false);

    public void Dispose() => XCloseDisplay(_display);

    private void Button(bool down)
    {
        XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0);
        XSync(_display, 0);
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
