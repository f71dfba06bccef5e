namespace Quillo.Server.Hosting;

/// <summary>
/// Checks the server's command line before it becomes settings: the known switches, any setting as
/// --Section:Key=value (or --Section:Key value), and --help. Anything else is a mistake to report, not a setting
/// that nothing reads.
/// </summary>
public static class ServerCommandLine
{
    public const string Usage = """
        Usage: Quillo.Server [options]

          --port N         the port to listen on (default 19798)
          --bind ADDRESS   the address to listen on (default 127.0.0.1; 0.0.0.0 lets other machines in)
          --db FILE        the SQLite database file
          --data-dir DIR   where the database is kept (default: the per-user data folder)
          --content DIR    the game's content folder, for the tables
          --help           show this text

        Any setting may be given as --Section:Key=value; settings also come from appsettings.json
        beside the program and from QUILLO_ environment variables (QUILLO_Server__Port=20000).
        """;

    private static readonly HashSet<string> Switches = new(["--port", "--bind", "--db", "--data-dir", "--content"], StringComparer.OrdinalIgnoreCase);

    /// <summary>Whether the arguments ask for the usage text.</summary>
    public static bool AsksForHelp(IReadOnlyList<string> args) =>
        args.Any(a => a is "--help" or "-h" or "-?" or "/?");

    /// <summary>What is wrong with the arguments, or none when the server can start with them.</summary>
    public static string? Problem(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            var name = equals > 0 ? arg[..equals] : arg;
            var known = Switches.Contains(name) || (name.StartsWith("--", StringComparison.Ordinal) && name.Length > 2 && name.Contains(':', StringComparison.Ordinal));
            if (!known)
            {
                return $"Unknown option \"{arg}\".";
            }

            if (equals > 0)
            {
                continue;
            }

            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                return $"{name} needs a value.";
            }

            i++;
        }

        return null;
    }
}
