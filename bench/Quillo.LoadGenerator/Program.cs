using System.Net;
using Quillo.Server.Hosting;

namespace Quillo.LoadGenerator;

/// <summary>
/// Drives a game server with N concurrent clients speaking the real protocol, one connection per
/// request, and prints requests per second and latency percentiles.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        LoadOptions options;
        try
        {
            options = LoadOptions.Parse(args);
        }
        catch (Exception error) when (error is ArgumentException or FormatException)
        {
            Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine(LoadOptions.Usage);
            return 1;
        }

        if (options.Floor is { } floorPort)
        {
            using var stop = new CancellationTokenSource();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Cancel();
            await new FixedReplyFloor(new IPEndPoint(IPAddress.Parse(options.Host), floorPort)).RunAsync(stop.Token);
            return 0;
        }

        // Every held connection is an open file here, and once more in an embedded server.
        var needed = (ulong)(((options.Silent + options.Hold) * (options.Embedded ? 2 : 1)) + options.Clients + 1024);
        var limit = FileLimit.RaiseTo(needed);
        if (limit < needed)
        {
            Console.Error.WriteLine($"warning: this process may open {limit} files, fewer than the {needed} the run needs; raise it with ulimit -n (as root also ulimit -Hn)");
        }

        ThreadPool.SetMinThreads(Math.Max(options.Clients, Environment.ProcessorCount), Environment.ProcessorCount);
        if (!options.Embedded)
        {
            var servers = options.Targets.Count > 0
                ? options.Targets.Select(IPEndPoint.Parse).ToArray()
                : [new IPEndPoint(IPAddress.Parse(options.Host), options.Port)];
            return await new LoadRun(options, servers).RunAsync();
        }

        var data = Directory.CreateTempSubdirectory("quillo-load-").FullName;
        try
        {
            await using var host = new GameServerHost();
            var content = ContentLocator.Find(options.Content, AppContext.BaseDirectory);
            var server = new ServerOptions { Port = 0, DataDirectory = data, ContentDirectory = content };
            if (options.Silent > 0)
            {
                // The crowd comes from loopback addresses of its own, which the limits then treat as other machines.
                server.Limits.LimitLoopback = true;
                server.Limits.MaxNewAccountsPerAddress = Math.Max(server.Limits.MaxNewAccountsPerAddress, options.Accounts);
            }

            var endPoint = await host.StartAsync(server);
            Console.WriteLine($"embedded server on {endPoint}, database in {data}");
            return await new LoadRun(options, [endPoint]).RunAsync();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
