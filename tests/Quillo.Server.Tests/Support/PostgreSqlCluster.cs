using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Npgsql;

namespace Quillo.Server.Tests.Support;

/// <summary>
/// A throw-away PostgreSQL cluster for this test run: made with initdb in a temp folder, started on a free
/// loopback port the first time a test asks for it, stopped and deleted when the last test has run. As root it
/// runs as the postgres user, since PostgreSQL refuses to run as root. Each test server gets a schema of its own.
/// </summary>
public sealed class PostgreSqlCluster
{
    private const string User = "quillo";
    private const string DatabaseName = "quillo";
    private static readonly Lazy<Task<PostgreSqlCluster>> Started = new(() => Task.Run(StartAsync));

    private readonly string _folder;
    private readonly string _bin;
    private readonly bool _asPostgresUser;

    private PostgreSqlCluster(string folder, string bin, bool asPostgresUser, int port, string password)
    {
        _folder = folder;
        _bin = bin;
        _asPostgresUser = asPostgresUser;
        Port = port;
        ConnectionString = new NpgsqlConnectionStringBuilder
        {
            Host = "127.0.0.1",
            Port = port,
            Username = User,
            Password = password,
            Database = DatabaseName,
            SslMode = SslMode.Disable,
        }.ToString();
    }

    /// <summary>
    /// Why the PostgreSQL tests are skipped: no PostgreSQL programs on this machine. Null when they run, and always
    /// null on CI, where a missing PostgreSQL fails the tests instead.
    /// </summary>
    public static string? SkipReason =>
        FindBinFolder() is null && Environment.GetEnvironmentVariable("CI") != "true"
            ? "PostgreSQL tests skipped: no PostgreSQL programs (initdb, pg_ctl) found in /usr/lib/postgresql/*/bin or on PATH"
            : null;

    public int Port { get; }

    /// <summary>The cluster's test database, as its owner.</summary>
    public string ConnectionString { get; }

    public static Task<PostgreSqlCluster> SharedAsync() => Started.Value;

    /// <summary>A connection string whose unqualified names fall in a new, empty schema of the test database.</summary>
    public async Task<string> NewSchemaAsync()
    {
        var schema = "test_" + Guid.NewGuid().ToString("N");
        await using var connection = new NpgsqlConnection(ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
        await command.ExecuteNonQueryAsync();
        return new NpgsqlConnectionStringBuilder(ConnectionString) { SearchPath = schema }.ToString();
    }

    private static async Task<PostgreSqlCluster> StartAsync()
    {
        var bin = FindBinFolder() ?? throw new InvalidOperationException(
            "CI needs PostgreSQL for the PostgreSQL tests, but no initdb was found in /usr/lib/postgresql/*/bin or on PATH.");
        var asPostgresUser = Environment.UserName == "root";
        var folder = Directory.CreateTempSubdirectory("quillo-pg-").FullName;
        var cluster = default(PostgreSqlCluster);
        try
        {
            var password = RandomNumberGenerator.GetHexString(32, lowercase: true);
            var passwordFile = Path.Combine(folder, "password");
            await File.WriteAllTextAsync(passwordFile, password);
            if (asPostgresUser)
            {
                Run("chown", ["-R", "postgres:postgres", folder]);
            }

            var data = Path.Combine(folder, "data");
            Run(Path.Combine(bin, "initdb"), ["-D", data, "-U", User, "--pwfile", passwordFile, "--auth", "scram-sha-256", "-E", "UTF8", "--locale", "C.UTF-8", "--no-sync"], asPostgresUser);
            File.Delete(passwordFile);

            // A port found free may be taken before the server binds it: try a few.
            for (var attempt = 1; cluster is null; attempt++)
            {
                var port = FreePort();
                var candidate = new PostgreSqlCluster(folder, bin, asPostgresUser, port, password);
                try
                {
                    candidate.PgCtl(
                        "start", "-w", "-t", "60", "-l", Path.Combine(folder, "server.log"),
                        "-o", $"-p {port} -k {folder} -c listen_addresses=127.0.0.1 -c max_connections=400 -c deadlock_timeout=100ms -c fsync=off -c full_page_writes=off");
                    cluster = candidate;
                }
                catch (InvalidOperationException) when (attempt < 3)
                {
                }
            }

            var started = cluster;
            await using (var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(started.ConnectionString) { Database = "postgres" }.ToString()))
            {
                await connection.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE DATABASE {DatabaseName}", connection);
                await create.ExecuteNonQueryAsync();
            }

            return started;
        }
        catch
        {
            // A cluster that could not be made ready leaves neither a server nor a folder behind.
            if (cluster is null)
            {
                Directory.Delete(folder, recursive: true);
            }
            else
            {
                cluster.Stop();
            }

            throw;
        }
    }

    /// <summary>Stops the cluster and deletes its folder, when a test started it.</summary>
    public static async Task StopIfStartedAsync()
    {
        if (Started.IsValueCreated && await Started.Value.ContinueWith(started => started.IsCompletedSuccessfully ? started.Result : null, TaskScheduler.Default) is { } cluster)
        {
            cluster.Stop();
        }
    }

    private void Stop()
    {
        try
        {
            PgCtl("stop", "-m", "immediate", "-w");
            Directory.Delete(_folder, recursive: true);
        }
        catch (Exception error) when (error is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The test PostgreSQL cluster in {_folder} was not stopped cleanly: {error.Message}");
        }
    }

    private void PgCtl(params string[] arguments) =>
        Run(Path.Combine(_bin, "pg_ctl"), ["-D", Path.Combine(_folder, "data"), .. arguments], _asPostgresUser);

    // Waits without the thread pool: stopping runs while the test process exits.
    private static void Run(string program, string[] arguments, bool asPostgresUser = false)
    {
        var start = new ProcessStartInfo(asPostgresUser ? "runuser" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asPostgresUser)
        {
            foreach (var argument in (string[])["-u", "postgres", "--", program])
            {
                start.ArgumentList.Add(argument);
            }
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{Path.GetFileName(program)} did not finish: {output}");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} failed ({process.ExitCode}): {output}{errors.GetAwaiter().GetResult()}");
        }
    }

    private static string? FindBinFolder()
    {
        var debian = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql")
                .Select(folder => Path.Combine(folder, "bin"))
                .Where(folder => File.Exists(Path.Combine(folder, "initdb")))
                .OrderByDescending(folder => int.TryParse(Path.GetFileName(Path.GetDirectoryName(folder)), out var version) ? version : 0)
                .FirstOrDefault()
            : null;
        return debian ?? (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .FirstOrDefault(folder => File.Exists(Path.Combine(folder, "initdb")) && File.Exists(Path.Combine(folder, "pg_ctl")));
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
