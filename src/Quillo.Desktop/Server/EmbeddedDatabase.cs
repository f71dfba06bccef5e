using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Quillo.Server.Hosting;

namespace Quillo.Desktop.Server;

/// <summary>
/// The embedded server's SQLite file, looked at before the server opens it: one that cannot be read or fails its
/// integrity check is moved aside with ".bad" (kept for whoever wants to look), so the server starts on a fresh one.
/// </summary>
public static class EmbeddedDatabase
{
    public const string BadSuffix = ".bad";

    private static readonly string[] CompanionSuffixes = ["-wal", "-shm"];

    /// <summary>
    /// Checks the database in <paramref name="folder"/>; when it is damaged, sets it aside and returns where it went.
    /// None when there is no database yet or it is sound.
    /// </summary>
    public static string? SetAsideWhenDamaged(string folder, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        var path = Path.Combine(folder, ServerOptions.DatabaseFileName);
        if (!File.Exists(path) || Problem(path) is not { } problem)
        {
            return null;
        }

        var badPath = path + BadSuffix;
        File.Move(path, badPath, overwrite: true);
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, badPath + suffix, overwrite: true);
            }
        }

        logger.LogError("The game's database could not be read ({Problem}); it was moved to {BadPath} and a new one is started.", problem, badPath);
        return badPath;
    }

    /// <summary>Copies the database and its journal into <paramref name="folder"/>, for a run whose data folder cannot be written.</summary>
    public static void CopyTo(string fromFolder, string folder)
    {
        var path = Path.Combine(fromFolder, ServerOptions.DatabaseFileName);
        if (!File.Exists(path))
        {
            return;
        }

        File.Copy(path, Path.Combine(folder, ServerOptions.DatabaseFileName), overwrite: true);
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Copy(path + suffix, Path.Combine(folder, ServerOptions.DatabaseFileName + suffix), overwrite: true);
            }
        }
    }

    /// <summary>What is wrong with the file, or none when SQLite reads it whole and finds it sound.</summary>
    private static string? Problem(string path)
    {
        var connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString();
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            using var reader = check.ExecuteReader();
            var findings = new List<string>();
            while (reader.Read())
            {
                findings.Add(reader.GetString(0));
            }

            return findings is ["ok"] ? null : string.Join("; ", findings.Take(3));
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }
}
