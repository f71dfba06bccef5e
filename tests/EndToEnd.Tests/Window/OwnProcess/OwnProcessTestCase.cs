/*
 * Stands in for xunit's usual test case so that running it goes through a runner that starts a
 * child process. Discovery builds it with the method and an optional row of values.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quillo.EndToEnd.Tests.Window.OwnProcess;

/// <summary>A real-window walk that the test process hands to a child process of its own instead of running it here.</summary>
public sealed class OwnProcessTestCase : XunitTestCase
{
    /// <summary>
    /// xunit needs this constructor to rebuild a serialized test case; the error flag stops
    /// ordinary code from compiling a call to it.
    /// </summary>
    [Obsolete("Called by the de-serializer; should only be called by deriving classes for de-serialization purposes", error: true)]
    public OwnProcessTestCase()
    {
    }

    public OwnProcessTestCase(IMessageSink diagnosticMessageSink, TestMethodDisplay defaultMethodDisplay, TestMethodDisplayOptions defaultMethodDisplayOptions, ITestMethod testMethod, object[]? testMethodArguments = null)
        : base(diagnosticMessageSink, defaultMethodDisplay, defaultMethodDisplayOptions, testMethod, testMethodArguments)
    {
    }

    public override Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
        new OwnProcessTestCaseRunner(this, DisplayName, SkipReason, constructorArguments, TestMethodArguments, messageBus, aggregator, cancellationTokenSource).RunAsync();
}
