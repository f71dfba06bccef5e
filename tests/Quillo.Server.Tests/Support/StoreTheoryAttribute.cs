using Xunit.Sdk;

namespace Quillo.Server.Tests.Support;

/// <summary>
/// A theory run once on each store: every data row (or one empty row, when the test has none) is run with
/// <see cref="StoreKind"/> put in front of it. The PostgreSQL runs are reported skipped, with the reason, where
/// <see cref="PostgreSqlCluster.SkipReason"/> says so.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
[XunitTestCaseDiscoverer("Quillo.Server.Tests.Support.StoreTheoryDiscoverer", "Quillo.Server.Tests")]
public sealed class StoreTheoryAttribute : FactAttribute;
