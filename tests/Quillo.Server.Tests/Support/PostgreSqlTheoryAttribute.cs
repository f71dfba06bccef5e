namespace Quillo.Server.Tests.Support;

/// <summary>A theory of the PostgreSQL store alone, reported skipped with the reason where PostgreSQL cannot be had.</summary>
public sealed class PostgreSqlTheoryAttribute : TheoryAttribute
{
    public PostgreSqlTheoryAttribute()
    {
        Skip = PostgreSqlCluster.SkipReason!;
    }
}
