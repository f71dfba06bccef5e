using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Quillo.Tests.Shared;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// The one private Xvfb of this test run, started as the test assembly loads. The windowing library reads DISPLAY
/// from the native environment, and setting that while the games' server, reply and warm-up threads read their
/// environment can bring the whole process down; so it is set once, before any game runs, and never again.
/// </summary>
internal static class TestDisplay
{
    /// <summary>The screen, large enough for a full-HD window.</summary>
    public const int ScreenWidth = 1920;
    public const int ScreenHeight = 1080;

    private static XvfbDisplay? s_display;
    private static Exception? s_failure;

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The display must exist before any test starts a thread.")]
    internal static void Start()
    {
        try
        {
            // A walk in a process of its own draws on the display of the test run that started it.
            s_display = new XvfbDisplay(alwaysPrivate: !OwnProcess.WindowWalkProcess.IsChild, ScreenWidth, ScreenHeight);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => s_display.Dispose();
        }
        catch (InvalidOperationException e)
        {
            s_failure = e;
        }
    }

    /// <summary>Throws what kept the display from starting, for a test that needs the window.</summary>
    public static void EnsureStarted()
    {
        if (s_display is null)
        {
            throw new InvalidOperationException("The test display did not start.", s_failure);
        }
    }
}
