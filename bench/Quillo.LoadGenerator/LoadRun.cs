/*
 * Drives a timed load against one or more servers and prints throughput and latency percentiles.
 * RunAsync creates accounts first, then opens the optional silent crowd, and only then starts the
 * timer that ends the run. From there one task per client picks a request kind, exchanges it and
 * notes the outcome in its own recorder, while optional holders keep half-sent requests open
 * beside them. The recorders are merged only after the client tasks have finished. With zero
 * clients just the crowd runs, without accounts or a latency report.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.LoadGenerator;

/// <summary>
/// Signs in the accounts, then lets every client send requests back to back until time is up. With several servers
/// the clients are dealt out over them in turn.
/// </summary>
public sealed class LoadRun(LoadOptions options, IReadOnlyList<IPEndPoint> servers)
{
    private const int ReceiveBufferSize = 1 << 20;
    private static readonly TimeSpan RequestPatience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// One entry per server, in the order given; index modulo length deals the clients out, so with
    /// two servers clients 0, 2 and 4 use the first.
    /// </summary>
    private readonly WireClient[] _clients = [.. servers.Select(server => new WireClient(server))];

    public async Task<int> RunAsync()
    {
        if (options.Clients == 0)
        {
            return await HoldCrowdAsync().ConfigureAwait(false);
        }

        var accounts = await PrepareAccountsAsync().ConfigureAwait(false);
        // The version request and the sign-ins are packed once and shared by the clients, which
        // only read them; level results differ per request and are packed in the loop.
        var version = WireClient.Pack(GameLoger.CreateSend_C(WireModel.Version, RequestOperate.VersionQuery, new UserInfo(), null, null, null));
        var signIns = accounts.Select(key => WireClient.Pack(GameLoger.CreateSend_C(WireModel.SignIn, RequestOperate.SignInAgain, new UserInfo { platform = 1, userID = key }, null, null, null))).ToArray();

        // One recorder per kind and client, so a recorder is written by a single task and needs no
        // lock. Mixed has no entry, which is why Pick must resolve it to a concrete kind.
        var recorders = Enum.GetValues<RequestMix>().Where(kind => kind != RequestMix.Mixed)
            .ToDictionary(kind => kind, _ => Enumerable.Range(0, options.Clients).Select(_ => new LatencyRecorder()).ToArray());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{options.Clients} clients on {servers.Count} server(s), mix {options.Mix}, {accounts.Count} accounts, {options.Seconds:0.#} s, {options.Hold} held connections"));

        // Opened before the stop timer is created, so the time spent connecting the crowd is not
        // taken from the measured run. It connects to the first server only.
        await using var crowd = options.Silent > 0
            ? await SilentCrowd.OpenAsync(servers[0], options.Silent, options.SilentAddresses, TimeSpan.FromSeconds(options.SilentPauseSeconds), TimeSpan.FromSeconds(60)).ConfigureAwait(false)
            : null;
        if (crowd is not null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"silent crowd open: {crowd.Open} connections held"));
        }

        // The countdown starts at construction, so slow setup must stay above this line.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(options.Seconds));
        await using var sampler = options.ServerPid is { } pid ? new MemorySampler(pid) : null;
        var holders = Enumerable.Range(0, options.Hold).Select(_ => HoldAsync(version, stop.Token)).ToArray();
        var clock = Stopwatch.StartNew();
        var clients = Enumerable.Range(0, options.Clients).Select(index => Task.Run(async () =>
        {
            // Seeding with the client's index gives a client the same sequence of kinds in each
            // run with the same mix.
            var random = new Random(index);
            var wire = _clients[index % _clients.Length];
            var buffer = new byte[ReceiveBufferSize];
            var sent = 0;
            var paced = options.Rate > 0 ? Stopwatch.StartNew() : null;
            while (!stop.IsCancellationRequested)
            {
                if (paced is not null && await WaitTurnAsync(paced, sent, stop.Token).ConfigureAwait(false) is false)
                {
                    break;
                }

                var kind = Pick(random);
                // Clients start at their own index and step through the accounts: with 64 accounts
                // client 3 uses 3, 4, 5 and wraps to 0 after 63. The increment happens here, so
                // the gold claimed below counts from 1: client 2 first claims 2,000,001.
                var account = (index + sent++) % accounts.Count;
                var request = kind switch
                {
                    RequestMix.Version => version,
                    RequestMix.Signin => signIns[account],
                    _ => Replay(accounts[account], (index * 1_000_000) + sent),
                };
                var recorder = recorders[kind][index];
                // Taken after the request is chosen and packed, so packing is not part of the
                // latency.
                var start = Stopwatch.GetTimestamp();
                try
                {
                    // A request left without an answer counts as failed instead of holding up the end of the run.
                    using var patience = new CancellationTokenSource(RequestPatience);
                    // Only the patience token is passed, not the run's stop token: a request under
                    // way when time runs out is still completed and counted.
                    var reply = await wire.ExchangeAsync(request, buffer, patience.Token).ConfigureAwait(false);
                    if (reply?.Status == SendMessage.StatusHandled)
                    {
                        recorder.Record(start);
                    }
                    else
                    {
                        recorder.Fail();
                    }
                }
                catch (Exception error) when (error is SocketException or IOException or FormatException or OperationCanceledException)
                {
                    recorder.Fail();
                }
            }
        })).ToArray();

        await Task.WhenAll(clients).ConfigureAwait(false);
        // Read once the last client has finished, so requests completed after the deadline are
        // divided by the time they really took. The holders are left out.
        var elapsed = clock.Elapsed.TotalSeconds;
        // The holders use the stop token, so they must end before it is disposed on return.
        await Task.WhenAll(holders).ConfigureAwait(false);

        var (all, failures) = LatencyRecorder.Merge(recorders.Values.SelectMany(r => r));
        Report("all", all, failures, elapsed);
        foreach (var (kind, perClient) in recorders)
        {
            var (ticks, kindFailures) = LatencyRecorder.Merge(perClient);
            // Kinds the chosen mix never sent have neither ticks nor failures and get no line.
            if (ticks.Length + kindFailures > 0)
            {
                Report(kind.ToString().ToLowerInvariant(), ticks, kindFailures, elapsed);
            }
        }

        if (crowd is not null)
        {
            Console.WriteLine(crowd.Summary(elapsed));
        }

        if (sampler is not null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"server peak resident memory: {sampler.PeakBytes / (1024.0 * 1024.0):0.0} MiB"));
        }

        // A single failed request is enough to turn the result from 0 to 2.
        return failures == 0 ? 0 : 2;
    }

    /// <summary>
    /// A replay of level 1 that claims the gold the game would count by then: each is a new request, since the
    /// server answers a request it has already applied without writing anything.
    /// </summary>
    private static byte[] Replay(string key, int claimedGold) => WireClient.Pack(GameLoger.CreateSend_C(
        WireModel.LevelResult,
        RequestOperate.LevelResult,
        new UserInfo { platform = 1, userID = key, goldValue = claimedGold },
        new SingleLevelInfo { levelGrade = 1, NumberErrors = 0, TrophyLevel = 1 },
        null,
        null));

    /// <summary>Only the silent crowd, for the run's time: the well-behaved clients measure from another process.</summary>
    private async Task<int> HoldCrowdAsync()
    {
        // Started before the crowd opens, so the summary's seconds cover the opening as well as
        // the delay.
        var clock = Stopwatch.StartNew();
        await using var crowd = await SilentCrowd.OpenAsync(
            servers[0], options.Silent, options.SilentAddresses, TimeSpan.FromSeconds(options.SilentPauseSeconds), TimeSpan.FromSeconds(60)).ConfigureAwait(false);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"silent crowd open: {crowd.Open} connections held"));
        await Task.Delay(TimeSpan.FromSeconds(options.Seconds)).ConfigureAwait(false);
        Console.WriteLine(crowd.Summary(clock.Elapsed.TotalSeconds));
        return 0;
    }

    /// <summary>Waits until the client's next request is due at its rate; false when the run ends first.</summary>
    private async Task<bool> WaitTurnAsync(Stopwatch paced, int sent, CancellationToken stop)
    {
        // Due times count from the client's start, not from its previous request: at rate 2 the
        // request with sent = 3 is due at 1.5 s. A client held up by a slow reply therefore sends
        // without waiting until it has caught up.
        var due = TimeSpan.FromSeconds(sent / options.Rate) - paced.Elapsed;
        if (due <= TimeSpan.Zero)
        {
            return true;
        }

        try
        {
            await Task.Delay(due, stop).ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    private RequestMix Pick(Random random)
    {
        if (options.Mix != RequestMix.Mixed)
        {
            return options.Mix;
        }

        // Rolls 0 to 3 give version, 4 to 6 sign-in and 7 to 9 level: 40, 30 and 30 percent.
        var roll = random.Next(10);
        return roll < 4 ? RequestMix.Version : roll < 7 ? RequestMix.Signin : RequestMix.Level;
    }

    private async Task<List<string>> PrepareAccountsAsync()
    {
        // A fresh prefix per run keeps the user ids from matching those of an earlier run.
        var run = Guid.NewGuid().ToString("N")[..8];
        var buffer = new byte[ReceiveBufferSize];
        var keys = new List<string>(options.Accounts);
        for (var i = 0; i < options.Accounts; i++)
        {
            var signIn = WireClient.Pack(GameLoger.CreateSend_C(WireModel.SignIn, RequestOperate.WeChatSignIn, new UserInfo { platform = 1, userID = $"load-{run}-{i}" }, null, null, null));
            // One patience covers both exchanges of an account, the sign-in and the first level
            // result.
            using var patience = new CancellationTokenSource(RequestPatience);
            var reply = await _clients[0].ExchangeAsync(signIn, buffer, patience.Token).ConfigureAwait(false)
                ?? throw new InvalidOperationException("The server did not answer a sign-in.");
            // Later requests must carry the id from the server's reply, not the load- name sent
            // above.
            var key = reply.ProtocolGameData?.UserInfo?.userID ?? throw new InvalidOperationException("The sign-in was refused.");
            var firstPass = WireClient.Pack(GameLoger.CreateSend_C(
                WireModel.LevelResult, RequestOperate.LevelResult, new UserInfo { platform = 1, userID = key }, new SingleLevelInfo { levelGrade = 1 }, null, null));
            // Stores a first result for level 1 before the measured run, so that the clients'
            // level requests are replays of it.
            await _clients[0].ExchangeAsync(firstPass, buffer, patience.Token).ConfigureAwait(false);
            keys.Add(key);
        }

        return keys;
    }

    /// <summary>A connection that sends half a request and waits; when the server cuts it off, another takes its place.</summary>
    private async Task HoldAsync(byte[] request, CancellationToken stop)
    {
        var buffer = new byte[16];
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                await socket.ConnectAsync(servers[0], stop).ConfigureAwait(false);
                // Half the bytes leave the request incomplete, so the server is kept waiting for
                // the rest.
                await socket.SendAsync(request.AsMemory(0, request.Length / 2), SocketFlags.None, stop).ConfigureAwait(false);
                // Blocks until the server closes, when a read returns 0; the outer loop then
                // connects again unless the run is over.
                while (await socket.ReceiveAsync(buffer, SocketFlags.None, stop).ConfigureAwait(false) > 0)
                {
                }
            }
            catch (Exception error) when (error is OperationCanceledException or SocketException)
            {
                // Cut off or the run is over.
            }
        }
    }

    /// <summary>
    /// The rate counts answered requests only. With no ticks the percentiles print as NaN, and
    /// fraction 1.0 picks the last, slowest tick.
    /// </summary>
    private static void Report(string name, long[] sortedTicks, int failures, double seconds) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-8} {sortedTicks.Length,9} ok {failures,6} failed {sortedTicks.Length / seconds,10:0} req/s   " +
            $"p50 {LatencyRecorder.Percentile(sortedTicks, 0.50),7:0.00} ms   p90 {LatencyRecorder.Percentile(sortedTicks, 0.90),7:0.00} ms   " +
            $"p99 {LatencyRecorder.Percentile(sortedTicks, 0.99),7:0.00} ms   max {LatencyRecorder.Percentile(sortedTicks, 1.0),7:0.00} ms"));
}
