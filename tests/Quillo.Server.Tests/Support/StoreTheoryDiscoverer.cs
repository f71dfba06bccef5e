/*
 * Doubles test cases at discovery: a row becomes one case for SQLite and one for PostgreSQL, with
 * the store as first argument. xunit calls Discover, whose base version reads the data attributes
 * and calls back into the overrides here, according to whether a row is usable, skipped or
 * unreadable before the run. The row overrides build their cases through Case, which picks a
 * runnable or a skipped one.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quillo.Server.Tests.Support;

/// <summary>Turns each data row of a <see cref="StoreTheoryAttribute"/> test into one test case per store.</summary>
public sealed class StoreTheoryDiscoverer(IMessageSink diagnosticMessageSink) : TheoryDiscoverer(diagnosticMessageSink)
{
    public override IEnumerable<IXunitTestCase> Discover(
        ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute)
    {
        ArgumentNullException.ThrowIfNull(testMethod);
        ArgumentNullException.ThrowIfNull(theoryAttribute);
        var hasData = testMethod.Method.GetCustomAttributes(typeof(DataAttribute)).Any();
        // The base class treats a theory without data as an error, so such a test skips it and
        // gets one empty row, hence two cases with the store alone. A Skip on the attribute still
        // goes to the base, which reports the whole test as skipped.
        return hasData || theoryAttribute.GetNamedArgument<string>(nameof(TheoryAttribute.Skip)) is not null
            ? base.Discover(discoveryOptions, testMethod, theoryAttribute)
            : CreateTestCasesForDataRow(discoveryOptions, testMethod, theoryAttribute, []);
    }

    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(
        ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute, object[] dataRow)
    {
        yield return Case(discoveryOptions, testMethod, StoreKind.Sqlite, dataRow, skipReason: null);
        yield return Case(discoveryOptions, testMethod, StoreKind.PostgreSql, dataRow, PostgreSqlCluster.SkipReason);
    }

    protected override IEnumerable<IXunitTestCase> CreateTestCasesForSkippedDataRow(
        ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute, object[] dataRow, string skipReason)
    {
        yield return Case(discoveryOptions, testMethod, StoreKind.Sqlite, dataRow, skipReason);
        yield return Case(discoveryOptions, testMethod, StoreKind.PostgreSql, dataRow, skipReason);
    }

    // Rows that can only be read when the test runs could not be given their store.
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForTheory(
        ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        [
            new ExecutionErrorTestCase(
                DiagnosticMessageSink,
                discoveryOptions.MethodDisplayOrDefault(),
                discoveryOptions.MethodDisplayOptionsOrDefault(),
                testMethod,
                "A store theory needs data rows that can be read before the run: use values xunit can serialise."),
        ];

    private XunitTestCase Case(
        ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, StoreKind store, object[] dataRow, string? skipReason)
    {
        // The store goes first, so a row (5, "a") becomes (Sqlite, 5, "a") and the test method
        // must take a StoreKind as its first parameter.
        object[] arguments = [store, .. dataRow];
        return skipReason is null
            ? new XunitTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod, arguments)
            : new XunitSkippedDataRowTestCase(
                DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod, skipReason, arguments);
    }
}
