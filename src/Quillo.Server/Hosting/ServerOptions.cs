using System.Net;
using Npgsql;
using Quillo.Server.Identity;
using Quillo.Server.Payment;

namespace Quillo.Server.Hosting;

/// <summary>Everything a server run is configured with; bound from the "Server" settings section.</summary>
public sealed class ServerOptions
{
    public const int DefaultPort = 19798;
    public const string DatabaseFileName = "quillo-server.db";

    /// <summary>TCP port; 0 takes any free port.</summary>
    public int Port { get; set; } = DefaultPort;

    public string Bind { get; set; } = "127.0.0.1";

    /// <summary>Take any free port when <see cref="Port"/> is in use (the game's embedded server).</summary>
    public bool FallBackToAnyPort { get; set; }

    /// <summary>Database file; defaults to a file in <see cref="DataDirectory"/>.</summary>
    public string? Database { get; set; }

    /// <summary>
    /// A PostgreSQL connection string. When set, the data lives there instead of in the SQLite file, and several
    /// servers may share the one database.
    /// </summary>
    public string? PostgreSql { get; set; }

    /// <summary>Connections to PostgreSQL this server keeps open; requests beyond them wait their turn.</summary>
    public int PostgreSqlConnections { get; set; } = 16;

    /// <summary>Folder for the database; defaults to the per-user data folder.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Folder holding Configuration/cfg; found above the program's folder when not set.</summary>
    public string? ContentDirectory { get; set; }

    /// <summary>The client version the version query answers with.</summary>
    public string LatestVersion { get; set; } = BuildVersion();

    /// <summary>Writes that may share one commit; 1 commits every request on its own.</summary>
    public int MaxWritesPerCommit { get; set; } = 64;

    /// <summary>
    /// SQLite only: wait for the disk at every commit, so that acknowledged writes survive a power cut and not only a
    /// killed server. Off, the log is synced at checkpoints.
    /// </summary>
    public bool SyncEveryCommit { get; set; }

    /// <summary>
    /// How long a request that changed an account is remembered: the same text sent again within it, by a client
    /// that lost the reply, gets the first reply and changes nothing.
    /// </summary>
    public TimeSpan ResendWindow { get; set; } = TimeSpan.FromMinutes(10);

    public TimeSpan SummaryInterval { get; set; } = TimeSpan.FromMinutes(1);

    public RequestLimits Limits { get; set; } = new();

    public TestAccountOptions TestAccount { get; set; } = new();

    public WeChatPayOptions WeChatPay { get; set; } = new();

    public PaymentOptions Payment { get; set; } = new();

    public IdentityOptions Identity { get; set; } = new();

    /// <summary>
    /// Settings for the server the game starts inside itself: loopback only, data in the player's folder, and the
    /// desktop pay dialog as the payment.
    /// </summary>
    public static ServerOptions ForEmbedded(string dataDirectory, string contentDirectory) => new()
    {
        Bind = "127.0.0.1",
        FallBackToAnyPort = true,
        DataDirectory = dataDirectory,
        ContentDirectory = contentDirectory,
        Payment = { Provider = PaymentProviderKind.Desktop },

        // The game is its one client, so a handful of connections is plenty, whatever the machine's file limit.
        Limits = { MaxConnections = 1000 },
    };

    public bool UsesPostgreSql => !string.IsNullOrWhiteSpace(PostgreSql);

    public string ResolveDatabasePath() =>
        Database is { Length: > 0 } database
            ? Path.GetFullPath(database)
            : Path.Combine(DataDirectory is { Length: > 0 } data ? data : DataFolders.Default(), DatabaseFileName);

    /// <summary>Every setting that cannot work, in words; empty when all are usable.</summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        if (Port is < 0 or > 65535)
        {
            problems.Add($"Port {Port} is not a TCP port.");
        }

        if (!IPAddress.TryParse(Bind, out _))
        {
            problems.Add($"Bind address '{Bind}' is not an IP address.");
        }

        if (string.IsNullOrWhiteSpace(LatestVersion))
        {
            problems.Add("LatestVersion is empty.");
        }

        if (MaxWritesPerCommit < 1)
        {
            problems.Add("MaxWritesPerCommit must be at least 1.");
        }

        if (ResendWindow <= TimeSpan.Zero)
        {
            problems.Add("ResendWindow must be positive.");
        }

        if (UsesPostgreSql && !IsConnectionString(PostgreSql!))
        {
            // The text may hold a password, so it is not repeated.
            problems.Add("PostgreSql is not a PostgreSQL connection string.");
        }

        if (PostgreSqlConnections < 1)
        {
            problems.Add("PostgreSqlConnections must be at least 1.");
        }

        if (SummaryInterval <= TimeSpan.Zero)
        {
            problems.Add("SummaryInterval must be positive.");
        }

        if (Limits.MaxPackedRequestBytes < 64 || Limits.MaxJsonBytes < 64)
        {
            problems.Add("Request size limits must be at least 64 bytes.");
        }

        if (Limits.ReadTimeout <= TimeSpan.Zero || Limits.IdleTimeout <= TimeSpan.Zero || Limits.NewAccountWindow <= TimeSpan.Zero)
        {
            problems.Add("ReadTimeout, IdleTimeout and NewAccountWindow must be positive.");
        }

        if (Limits.MaxConnections < 1 || Limits.MaxConnectionsPerAddress < 1 || Limits.ListenBacklog < 1 || Limits.MaxReadsPerRequest < 1)
        {
            problems.Add("MaxConnections, MaxConnectionsPerAddress, ListenBacklog and MaxReadsPerRequest must be at least 1.");
        }

        if (Limits.MaxNewAccountsPerAddress < 0)
        {
            problems.Add("MaxNewAccountsPerAddress must not be negative.");
        }

        problems.AddRange(PaymentProviders.Problems(this));
        problems.AddRange(IdentityProviders.Problems(this));

        return problems;
    }

    private static bool IsConnectionString(string text)
    {
        try
        {
            _ = new NpgsqlConnectionStringBuilder(text);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static string BuildVersion()
    {
        var version = typeof(ServerOptions).Assembly.GetName().Version ?? new Version(1, 0, 0);
        return $"{version.Major}.{version.Minor}.{Math.Max(0, version.Build)}";
    }
}
