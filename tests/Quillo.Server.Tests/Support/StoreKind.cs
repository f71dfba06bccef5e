namespace Quillo.Server.Tests.Support;

/// <summary>The storage a test server runs on.</summary>
public enum StoreKind
{
    Sqlite,
    PostgreSql,
}
