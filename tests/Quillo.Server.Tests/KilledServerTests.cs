/*
 * Kills a child server in the middle of a stream of level results, restarts on the same storage
 * and checks that no acknowledged result is missing. Gold serves as the ledger, since each replay
 * adds ten. For each player the replays kept must lie between those acknowledged and those sent.
 */
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

public sealed class KilledServerTests
{
    private const int Players = 8;
    /// <summary>
    /// Counted over all eight players together, so roughly fifty each.
    /// </summary>
    private const int AcknowledgedBeforeTheKill = 400;

    [StoreTheory]
    public async Task A_server_killed_amid_a_stream_of_results_keeps_every_result_it_acknowledged(StoreKind store)
    {
        // The schema and the data directory are reused for the restart, which is how the second
        // server sees what the first one stored.
        var postgreSql = store == StoreKind.PostgreSql ? await (await PostgreSqlCluster.SharedAsync()).NewSchemaAsync() : null;
        var data = TestServer.NewDataDirectory();
        var child = await ChildServer.StartAsync(data, postgreSql);
        var accounts = await Task.WhenAll(Enumerable.Range(0, Players).Select(async player =>
        {
            var account = await child.Client.SignInAsync("code-killed-" + player);
            // The first pass earns 100 gold, the base that is subtracted when the replays are
            // counted.
            Assert.Equal(SendMessage.StatusHandled, (await child.Client.PassLevelAsync(account, 1, 0)).Status);
            return account;
        }));
        var sent = new int[Players];
        var acknowledged = new int[Players];
        var total = 0;
        using var enough = new CancellationTokenSource(TimeSpan.FromSeconds(20));

        // Each player sends replays one after another, as fast as the server answers, until the server is gone.
        var streams = Enumerable.Range(0, Players).Select(player => Task.Run(async () =>
        {
            while (true)
            {
                // Counted before sending, because a result may be stored although its reply is
                // lost. Each task writes only its own slot, so the arrays need no lock.
                sent[player]++;
                try
                {
                    if ((await child.Client.PassLevelAsync(accounts[player], 1, 0, claimedGold: sent[player])).Status != SendMessage.StatusHandled)
                    {
                        return;
                    }
                }
                catch (Exception)
                {
                    // Refused, reset or cut short: the server is gone.
                    return;
                }

                acknowledged[player]++;
                // Only one increment returns exactly this number, so a single task does the
                // killing.
                if (Interlocked.Increment(ref total) == AcknowledgedBeforeTheKill)
                {
                    await child.KillAsync();
                }
            }
        })).ToArray();
        await Task.WhenAll(streams).WaitAsync(enough.Token);
        await child.DisposeAsync();

        await using var restarted = await TestServer.StartOnAsync(store, data, postgreSql);
        for (var player = 0; player < Players; player++)
        {
            var kept = (await restarted.Client.SignInAgainAsync(accounts[player].userID!))!;
            // With 620 gold, for example, (620 - 100) / 10 gives 52 replays kept.
            var keptReplays = (kept.goldValue - 100) / 10;
            Assert.True(keptReplays >= acknowledged[player] && keptReplays <= sent[player], $"player {player}: {keptReplays} kept, {acknowledged[player]} acknowledged, {sent[player]} sent");
        }

        // Fails the test if the streams ended before the kill was reached, when the comparison
        // above would prove little.
        Assert.True(total >= AcknowledgedBeforeTheKill, $"only {total} results were acknowledged before the streams stopped");
    }
}
