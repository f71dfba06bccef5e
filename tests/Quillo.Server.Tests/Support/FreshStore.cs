using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;
using Quillo.Server.Storage;
using Quillo.Server.Storage.PostgreSql;
using Quillo.Server.Storage.Sqlite;

namespace Quillo.Server.Tests.Support;

/// <summary>A store opened on empty storage of its own: a new SQLite file, or a new PostgreSQL schema.</summary>
public sealed class FreshStore : IAsyncDisposable
{
    private readonly string? _sqlitePath;

    private FreshStore(IGameStore store, string? sqlitePath, string? postgreSql)
    {
        Store = store;
        _sqlitePath = sqlitePath;
        PostgreSql = postgreSql;
    }

    public IGameStore Store { get; }

    /// <summary>The connection string of the store's schema, on PostgreSQL.</summary>
    public string? PostgreSql { get; }

    public static async Task<FreshStore> OpenAsync(StoreKind kind, Func<string, string>? adjustConnectionString = null)
    {
        if (kind == StoreKind.Sqlite)
        {
            var path = Path.Combine(Path.GetTempPath(), "quillo-store-" + Guid.NewGuid().ToString("N") + ".db");
            return new FreshStore(SqliteGameStore.Open(path, 64, NullLogger.Instance), path, null);
        }

        var connectionString = await (await PostgreSqlCluster.SharedAsync()).NewSchemaAsync();
        connectionString = adjustConnectionString?.Invoke(connectionString) ?? connectionString;
        return new FreshStore(await PostgreSqlGameStore.OpenAsync(connectionString, 4, NullLogger.Instance), null, connectionString);
    }

    /// <summary>Runs a statement on the store's PostgreSQL schema from a connection of the test's own.</summary>
    public async Task<object?> ScalarAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(PostgreSql) { ApplicationName = "quillo-tests", Pooling = false }.ToString());
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        return await command.ExecuteScalarAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await Store.DisposeAsync();
        if (_sqlitePath is not null)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            File.Delete(_sqlitePath);
        }
    }
}
