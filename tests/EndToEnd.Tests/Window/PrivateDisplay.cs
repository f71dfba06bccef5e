using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// The X display the window walk draws on: an Xvfb of our own (1280 × 720, 24 bit) on the display number it picks
/// itself, stopped when disposed, so the walk's mouse never moves a person's pointer or another test's. Without Xvfb
/// the display in DISPLAY is used.
/// </summary>
public sealed partial class PrivateDisplay : IDisposable
{
    private readonly Process? _xvfb;
    private readonly string? _previous;

    public PrivateDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) && !XvfbIsInstalled())
        {
            Name = existing;
            return;
        }

        _previous = existing;
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            _xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            throw new InvalidOperationException("The window walk needs Xvfb when DISPLAY is unset (apt-get install xvfb).", error);
        }

        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var read = _xvfb.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(read.Result))
        {
            _xvfb.Kill();
            throw new InvalidOperationException("Xvfb did not report a display number.");
        }

        Name = ":" + read.Result.Trim();

        // The windowing library reads the native environment; .NET keeps a copy of its own.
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

        if (_previous is null)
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

    private static bool XvfbIsInstalled() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, "Xvfb")));

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int unsetenv(string name);
}
