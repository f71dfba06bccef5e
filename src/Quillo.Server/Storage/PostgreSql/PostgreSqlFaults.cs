using Npgsql;

namespace Quillo.Server.Storage.PostgreSql;

/// <summary>Which failures of a unit of work are worth running it again for, from the start.</summary>
internal static class PostgreSqlFaults
{
    /// <summary>
    /// A serialisation failure, a deadlock, a lost or refused connection, a server shutting down, or another
    /// server's request that took a unique key first: on a fresh transaction the work sees the world as it is now.
    /// </summary>
    public static bool IsTransient(Exception error) => error switch
    {
        PostgresException { SqlState: PostgresErrorCodes.UniqueViolation or PostgresErrorCodes.ExclusionViolation } => true,
        NpgsqlException npgsql => npgsql.IsTransient,
        CommitAbortedException => true,
        _ => false,
    };
}
