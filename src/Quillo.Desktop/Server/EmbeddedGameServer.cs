using System.Net;
using Microsoft.Extensions.Logging;
using Quillo.Server.Hosting;

namespace Quillo.Desktop.Server;

/// <summary>
/// The game server running inside the program: loopback only, its database in the player's data folder, on
/// port 19798 or any free port when that one is taken. Disposing lets requests in flight finish, then stops it.
/// </summary>
public sealed class EmbeddedGameServer : IDisposable
{
    private readonly GameServerHost _host;
    private bool _disposed;

    private EmbeddedGameServer(GameServerHost host, IPEndPoint endPoint)
    {
        _host = host;
        EndPoint = endPoint;
    }

    public IPEndPoint EndPoint { get; }

    /// <summary>
    /// Loads the server's tables from <paramref name="contentFolder"/>, opens its database and listens. The game's test
    /// account, when set, is the one the server accepts, so the login panel's test button works against it.
    /// </summary>
    public static EmbeddedGameServer Start(string dataFolder, string contentFolder, TestAccountOptions testAccount, ILoggerFactory loggerFactory)
    {
        var options = ServerOptions.ForEmbedded(dataFolder, contentFolder);
        options.TestAccount = testAccount;
        var host = new GameServerHost(loggerFactory);
        try
        {
            // Nothing here captures a synchronisation context, so blocking the start-up thread cannot deadlock.
            var endPoint = host.StartAsync(options).GetAwaiter().GetResult();
            return new EmbeddedGameServer(host, endPoint);
        }
        catch
        {
            host.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _host.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
