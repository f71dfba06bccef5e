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

    [Fact]
    public void Renders_the_frames_asked_for_saves_a_png_of_the_window_logs_to_the_data_folder_and_exits_0()
    {
        var shot = Path.Combine(_data, "shots", "shot.png");

        var (exitCode, output) = Start(window.DisplayName, "--screenshot", shot, "--frames", "5", "--data-dir", _data, "--silent");

        Assert.True(exitCode == 0, output);
        var picture = Texture2D.LoadPng(File.ReadAllBytes(shot));
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.GetPixels().Distinct().Count() > 16, "the screenshot is almost uniform");
        var log = File.ReadAllText(Path.Combine(_data, "logs", "quillo.log"));
        Assert.Contains("First frame drawn", log);
        Assert.Contains("Screenshot saved", log);
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_1_instead_of_crashing()
    {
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

    private static (int ExitCode, string Output) Start(string display, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillo.Desktop.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            throw new TimeoutException("The program did not exit within a minute.");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
