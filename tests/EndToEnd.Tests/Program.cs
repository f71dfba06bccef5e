using Quillo.EndToEnd.Tests.Window.OwnProcess;

namespace Quillo.EndToEnd.Tests;

/// <summary>The test assembly started as a program: it plays one real-window walk in a process of its own.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (args.Length > 0 && args[0] == WindowWalkProcess.Argument)
        {
            return await WindowWalkChild.PlayAsync(args[1..]);
        }

        await Console.Error.WriteLineAsync($"Run the tests with dotnet test; started directly this assembly only plays a walk: {WindowWalkProcess.Argument} TEST-CLASS METHOD [VALUE...]");
        return 2;
    }
}
