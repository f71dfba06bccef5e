using System.Net;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Quillo.Server.Hosting;
using Quillo.Server.Payment;
using Quillo.Server.Storage;
using Quillo.Server.Storage.PostgreSql;
using Quillo.Server.Storage.Sqlite;

namespace Quillo.Server.Tests.Support;

/// <summary>
/// A real server on a free loopback port, with its own SQLite file in a temp folder or its own schema in the
/// test PostgreSQL cluster.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly Action<ServerOptions>? _configure;
    private readonly ILoggerFactory? _loggerFactory;
    private GameServerHost _host;

    private TestServer(StoreKind store, string dataDirectory, string? postgreSql, Action<ServerOptions>? configure, ILoggerFactory? loggerFactory)
    {
        Store = store;
        DataDirectory = dataDirectory;
        PostgreSql = postgreSql;
        _configure = configure;
        _loggerFactory = loggerFactory;
        _host = new GameServerHost(loggerFactory);
    }

    public StoreKind Store { get; }

    public string DataDirectory { get; }

    /// <summary>The connection string of this server's schema, on PostgreSQL.</summary>
    public string? PostgreSql { get; }

    public IPEndPoint EndPoint => _host.EndPoint!;

    public GameClient Client => new(EndPoint);

    public GameServerHost Host => _host;

    public string DatabasePath => Path.Combine(DataDirectory, ServerOptions.DatabaseFileName);

    /// <summary>Starts a server that takes the desktop pay dialog's word for payments unless <paramref name="configure"/> says otherwise.</summary>
    public static Task<TestServer> StartAsync(Action<ServerOptions>? configure = null, ILoggerFactory? loggerFactory = null) =>
        StartAsync(StoreKind.Sqlite, configure, loggerFactory);

    public static async Task<TestServer> StartAsync(StoreKind store, Action<ServerOptions>? configure = null, ILoggerFactory? loggerFactory = null)
    {
        var postgreSql = store == StoreKind.PostgreSql ? await (await PostgreSqlCluster.SharedAsync()).NewSchemaAsync() : null;
        return await StartOnAsync(store, postgreSql, configure, loggerFactory);
    }

    /// <summary>A server on data another server left: its folder, and its schema on PostgreSQL.</summary>
    public static async Task<TestServer> StartOnAsync(StoreKind store, string dataDirectory, string? postgreSql)
    {
        var server = new TestServer(store, dataDirectory, postgreSql, null, null);
        await server._host.StartAsync(server.Options());
        return server;
    }

    /// <summary>A second server on the same PostgreSQL schema, as a second machine would run it.</summary>
    public Task<TestServer> StartTwinAsync()
    {
        Assert.Equal(StoreKind.PostgreSql, Store);
        return StartOnAsync(Store, PostgreSql, _configure, _loggerFactory);
    }

    /// <summary>Stops the server and starts a new one on the same data.</summary>
    public async Task RestartAsync()
    {
        await _host.DisposeAsync();
        _host = new GameServerHost(_loggerFactory);
        await _host.StartAsync(Options());
    }

    /// <summary>A store of its own on this server's data, to look at what was kept.</summary>
    public async Task<IGameStore> OpenStoreAsync() =>
        Store == StoreKind.PostgreSql
            ? await PostgreSqlGameStore.OpenAsync(PostgreSql!, 1, NullLogger.Instance)
            : SqliteGameStore.Open(DatabasePath, 1, NullLogger.Instance);

    public async ValueTask DisposeAsync()
    {
        await _host.DisposeAsync();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp clean-up.
        }
    }

    private static async Task<TestServer> StartOnAsync(
        StoreKind store, string? postgreSql, Action<ServerOptions>? configure, ILoggerFactory? loggerFactory)
    {
        var server = new TestServer(store, NewDataDirectory(), postgreSql, configure, loggerFactory);
        await server._host.StartAsync(server.Options());
        return server;
    }

    public static string NewDataDirectory() =>
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "quillo-server-test-" + Guid.NewGuid().ToString("N"))).FullName;

    private ServerOptions Options()
    {
        var options = new ServerOptions
        {
            Port = 0,
            DataDirectory = DataDirectory,
            ContentDirectory = TestContent.ContentFolder,
            LatestVersion = "1.2.3",
            PostgreSql = PostgreSql,
            PostgreSqlConnections = 8,
            Payment = { Provider = PaymentProviderKind.Desktop },
        };
        _configure?.Invoke(options);
        return options;
    }
}
