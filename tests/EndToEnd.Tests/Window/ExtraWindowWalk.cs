namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// Whether the real-window walks beyond the first game's run: they run when QUILLO_ALL_WINDOW_WALKS is 1, each in a
/// process of its own (<see cref="OwnProcess.WindowWalkProcess"/>).
/// </summary>
public static class ExtraWindowWalk
{
    public const string Switch = "QUILLO_ALL_WINDOW_WALKS";

    public static string? SkipReason =>
        Environment.GetEnvironmentVariable(Switch) == "1"
            ? null
            : $"The real-window walks beyond the first game's run are played when {Switch}=1, each in a process of its own.";
}
