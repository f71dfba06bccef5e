/*
 * Swaps one link in xunit's chain from test case to test runner, leaving the rest of the base
 * class's work as it is. The runner made here is the one that sends the walk to a child process.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quillo.EndToEnd.Tests.Window.OwnProcess;

/// <summary>Runs an <see cref="OwnProcessTestCase"/> with <see cref="OwnProcessTestRunner"/>, which never makes the test class here.</summary>
public sealed class OwnProcessTestCaseRunner(
    IXunitTestCase testCase, string displayName, string skipReason, object[] constructorArguments, object[] testMethodArguments,
    IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
    : XunitTestCaseRunner(testCase, displayName, skipReason, constructorArguments, testMethodArguments, messageBus, aggregator, cancellationTokenSource)
{
    /// <summary>
    /// The base class calls this while running the test case; everything it hands over is passed on
    /// unchanged, so results and errors reach the same message bus and aggregator.
    /// </summary>
    protected override XunitTestRunner CreateTestRunner(
        ITest test, IMessageBus messageBus, Type testClass, object[] constructorArguments, MethodInfo testMethod, object[] testMethodArguments,
        string skipReason, IReadOnlyList<BeforeAfterTestAttribute> beforeAfterAttributes, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
        new OwnProcessTestRunner(test, messageBus, testClass, constructorArguments, testMethod, testMethodArguments, skipReason, beforeAfterAttributes, aggregator, cancellationTokenSource);
}
