using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quillo.EndToEnd.Tests.Window.OwnProcess;

/// <summary>Finds the walks marked <see cref="ExtraWindowFactAttribute"/> and makes each a test that plays in a child process.</summary>
public sealed class OwnProcessFactDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    protected override IXunitTestCase CreateTestCase(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        new OwnProcessTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod);
}
