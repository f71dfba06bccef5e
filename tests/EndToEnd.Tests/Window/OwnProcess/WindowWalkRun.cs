namespace Quillo.EndToEnd.Tests.Window.OwnProcess;

/// <summary>How a walk in a child process ended: <paramref name="Failure"/> is null when it passed.</summary>
public sealed record WindowWalkRun(string? Failure, string Output, string OutputTail);
