using System.Runtime.InteropServices;

namespace Quillo.Engine.Desktop.Hosting;

/// <summary>
/// Checks on Linux that an X display can be reached before the window library tries: when it cannot, Raylib goes on
/// with a half-made window and the process dies in native code instead of reporting the problem.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                var name = Environment.GetEnvironmentVariable("DISPLAY");
                return string.IsNullOrEmpty(name)
                    ? "No display is set (DISPLAY is empty); run under a desktop session or xvfb-run."
                    : $"The display \"{name}\" cannot be reached.";
            }

            _ = XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "The X11 library (libX11.so.6) is missing.";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
