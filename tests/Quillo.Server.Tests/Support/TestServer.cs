using System.Net;
using Microsoft.Extensions.Logging;
using Quillo.Server.Hosting;
using Quillo.Server.Payment;

namespace Quillo.Server.Tests.Support;

/// <summary>A real server on a free loopback port with its own SQLite file in a temp folder.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly Action<ServerOptions>? _configure;
    private readonly ILoggerFactory? _loggerFactory;
    private GameServerHost _host;

    private TestServer(string dataDirectory, Action<ServerOptions>? configure, ILoggerFactory? loggerFactory)
    {
        DataDirectory = dataDirectory;
        _configure = configure;
        _loggerFactory = loggerFactory;
        _host = new GameServerHost(loggerFactory);
    }

    public string DataDirectory { get; }

    public IPEndPoint EndPoint => _host.EndPoint!;

    public GameClient Client => new(EndPoint);

    public GameServerHost Host => _host;

    public string DatabasePath => Path.Combine(DataDirectory, ServerOptions.DatabaseFileName);

    /// <summary>Starts a server that takes the desktop pay dialog's word for payments unless <paramref name="configure"/> says otherwise.</summary>
    public static async Task<TestServer> StartAsync(Action<ServerOptions>? configure = null, ILoggerFactory? loggerFactory = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quillo-server-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var server = new TestServer(folder, configure, loggerFactory);
        await server._host.StartAsync(server.Options());
        return server;
    }

    /// <summary>Stops the server and starts a new one on the same database file.</summary>
    public async Task RestartAsync()
    {
        await _host.DisposeAsync();
        _host = new GameServerHost(_loggerFactory);
        await _host.StartAsync(Options());
    }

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

    private ServerOptions Options()
    {
        var options = new ServerOptions
        {
            Port = 0,
            DataDirectory = DataDirectory,
            ContentDirectory = TestContent.ContentFolder,
            LatestVersion = "1.2.3",
            Payment = { Provider = PaymentProviderKind.Desktop },
        };
        _configure?.Invoke(options);
        return options;
    }
}
