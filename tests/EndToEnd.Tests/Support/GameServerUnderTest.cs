using Microsoft.Extensions.Logging.Abstractions;
using Quillo.Server.Hosting;
using ContentLocator = Quillo.Engine.Resources.ContentLocator;

namespace Quillo.EndToEnd.Tests.Support;

/// <summary>
/// The server side of a walk: for <see cref="ServerMode.Separate"/> a real server on a free loopback port with its
/// own SQLite file, kept running while the game quits and starts again; for <see cref="ServerMode.Embedded"/> nothing
/// to start, the game starts its own. Either way it says where the database is and which settings the game needs.
/// </summary>
public sealed class GameServerUnderTest : IAsyncDisposable
{
    /// <summary>Every dialog of the desktop WeChat stand-in answers "allow" by itself.</summary>
    public const string AutoApprove = "Approve";

    private readonly GameServerHost? _host;

    private GameServerUnderTest(GameServerHost? host, string databasePath, IReadOnlyDictionary<string, string?> gameSettings)
    {
        _host = host;
        Database = new ServerDatabase(databasePath);
        GameSettings = gameSettings;
    }

    public ServerDatabase Database { get; }

    /// <summary>The program settings the game starts with, as configuration keys.</summary>
    public IReadOnlyDictionary<string, string?> GameSettings { get; }

    public static async Task<GameServerUnderTest> StartAsync(ServerMode mode, string dataFolder, string serverFolder)
    {
        var settings = new Dictionary<string, string?> { ["WeChatStandIn:AutoAnswer"] = AutoApprove };
        if (mode == ServerMode.Embedded)
        {
            return new GameServerUnderTest(null, Path.Combine(dataFolder, ServerOptions.DatabaseFileName), settings);
        }

        var database = Path.Combine(serverFolder, "separate.db");
        var host = new GameServerHost(NullLoggerFactory.Instance);
        var endPoint = await host.StartAsync(new ServerOptions { Port = 0, Database = database, ContentDirectory = ContentLocator.Locate() });
        settings["Server:Address"] = $"127.0.0.1:{endPoint.Port}";
        return new GameServerUnderTest(host, database, settings);
    }

    public async ValueTask DisposeAsync()
    {
        if (_host is not null)
        {
            await _host.DisposeAsync();
        }
    }
}
