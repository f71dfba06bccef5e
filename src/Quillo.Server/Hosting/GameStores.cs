using Microsoft.Extensions.Logging;
using Quillo.Server.Storage;
using Quillo.Server.Storage.PostgreSql;
using Quillo.Server.Storage.Sqlite;

namespace Quillo.Server.Hosting;

/// <summary>Opens the store the settings choose: PostgreSQL when a connection string is given, else the SQLite file.</summary>
public static class GameStores
{
    /// <returns>The open store, and where its data lives in words fit for a log.</returns>
    public static async Task<(IGameStore Store, string Description)> OpenAsync(
        ServerOptions options, ILogger logger, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.UsesPostgreSql)
        {
            var store = await PostgreSqlGameStore.OpenAsync(options.PostgreSql!, options.PostgreSqlConnections, logger, cancellationToken)
                .ConfigureAwait(false);
            return (store, PostgreSqlGameStore.Describe(options.PostgreSql!));
        }

        var path = options.ResolveDatabasePath();
        return (SqliteGameStore.Open(path, options.MaxWritesPerCommit, logger, options.SyncEveryCommit), path);
    }
}
