namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// Whether the real-window walks beyond the first game's run: opening a second real window in one test process
/// sometimes brings the process down in the windowing library, so they run when QUILLO_ALL_WINDOW_WALKS is 1.
/// </summary>
public static class ExtraWindowWalk
{
    public const string Switch = "QUILLO_ALL_WINDOW_WALKS";

    public static string? SkipReason =>
        Environment.GetEnvironmentVariable(Switch) == "1"
            ? null
            : $"A second real window in one test process can crash it; set {Switch}=1 to run this walk.";
}
