using System.Runtime.InteropServices;

namespace Quillo.Engine.Desktop.Hosting;

/// <summary>
/// Checks on Linux that an X display can be reached before the window library tries: when it cannot, Raylib goes on
/// with a half-made window and the process dies in native code instead of reporting the problem.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>
    /// Null when a window can be opened, else why not. The probe's own connection to the display is handed out in
    /// <paramref name="connection"/>, to be closed by <see cref="Release"/> once the window is open.
    /// </summary>
    public static string? Problem(out nint connection)
    {
        connection = 0;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        try
        {
            connection = XOpenDisplay(0);
            if (connection == 0)
            {
                var name = Environment.GetEnvironmentVariable("DISPLAY");
                return string.IsNullOrEmpty(name)
                    ? "No display is set (DISPLAY is empty); run under a desktop session or xvfb-run."
                    : $"The display \"{name}\" cannot be reached.";
            }

            return null;
        }
        catch (DllNotFoundException)
        {
            return "The X11 library (libX11.so.6) is missing.";
        }
    }

    /// <summary>Closes a connection <see cref="Problem"/> handed out; none does nothing.</summary>
    public static void Release(nint connection)
    {
        if (connection != 0)
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
