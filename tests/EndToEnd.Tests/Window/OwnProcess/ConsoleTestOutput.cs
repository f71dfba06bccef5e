using Xunit.Abstractions;

namespace Quillo.EndToEnd.Tests.Window.OwnProcess;

/// <summary>A walk's test output in its own process: the console, which the test process reads back as the test's output.</summary>
public sealed class ConsoleTestOutput : ITestOutputHelper
{
    public void WriteLine(string message) => Console.WriteLine(message);

    public void WriteLine(string format, params object[] args) => Console.WriteLine(format, args);
}
