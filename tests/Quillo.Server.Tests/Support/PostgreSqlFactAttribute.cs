namespace Quillo.Server.Tests.Support;

/// <summary>A test of the PostgreSQL store alone, reported skipped with the reason where PostgreSQL cannot be had.</summary>
public sealed class PostgreSqlFactAttribute : FactAttribute
{
    public PostgreSqlFactAttribute()
    {
        Skip = PostgreSqlCluster.SkipReason!;
    }
}
