using System.Diagnostics;
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quillo.EndToEnd.Tests.Window.OwnProcess;

/// <summary>
/// Plays the walk in a child process and reports what it printed as the test's output; a child that fails, crashes or
/// runs out of time fails the test with the end of its output.
/// </summary>
public sealed class OwnProcessTestRunner(
    ITest test, IMessageBus messageBus, Type testClass, object[] constructorArguments, MethodInfo testMethod, object[] testMethodArguments,
    string skipReason, IReadOnlyList<BeforeAfterTestAttribute> beforeAfterAttributes, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
    : XunitTestRunner(test, messageBus, testClass, constructorArguments, testMethod, testMethodArguments, skipReason, beforeAfterAttributes, aggregator, cancellationTokenSource)
{
    protected override async Task<Tuple<decimal, string>> InvokeTestAsync(ExceptionAggregator aggregator)
    {
        var clock = Stopwatch.StartNew();
        var output = string.Empty;
        try
        {
            var run = await WindowWalkProcess.RunAsync(TestClass, TestMethod, TestMethodArguments, CancellationTokenSource.Token);
            output = run.Output;
            if (run.Failure is { } failure)
            {
                aggregator.Add(new WindowWalkFailedException(failure, run.OutputTail));
            }
        }
        catch (Exception e)
        {
            aggregator.Add(e);
        }

        return Tuple.Create((decimal)clock.Elapsed.TotalSeconds, output);
    }
}
