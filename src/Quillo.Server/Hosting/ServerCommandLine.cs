using System.Globalization;

namespace Quillo.Server.Hosting;

/// <summary>
/// Checks the server's command line before it becomes settings: the known switches, any setting as
/// --Section:Key=value (or --Section:Key value), and --help. Anything else is a mistake to report, not a setting
/// that nothing reads.
/// </summary>
public static class ServerCommandLine
{
    private static readonly HashSet<string> Switches = new(["--port", "--bind", "--db", "--postgres", "--data-dir", "--content"], StringComparer.OrdinalIgnoreCase);

    /// <summary>The options and the settings a server operator reaches for, with their defaults.</summary>
    public static string Usage { get; } = BuildUsage(new RequestLimits());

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

    private static string BuildUsage(RequestLimits limits) => string.Create(CultureInfo.InvariantCulture, $"""
        Usage: Quillo.Server [options]

          --port N           the port to listen on (default {ServerOptions.DefaultPort})
          --bind ADDRESS     the address to listen on (default 127.0.0.1; 0.0.0.0 lets other machines in)
          --db FILE          the SQLite database file
          --postgres TEXT    a PostgreSQL connection string: the data lives there instead of in SQLite
                             (give a password through QUILLO_Server__PostgreSql, not here)
          --data-dir DIR     where the database is kept (default: the per-user data folder)
          --content DIR      the game's content folder, for the tables
          --help             show this text and exit

        Any setting may be given as --Section:Key=value; settings also come from appsettings.json
        beside the program and from QUILLO_ environment variables (QUILLO_Server__Port=20000).
        Among them:

          --Server:Payment:Provider=None|Desktop|WeChatPay     how level packs are paid (default None)
          --Server:Identity:Provider=Desktop|WeChat            who vouches for a WeChat sign-in (default Desktop)
          --Server:Limits:MaxConnections=N                     connections open at once (default {limits.MaxConnections})
          --Server:Limits:ReadTimeout=HH:MM:SS                 time to send a whole request (default {limits.ReadTimeout})
        """);
}
