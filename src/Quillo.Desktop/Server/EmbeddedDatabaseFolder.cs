using Microsoft.Extensions.Logging;
using Quillo.Desktop.Settings;

namespace Quillo.Desktop.Server;

/// <summary>
/// Where the embedded server keeps its database this run, looked at before the server opens it: the data folder, or a
/// temporary copy of its database when the data folder cannot be written; a damaged database already set aside.
/// </summary>
/// <param name="Folder">The folder the server's database lives in this run.</param>
/// <param name="SetAside">Where a damaged database of the data folder was moved, or none when it was sound.</param>
/// <param name="ScratchFolder">The temporary folder of a data folder that cannot be written, or none.</param>
public sealed record EmbeddedDatabaseFolder(string Folder, string? SetAside, string? ScratchFolder)
{
    /// <summary>
    /// Readies the database folder of <paramref name="dataFolder"/>: a damaged database is set aside for a fresh one;
    /// a data folder that cannot be written gets a copy of its database in a temporary folder, so the child plays on
    /// with the account it has, though nothing of this run is kept.
    /// </summary>
    public static EmbeddedDatabaseFolder Ready(string dataFolder, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        if (UserDataFolder.IsWritable(dataFolder))
        {
            return new EmbeddedDatabaseFolder(dataFolder, EmbeddedDatabase.SetAsideWhenDamaged(dataFolder, logger), null);
        }

        var scratch = Directory.CreateTempSubdirectory("quillo-server-").FullName;
        try
        {
            EmbeddedDatabase.CopyTo(dataFolder, scratch);
            logger.LogWarning("The data folder {Folder} cannot be written; the game server runs on a copy of its database in {Scratch}, which goes when the game ends.", dataFolder, scratch);

            // A damaged copy is set aside in the scratch folder; the data folder, which keeps nothing, is left as it is.
            _ = EmbeddedDatabase.SetAsideWhenDamaged(scratch, logger);
            return new EmbeddedDatabaseFolder(scratch, null, scratch);
        }
        catch
        {
            EmbeddedGameServer.DeleteScratch(scratch);
            throw;
        }
    }
}
