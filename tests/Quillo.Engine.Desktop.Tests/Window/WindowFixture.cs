using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Hosting;
using Quillo.Engine.Resources;
using Quillo.Tests.Shared;

namespace Quillo.Engine.Desktop.Tests.Window;

/// <summary>One real window (under Xvfb when there is no display) shared by the window tests, silent, 640 × 360.</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;

    private readonly XvfbDisplay _display = new();

    public WindowFixture()
    {
        var content = ContentLocator.Locate();
        World = new World(new ResourceStore(content));
        var font = Path.Combine(content, "Fonts", "QuilloSans.otf");
        Host = DesktopHost.Open(
            World,
            new DesktopHostOptions { Width = Width, Height = Height, Silent = true, ScreenshotFolder = ScreenshotFolder },
            font);
    }

    /// <summary>Where F12 puts screenshots.</summary>
    public string ScreenshotFolder { get; } = Path.Combine(Path.GetTempPath(), $"quillo-shots-{Environment.ProcessId}");

    public World World { get; }

    /// <summary>The X display the window is on, for programs the tests start.</summary>
    public string DisplayName => _display.Name;

    public DesktopHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        _display.Dispose();
        if (Directory.Exists(ScreenshotFolder))
        {
            Directory.Delete(ScreenshotFolder, recursive: true);
        }
    }
}
