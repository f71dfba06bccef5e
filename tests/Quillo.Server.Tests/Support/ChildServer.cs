using System.Diagnostics;
using System.Net;
using System.Text.RegularExpressions;

namespace Quillo.Server.Tests.Support;

/// <summary>The standalone server program run as a process of its own, so a test can kill it outright.</summary>
public sealed partial class ChildServer : IAsyncDisposable
{
    private readonly Process _process;

    private ChildServer(Process process, IPEndPoint endPoint)
    {
        _process = process;
        EndPoint = endPoint;
    }

    public IPEndPoint EndPoint { get; }

    public GameClient Client => new(EndPoint);

    /// <summary>Starts the server on any free port and returns once it says where it listens.</summary>
    public static async Task<ChildServer> StartAsync(string dataDirectory, string? postgreSql)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var argument in (string[])[Path.Combine(AppContext.BaseDirectory, "Quillo.Server.dll"), "--port", "0", "--data-dir", dataDirectory, "--content", TestContent.ContentFolder])
        {
            start.ArgumentList.Add(argument);
        }

        // Through the environment rather than the command line, as a real deployment passes a password.
        start.Environment["QUILLO_Server__PostgreSql"] = postgreSql ?? "";
        var process = Process.Start(start)!;
        var listening = new TaskCompletionSource<IPEndPoint>(TaskCreationOptions.RunContinuationsAsynchronously);
        var output = new List<string>();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                listening.TrySetException(new InvalidOperationException("The server ended before listening: " + string.Join('\n', output)));
                return;
            }

            lock (output)
            {
                output.Add(line.Data);
            }

            if (ListeningLine().Match(line.Data) is { Success: true } match)
            {
                listening.TrySetResult(IPEndPoint.Parse(match.Groups[1].Value));
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            return new ChildServer(process, await listening.Task.WaitAsync(TimeSpan.FromSeconds(60)));
        }
        catch
        {
            process.Kill(entireProcessTree: true);
            process.Dispose();
            throw;
        }
    }

    /// <summary>SIGKILL: no shutdown, no flush, no goodbye to the clients.</summary>
    public async Task KillAsync()
    {
        _process.Kill();
        await _process.WaitForExitAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            await KillAsync();
        }

        _process.Dispose();
    }

    [GeneratedRegex(@"Listening on (\S+), data in")]
    private static partial Regex ListeningLine();
}
