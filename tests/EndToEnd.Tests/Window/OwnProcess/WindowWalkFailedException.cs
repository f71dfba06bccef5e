namespace Quillo.EndToEnd.Tests.Window.OwnProcess;

/// <summary>A walk played in a child process did not pass: how the child ended, and the end of what it printed.</summary>
public sealed class WindowWalkFailedException(string failure, string outputTail)
    : Exception($"{failure}{Environment.NewLine}{outputTail}");
