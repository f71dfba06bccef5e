/*
 * Checks the server's command line at two levels. ServerCommandLine.Problem is called directly and
 * must give null for good arguments or the exact message for the first bad one. RunServerAsync
 * starts the built server as a process of its own, so that the exit code and the printed text can
 * be checked as a user would see them.
 */
using System.Diagnostics;
using Quillo.Server.Hosting;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// A value may follow its switch or be joined by an equals sign, and names with a section path
    /// pass as settings. A switch is not taken as the value of the one before it, so "--data-dir
    /// --port 1" lacks a value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--port", "20000", "--bind", "0.0.0.0" }, null)]
    [InlineData(new[] { "--db=game.db", "--Server:Payment:Provider", "None", "--Logging:LogLevel:Default=Debug" }, null)]
    [InlineData(new[] { "--postgres", "Host=db;Database=quillo" }, null)]
    [InlineData(new[] { "--bogus" }, "Unknown option \"--bogus\".")]
    [InlineData(new[] { "--prot", "20000" }, "Unknown option \"--prot\".")]
    [InlineData(new[] { "20000" }, "Unknown option \"20000\".")]
    [InlineData(new[] { "--port" }, "--port needs a value.")]
    [InlineData(new[] { "--data-dir", "--port", "1" }, "--data-dir needs a value.")]
    public void Only_known_switches_and_section_settings_pass(string[] args, string? problem) =>
        Assert.Equal(problem, ServerCommandLine.Problem(args));

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public async Task Help_prints_the_options_and_exits_without_starting_a_server(string help)
    {
        var data = TestServer.NewDataDirectory();
        try
        {
            // A server that started would make its database in the data folder and never exit.
            var (exitCode, output) = await RunServerAsync(help, "--data-dir", data);

            Assert.Equal(0, exitCode);
            foreach (var option in (string[])["Usage: Quillo.Server", "--port N", "--bind", "--db", "--postgres", "--data-dir", "--content", "--help", "--Server:Limits:MaxConnections"])
            {
                Assert.Contains(option, output, StringComparison.Ordinal);
            }

            Assert.DoesNotContain("Listening on", output, StringComparison.Ordinal);
            Assert.Empty(Directory.EnumerateFileSystemEntries(data));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task A_wrong_option_prints_the_usage_and_exits_with_code_2()
    {
        var (exitCode, output) = await RunServerAsync("--prot", "20000");

        Assert.Equal(2, exitCode);
        Assert.Contains("Unknown option \"--prot\".", output, StringComparison.Ordinal);
        Assert.Contains("Usage: Quillo.Server", output, StringComparison.Ordinal);
    }

    private static async Task<(int ExitCode, string Output)> RunServerAsync(params string[] args)
    {
        // DOTNET_HOST_PATH, when set, names the dotnet that runs the tests; otherwise the one on
        // the PATH is used. Redirecting the streams needs UseShellExecute to be off.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillo.Server.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; if one were left until after the exit, a
        // full pipe could block the server and the wait would never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // A server that started by mistake would run on, so it is killed with its children;
            // this also closes the pipe and lets the pending read finish for the message.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The server program did not exit: " + await output);
        }

        // Standard output and standard error are joined, so callers cannot tell which of them a
        // text came from.
        return (process.ExitCode, await output + await error);
    }
}
