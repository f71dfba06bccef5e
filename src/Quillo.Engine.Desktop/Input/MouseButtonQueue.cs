using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Quillo.Engine.Desktop.Input;

/// <summary>
/// Every press and release of the left mouse button as the windowing library delivers it, in order, with where the
/// pointer was. Raylib keeps only the button's state at the end of its poll, so a click or a touch-pad tap whose press
/// and release arrive between two frames would vanish; this queue sits in front of Raylib's own button callback and
/// hands it on. Raylib links its windowing library in without exporting it, so the callback setter is found in the
/// library's symbol table (Linux); where that is not possible the window falls back to the state per frame.
/// </summary>
internal sealed unsafe partial class MouseButtonQueue : IDisposable
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string Anchor = "InitWindow";

    // Raylib has one window per process and its callback carries no user data, so the one queue is found here.
    private static MouseButtonQueue? s_listening;

    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setCallback;
    private readonly nint _window;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    private readonly List<(bool IsDown, Vector2 Window)> _pending = [];

    private MouseButtonQueue(delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback, nint window)
    {
        _setCallback = setCallback;
        _window = window;
        s_listening = this;
        _previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
    }

    /// <summary>Starts queueing for the open Raylib window; none (with a log line) where the callback cannot be reached.</summary>
    public static MouseButtonQueue? TryInstall(ILogger logger)
    {
        if (s_listening is not null || !OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return null;
        }

        try
        {
            var setter = FindCallbackSetter();
            var window = (nint)Raylib.GetWindowHandle();
            if (setter == 0 || window == 0)
            {
                logger.LogInformation("Mouse buttons are read once a frame: a click shorter than a frame may be missed.");
                return null;
            }

            return new MouseButtonQueue((delegate* unmanaged[Cdecl]<nint, nint, nint>)setter, window);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            logger.LogInformation("Mouse buttons are read once a frame ({Reason}): a click shorter than a frame may be missed.", e.Message);
            return null;
        }
    }

    /// <summary>The presses (true) and releases (false) since the last call, oldest first, at window points; the queue is emptied.</summary>
    public void TakeQueued(List<(bool IsDown, Vector2 Window)> into)
    {
        into.AddRange(_pending);
        _pending.Clear();
    }

    public void Dispose()
    {
        if (s_listening != this)
        {
            return;
        }

        _setCallback(_window, (nint)_previous);
        s_listening = null;
    }

    // The setter's address: Raylib's load base (from an exported function) plus the setter's offset in the symbol
    // table, trusted only when the same table places the exported function where the loader put it.
    private static nint FindCallbackSetter()
    {
        var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var anchor = NativeLibrary.GetExport(raylib, Anchor);
        DlInfo info;
        if (DlAddr(anchor, &info) == 0 || info.FileName == 0 || Marshal.PtrToStringUTF8(info.FileName) is not { } path)
        {
            return 0;
        }

        var offsets = ElfSymbolTable.FindFunctions(path, [Anchor, SetCallback]);
        if (!offsets.TryGetValue(Anchor, out var anchorOffset) || !offsets.TryGetValue(SetCallback, out var setterOffset)
            || (ulong)info.FileBase + anchorOffset != (ulong)anchor)
        {
            return 0;
        }

        return (nint)((ulong)info.FileBase + setterOffset);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (s_listening is not { } queue)
        {
            return;
        }

        if (button == LeftButton && action is Press or Release)
        {
            queue._pending.Add((action == Press, Raylib.GetMousePosition()));
        }

        queue._previous(window, button, action, mods);
    }

    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, DlInfo* info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
