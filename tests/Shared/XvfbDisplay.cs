using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quillo.Tests.Shared;

/// <summary>
/// A display for window tests: the one in DISPLAY when set, else a private Xvfb that this fixture starts on a free
/// display number (Xvfb picks it and reports it) and stops afterwards. A test that moves the real pointer asks for
/// a private Xvfb even when DISPLAY is set, so it never moves a person's pointer or another test's.
/// </summary>
public sealed partial class XvfbDisplay : IDisposable
{
    /// <summary>The monitor of the private Xvfb unless a test asks for another; a display of one's own may differ.</summary>
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;

    private readonly Process? _xvfb;
    private readonly string? _previous;

    public XvfbDisplay(bool alwaysPrivate = false, int screenWidth = ScreenWidth, int screenHeight = ScreenHeight)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) && (!alwaysPrivate || !XvfbIsInstalled()))
        {
            Name = existing;
            return;
        }

        _previous = existing;
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{screenWidth}x{screenHeight}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            _xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            throw new InvalidOperationException("Window tests need Xvfb when DISPLAY is unset (apt-get install xvfb).", error);
        }

        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var number = ReadDisplayNumber(_xvfb);
        Name = ":" + number;
        // The native environment is what the windowing library reads; .NET's own copy is set for child processes.
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        if (setenv("DISPLAY", Name, 1) != 0)
        {
            throw new InvalidOperationException("DISPLAY could not be set for the window library.");
        }
    }

    public string Name { get; }

    public void Dispose()
    {
        if (_xvfb is null)
        {
            return;
        }

        if (string.IsNullOrEmpty(_previous))
        {
            unsetenv("DISPLAY");
        }
        else
        {
            setenv("DISPLAY", _previous, 1);
        }

        Environment.SetEnvironmentVariable("DISPLAY", _previous);
        if (!_xvfb.HasExited)
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }

        _xvfb.Dispose();
    }

    private static string ReadDisplayNumber(Process xvfb)
    {
        var read = xvfb.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(read.Result))
        {
            xvfb.Kill();
            throw new InvalidOperationException("Xvfb did not report a display number.");
        }

        return read.Result.Trim();
    }

    private static bool XvfbIsInstalled() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, "Xvfb")));

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int unsetenv(string name);
}
