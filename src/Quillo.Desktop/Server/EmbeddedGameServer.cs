using System.Net;
using Microsoft.Extensions.Logging;
using Quillo.Server.Hosting;

namespace Quillo.Desktop.Server;

/// <summary>
/// The game server running inside the program: loopback only, its database in the player's data folder, on
/// port 19798 or any free port when that one is taken. A damaged database is set aside for a fresh one; a data folder
/// that cannot be written gets a copy of its database in a temporary folder, so the child plays on with the account
/// it has, though nothing of this run is kept. Disposing lets requests in flight finish, then stops it.
/// </summary>
public sealed class EmbeddedGameServer : IDisposable
{
    private readonly GameServerHost _host;
    private readonly string? _scratchFolder;
    private bool _disposed;

    private EmbeddedGameServer(GameServerHost host, IPEndPoint endPoint, string? setAside, string? scratchFolder)
    {
        _host = host;
        EndPoint = endPoint;
        DatabaseSetAside = setAside;
        _scratchFolder = scratchFolder;
    }

    public IPEndPoint EndPoint { get; }

    /// <summary>Where a damaged database was moved before this start, or none when it was sound.</summary>
    public string? DatabaseSetAside { get; }

    /// <summary>True when the data folder could not be written and the server runs on a temporary copy.</summary>
    public bool KeepsNothing => _scratchFolder is not null;

    /// <summary>
    /// Loads the server's tables from <paramref name="contentFolder"/>, opens its database and listens. The game's test
    /// account, when set, is the one the server accepts, so the login panel's test button works against it.
    /// </summary>
    public static EmbeddedGameServer Start(string dataFolder, string contentFolder, TestAccountOptions testAccount, ILoggerFactory loggerFactory)
    {
        ArgumentNullException.ThrowIfNull(loggerFactory);
        return Start(EmbeddedDatabaseFolder.Ready(dataFolder, loggerFactory.CreateLogger<EmbeddedGameServer>()), contentFolder, testAccount, loggerFactory);
    }

    /// <summary>
    /// As <see cref="Start(string, string, TestAccountOptions, ILoggerFactory)"/>, on a database folder already looked at,
    /// so what the game's first screen needs to know of it does not wait for the server.
    /// </summary>
    public static EmbeddedGameServer Start(EmbeddedDatabaseFolder database, string contentFolder, TestAccountOptions testAccount, ILoggerFactory loggerFactory)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(loggerFactory);
        var options = ServerOptions.ForEmbedded(database.Folder, contentFolder);
        options.TestAccount = testAccount;
        var host = new GameServerHost(loggerFactory);
        try
        {
            // Nothing here captures a synchronisation context, so blocking the start-up thread cannot deadlock.
            var endPoint = host.StartAsync(options).GetAwaiter().GetResult();
            return new EmbeddedGameServer(host, endPoint, database.SetAside, database.ScratchFolder);
        }
        catch
        {
            host.DisposeAsync().AsTask().GetAwaiter().GetResult();
            DeleteScratch(database.ScratchFolder);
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
        DeleteScratch(_scratchFolder);
    }

    internal static void DeleteScratch(string? folder)
    {
        if (folder is null)
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is the system's to clear.
        }
    }
}
