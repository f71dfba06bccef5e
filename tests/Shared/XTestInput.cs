using System.Numerics;
using System.Runtime.InteropServices;

namespace Quillo.Tests.Shared;

/// <summary>A real mouse and keyboard for window tests: the X server's test extension moves the pointer, presses its left button and types keys.</summary>
public sealed partial class XTestInput : IDisposable
{
    private readonly nint _display;

    public XTestInput()
    {
        _display = XOpenDisplay(0);
        if (_display == 0)
        {
            throw new InvalidOperationException("The X display could not be opened for the test pointer.");
        }
    }

    /// <summary>Moves to a point of the root window (pixels from its top-left corner).</summary>
    public void MoveTo(Vector2 root)
    {
        XTestFakeMotionEvent(_display, -1, (int)MathF.Round(root.X), (int)MathF.Round(root.Y), 0);
        XSync(_display, 0);
    }

    public void Press() => Button(true);

    /// <summary>Presses a key, given by its X key symbol (0xFFC9 is F12); the window must see a frame before it is let go.</summary>
    public void KeyDown(uint keySymbol) => Key(keySymbol, true);

    public void KeyUp(uint keySymbol) => Key(keySymbol, false);

    public void Release() => Button(false);

    /// <summary>Turns the wheel: notches above 0 away from the player (up, X button 4), below 0 towards (down, button 5).</summary>
    public void Wheel(int notches)
    {
        var button = notches > 0 ? 4u : 5u;
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            XTestFakeButtonEvent(_display, button, 1, 0);
            XTestFakeButtonEvent(_display, button, 0, 0);
        }

        XSync(_display, 0);
    }

    public void Dispose() => XCloseDisplay(_display);

    private void Key(uint keySymbol, bool down)
    {
        XTestFakeKeyEvent(_display, XKeysymToKeycode(_display, keySymbol), down ? 1 : 0, 0);
        XSync(_display, 0);
    }

    private void Button(bool down)
    {
        XTestFakeButtonEvent(_display, 1u, down ? 1 : 0, 0);
        XSync(_display, 0);
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, nuint keySymbol);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keyCode, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
