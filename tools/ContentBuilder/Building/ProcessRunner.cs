/*
 * Finds and runs outside programs, capturing all they print. Run does the work and turns a
 * non-zero exit code into a BuildException unless told not to; Succeeds wraps it to give a yes or
 * no answer.
 */
using System.Diagnostics;

namespace Quillo.ContentBuilder.Building;

/// <summary>Runs outside programs with argument lists (never through a shell) and fails loudly.</summary>
public static class ProcessRunner
{
    /// <summary>
    /// The first PATH folder that holds the file wins; an unset PATH gives null.
    /// </summary>
    public static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    public static bool Succeeds(string program, IReadOnlyList<string> arguments)
    {
        try
        {
            return Run(program, arguments, workingDirectory: null, throwOnFailure: false).ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this exception when the program cannot be started, which counts
            // here as a plain no.
            return false;
        }
    }

    public static ProcessResult Run(string program, IReadOnlyList<string> arguments, string? workingDirectory = null, bool throwOnFailure = true)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {program}.");
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could hang: the child blocks on a full error pipe while
        // this side waits for its output to close.
        var stderrTask = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var stderr = stderrTask.GetAwaiter().GetResult();
        var result = new ProcessResult(process.ExitCode, stdout, stderr);
        if (throwOnFailure && result.ExitCode != 0)
            throw new BuildException($"{Path.GetFileName(program)} failed with exit code {result.ExitCode}: {stderr.Trim()}");
        return result;
    }
}
