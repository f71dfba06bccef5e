/*
 * Takes write access away from a folder and gives it back on disposal, by bind mount for root and
 * by folder modes for other users. Make picks the way and records it in the instance, so that
 * Dispose undoes the same one. Before any test relies on this, SkipReason runs a single probe that
 * makes a temporary folder read-only and tries to write into it. Every failure of an outside
 * program surfaces as InvalidOperationException, which the probe turns into a skip reason.
 */
using System.Diagnostics;

namespace Quillo.EndToEnd.Tests.Support;

/// <summary>
/// Makes a folder read-only for as long as it lives, as a locked-down or read-only disk would: a read-only bind mount of
/// the folder over itself for root (whom file modes do not stop), its modes otherwise. Disposing makes it writable again.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    /// <summary>
    /// Lazy runs the probe on first use and keeps its answer, so many tests asking for SkipReason
    /// cost one mount or mode change.
    /// </summary>
    private static readonly Lazy<string?> Probe = new(ProbeOnce);

    private readonly string _path;
    private readonly bool _mounted;

    private ReadOnlyFolder(string path, bool mounted)
    {
        _path = path;
        _mounted = mounted;
    }

    /// <summary>Why no folder can be made read-only on this machine, or none when one can.</summary>
    public static string? SkipReason => Probe.Value;

    public static ReadOnlyFolder Make(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new InvalidOperationException("read-only folders are made with Linux mounts and modes");
        }

        if (Environment.UserName != "root")
        {
            SetModes(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new ReadOnlyFolder(path, mounted: false);
        }

        // A bind mount starts out writable, so a second call has to remount it read-only. Binding
        // the path over itself limits the change to this folder instead of its whole file system.
        Run("mount", "--bind", path, path);
        Run("mount", "-o", "remount,bind,ro", path);
        return new ReadOnlyFolder(path, mounted: true);
    }

    public void Dispose()
    {
        if (_mounted)
        {
            // An unmount fails while files in the folder are still open, so whatever uses the
            // folder must be disposed first.
            Run("umount", _path);
        }
        else if (!OperatingSystem.IsWindows())
        {
            SetModes(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void SetModes(string path, UnixFileMode folderMode)
    {
        // Both modes used here keep read and execute, which listing and entering the subfolders
        // below needs.
        File.SetUnixFileMode(path, folderMode);
        foreach (var folder in Directory.EnumerateDirectories(path, "*", SearchOption.AllDirectories))
        {
            File.SetUnixFileMode(folder, folderMode);
        }
    }

    private static string? ProbeOnce()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "read-only folders are made with Linux mounts and modes";
        }

        var folder = Directory.CreateTempSubdirectory("quillo-ro-probe-").FullName;
        try
        {
            using (Make(folder))
            {
                try
                {
                    // Success of the write means the protection did not take, so it yields a
                    // reason to skip; the expected IOException or UnauthorizedAccessException
                    // yields null, meaning tests may run.
                    File.WriteAllText(Path.Combine(folder, "probe"), "x");
                    return "a folder made read-only here can still be written";
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return null;
                }
            }
        }
        catch (InvalidOperationException e)
        {
            return "no folder can be made read-only here: " + e.Message;
        }
        finally
        {
            // Runs after the inner using has restored write access; deleting while the folder is
            // still read-only would fail.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        args.ToList().ForEach(start.ArgumentList.Add);
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException(program + " did not start");
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {errors.Trim()}");
            }
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // A program that is missing or cannot be executed raises Win32Exception; converting it
            // lets ProbeOnce catch one type for every failure.
            throw new InvalidOperationException(program + ": " + e.Message, e);
        }
    }
}
