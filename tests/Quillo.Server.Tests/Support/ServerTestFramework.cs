/*
 * Stops the shared PostgreSQL cluster once the tests have run, through xunit's chain of framework,
 * executor and runner. The assembly attribute names the framework and its assembly as strings, so
 * renaming either means changing them there too. xunit asks the framework for an executor, the
 * executor hands the test cases to its own runner, and the runner overrides the step that comes
 * just before the end of the run is reported.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Quillo.Server.Tests.Support.ServerTestFramework", "Quillo.Server.Tests")]

namespace Quillo.Server.Tests.Support;

/// <summary>xunit's own framework, plus one step when every test has run: the test PostgreSQL cluster is stopped.</summary>
public sealed class ServerTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        /// <summary>
        /// The base method returns void, so the caller cannot await this run; it learns of progress
        /// and of the end through executionMessageSink.
        /// </summary>
        protected override async void RunTestCases(
            IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new Runner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class Runner(
        ITestAssembly testAssembly,
        IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnosticMessageSink,
        IMessageSink executionMessageSink,
        ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        // Before the run is reported finished: the test host may end the process as soon as it is.
        protected override async Task BeforeTestAssemblyFinishedAsync()
        {
            await PostgreSqlCluster.StopIfStartedAsync();
            await base.BeforeTestAssemblyFinishedAsync();
        }
    }
}
