using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quillo.EndToEnd.Tests.Window.OwnProcess;

/// <summary>Finds the rows of the walks marked <see cref="ExtraWindowTheoryAttribute"/> and makes each row a test that plays in a child process.</summary>
public sealed class OwnProcessTheoryDiscoverer(IMessageSink diagnosticMessageSink) : TheoryDiscoverer(diagnosticMessageSink)
{
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute, object[] dataRow) =>
        [new OwnProcessTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod, dataRow)];

    // A row goes to the child on its command line, so the rows must be known before the run.
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForTheory(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        [new ExecutionErrorTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod,
            $"The rows of {testMethod.Method.Name} cannot be listed before the run, so they cannot be played in a process of their own; give them as InlineData of numbers and texts.")];
}
