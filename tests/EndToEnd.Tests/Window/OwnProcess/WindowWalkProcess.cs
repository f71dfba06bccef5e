using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Quillo.EndToEnd.Tests.Window.OwnProcess;

/// <summary>
/// Plays a real-window walk in a child process of this test assembly. The windowing library sometimes brings a process
/// down when it opens a second real window, so each walk beyond the first game's run gets a process, and a window, of
/// its own; the child draws on this run's Xvfb, which nothing else uses while it plays, since the walks run one at a time.
/// </summary>
public static class WindowWalkProcess
{
    /// <summary>The child's first argument, followed by the test class, the method and the row's values.</summary>
    public const string Argument = "--window-walk";

    /// <summary>Set to 1 in a child's environment: it draws on the display it was given rather than start its own.</summary>
    public const string ChildVariable = "QUILLO_WINDOW_WALK_CHILD";

    /// <summary>Far beyond the longest walk; a child still running then has hung.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(10);

    private const int TailLines = 80;

    public static bool IsChild => Environment.GetEnvironmentVariable(ChildVariable) == "1";

    /// <summary>Starts the child for <paramref name="method"/> of <paramref name="testClass"/> with one row's values and waits for it.</summary>
    public static async Task<WindowWalkRun> RunAsync(Type testClass, MethodInfo method, object[]? arguments, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(testClass);
        ArgumentNullException.ThrowIfNull(method);
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(typeof(WindowWalkProcess).Assembly.Location);
        start.ArgumentList.Add(Argument);
        start.ArgumentList.Add(testClass.FullName!);
        start.ArgumentList.Add(method.Name);
        foreach (var value in arguments ?? [])
        {
            start.ArgumentList.Add(Convert.ToString(value, CultureInfo.InvariantCulture)
                ?? throw new NotSupportedException($"A row of {method.Name} holds a value that cannot be written on a command line."));
        }

        start.Environment[ChildVariable] = "1";
        var lines = new ConcurrentQueue<string>();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, line) => Keep(lines, line.Data);
        child.ErrorDataReceived += (_, line) => Keep(lines, line.Data);
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        string? failure = null;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(Timeout);
        try
        {
            await child.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            child.Kill(entireProcessTree: true);
            failure = cancellation.IsCancellationRequested ? "The test run was cancelled." : $"The walk did not end within {Timeout.TotalMinutes} minutes.";
        }

        // Waiting without a limit also waits for the last lines of output to be read.
        await child.WaitForExitAsync(CancellationToken.None);
        child.WaitForExit();
        failure ??= child.ExitCode switch
        {
            0 => null,
            > 128 => $"The walk's process was killed by signal {child.ExitCode - 128}.",
            _ => $"The walk's process ended with code {child.ExitCode}.",
        };
        var all = lines.ToArray();
        return new WindowWalkRun(failure, string.Join(Environment.NewLine, all), string.Join(Environment.NewLine, all.TakeLast(TailLines)));
    }

    private static void Keep(ConcurrentQueue<string> lines, string? line)
    {
        if (line is not null)
        {
            lines.Enqueue(line);
        }
    }

    // The test host runs under the dotnet host; the assembly is started the same way.
    private static string DotnetHost() =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
}
