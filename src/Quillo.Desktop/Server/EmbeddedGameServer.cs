using System.Net;
using Microsoft.Extensions.Logging;
using Quillo.Desktop.Settings;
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
        var logger = loggerFactory.CreateLogger<EmbeddedGameServer>();
        var databaseFolder = dataFolder;
        string? scratch = null;
        if (!UserDataFolder.IsWritable(dataFolder))
        {
            scratch = Directory.CreateTempSubdirectory("quillo-server-").FullName;
            EmbeddedDatabase.CopyTo(dataFolder, scratch);
            databaseFolder = scratch;
            logger.LogWarning("The data folder {Folder} cannot be written; the game server runs on a copy of its database in {Scratch}, which goes when the game ends.", dataFolder, scratch);
        }

        var setAside = EmbeddedDatabase.SetAsideWhenDamaged(databaseFolder, logger);
        var options = ServerOptions.ForEmbedded(databaseFolder, contentFolder);
        options.TestAccount = testAccount;
        var host = new GameServerHost(loggerFactory);
        try
        {
            // Nothing here captures a synchronisation context, so blocking the start-up thread cannot deadlock.
            var endPoint = host.StartAsync(options).GetAwaiter().GetResult();
            return new EmbeddedGameServer(host, endPoint, scratch is null ? setAside : null, scratch);
        }
        catch
        {
            host.DisposeAsync().AsTask().GetAwaiter().GetResult();
            DeleteScratch(scratch);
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

    private static void DeleteScratch(string? folder)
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
