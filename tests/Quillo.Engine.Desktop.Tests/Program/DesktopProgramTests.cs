/*
 * Launches Quillo.Desktop.dll as a child process and judges it by exit code, console output,
 * screenshot and log file. Start runs a copy to its end, while Launch alone returns a live process
 * for the case where two copies overlap. Data goes to a temporary folder made for each test and
 * deleted by Dispose, so a process using it must have ended by then. The expected codes are 0 for
 * a finished run, 1 without a display, 2 for a wrong command line and 3 when the data folder is
 * already in use.
 */
using System.Diagnostics;
using Quillo.Engine.Desktop.Tests.Window;
using Quillo.Engine.Graphics;

namespace Quillo.Engine.Desktop.Tests.Program;

/// <summary>The program as a player or a reviewer starts it: its own process, its own window, its exit code.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopProgramTests(WindowFixture window) : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("quillo-program-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    // The window opens before the settings are read, at the default size, and takes the settings' size before its first frame.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    public void Renders_the_frames_asked_for_saves_a_png_of_the_window_logs_to_the_data_folder_and_exits_0(int width, int height)
    {
        // The shots folder does not exist yet, so the program has to create it.
        var shot = Path.Combine(_data, "shots", "shot.png");

        var (exitCode, output) = Start(
            window.DisplayName, "--screenshot", shot, "--frames", "5", "--data-dir", _data, "--silent", $"--Window:Width={width}", $"--Window:Height={height}");

        Assert.True(exitCode == 0, output);
        var picture = Texture2D.LoadPng(File.ReadAllBytes(shot));
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // A blank window would have one colour or very few; more than 16 shows that something was
        // drawn.
        Assert.True(picture.GetPixels().Distinct().Count() > 16, "the screenshot is almost uniform");
        var log = File.ReadAllText(Path.Combine(_data, "logs", "quillo.log"));
        Assert.Contains("First frame drawn", log);
        Assert.Contains("Screenshot saved", log);
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_1_instead_of_crashing()
    {
        // The empty display name goes into the child's DISPLAY variable alone and leaves the test
        // process as it is.
        var (exitCode, output) = Start(display: "", "--frames", "1", "--data-dir", _data);

        Assert.Equal(1, exitCode);
        Assert.Contains("could not be opened", output);
    }

    [Fact]
    public void A_wrong_command_line_exits_2_with_the_usage()
    {
        var (exitCode, output) = Start(window.DisplayName, "--frames", "none");

        Assert.Equal(2, exitCode);
        Assert.Contains("Usage:", output);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_the_game_runs_already_and_exits_3_leaving_the_first_alone()
    {
        // The high frame count keeps the first copy running while the others start; it is not
        // meant to reach the end.
        using var first = Launch(window.DisplayName, "--frames", "100000", "--data-dir", _data, "--silent");
        // Both pipes are drained although the text is not used, because a full pipe would block
        // the first copy.
        _ = first.StandardOutput.ReadToEndAsync();
        _ = first.StandardError.ReadToEndAsync();
        try
        {
            SecondCopyOnTheSameFolder(first);
        }
        finally
        {
            // The first copy is killed and waited for even when an assertion fails; otherwise it
            // would outlive the test and still use the folder that Dispose deletes.
            if (!first.HasExited)
            {
                first.Kill();
                first.WaitForExit();
            }
        }
    }

    private void SecondCopyOnTheSameFolder(Process first)
    {
        var log = Path.Combine(_data, "logs", "quillo.log");
        var waited = Stopwatch.StartNew();
        // The log line shows that the first copy is fully up. Starting the second before that
        // would leave open which of them holds the folder. The wait ends early if the first copy
        // exits, and after a minute at the latest.
        while (!(File.Exists(log) && ReadShared(log).Contains("First frame drawn", StringComparison.Ordinal)))
        {
            Assert.False(first.HasExited, "the first copy ended before drawing");
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the first copy drew no frame within a minute");
            Thread.Sleep(100);
        }

        // Taken before the other copies start, to compare with the log afterwards.
        var firstLog = ReadShared(log);
        var shot = Path.Combine(_data, "second-copy.png");
        var (exitCode, output) = Start(window.DisplayName, "--screenshot", shot, "--frames", "5", "--data-dir", _data, "--silent");
        // Without a display the result must still be 3 and not 1: the running copy is reported
        // ahead of the missing display.
        var (headlessExit, headlessOutput) = Start(display: "", "--data-dir", _data);

        Assert.Equal((3, 3), (exitCode, headlessExit));
        Assert.Contains("already running", output, StringComparison.Ordinal);
        Assert.Contains("already running", headlessOutput, StringComparison.Ordinal);
        var notice = Texture2D.LoadPng(File.ReadAllBytes(shot));
        // Narrower than the default 1280 means that this is the notice and not the game window.
        Assert.True(notice.Width < 1280 && notice.GetPixels().Distinct().Count() > 16, "the notice is a small window with text on it");
        // The first copy may go on logging, so its earlier text has to be a prefix of the log and
        // not equal to it.
        Assert.StartsWith(firstLog, ReadShared(log), StringComparison.Ordinal);
        // A single file shows that the later copies neither set the running log aside nor began
        // one of their own.
        Assert.Single(Directory.GetFiles(Path.Combine(_data, "logs")));
        Assert.False(first.HasExited);
    }

    private static string ReadShared(string path)
    {
        // The first copy still has the log open for writing, so this reader must permit writing
        // and deleting by others or the open can fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private static (int ExitCode, string Output) Start(string display, params string[] args)
    {
        using var process = Launch(display, args);
        // Both streams are read while the program runs. Waiting for the exit first could deadlock
        // once a pipe is full.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            throw new TimeoutException("The program did not exit within a minute.");
        }

        // Taking Result waits until each stream is closed, so the output is complete and includes
        // the error text.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static Process Launch(string display, params string[] args)
    {
        // DOTNET_HOST_PATH, when set, names the dotnet host running the tests, so the child uses
        // the same one; otherwise it is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillo.Desktop.dll"));
        foreach (var arg in args)
        {
            // ArgumentList quotes each argument itself, so folders with spaces arrive whole.
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        return Process.Start(start)!;
    }
}
