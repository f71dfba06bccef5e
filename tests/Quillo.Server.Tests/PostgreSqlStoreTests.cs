/*
 * Runs the PostgreSQL store against a real database while connections are killed, commits are cut
 * and transactions deadlock. Tests open a FreshStore, make an account with NewAccountAsync, then
 * pass WriteAsync a callback that counts its own runs. Comparing that count with the gold read
 * back separates a rerun from a double payment. Where a break must hit the wire, a CuttingProxy
 * sits between the store and the cluster. The last test does the same through a whole server and
 * its client.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;
using Quillo.Protocol.Net;
using Quillo.Server.Storage;
using Quillo.Server.Storage.PostgreSql;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

/// <summary>What the PostgreSQL store adds: a shared schema, and requests that survive transient faults whole.</summary>
public sealed class PostgreSqlStoreTests
{
    [PostgreSqlFact]
    public async Task Servers_starting_together_create_the_schema_once_and_none_starts_on_a_newer_one()
    {
        await using var fresh = await FreshStore.OpenAsync(StoreKind.PostgreSql);

        // Four opens run against one schema without waiting for each other, so they compete to
        // create it. WhenAll also fails the test if one of them throws.
        var together = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => PostgreSqlGameStore.OpenAsync(fresh.PostgreSql!, 1, NullLogger.Instance)));
        foreach (var store in together)
        {
            await store.DisposeAsync();
        }

        Assert.Equal(PostgreSqlSchema.CurrentVersion, await fresh.ScalarAsync("SELECT MAX(version) FROM schema_version"));
        // One row shows that a single opener recorded the version; MAX alone would look the same
        // with four equal rows.
        Assert.Equal(1L, await fresh.ScalarAsync("SELECT COUNT(*) FROM schema_version"));
        // Version 99 stands above CurrentVersion, so the next open must throw, and its message
        // must name the version it found.
        await fresh.ScalarAsync("UPDATE schema_version SET version = 99");
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => PostgreSqlGameStore.OpenAsync(fresh.PostgreSql!, 1, NullLogger.Instance));
        Assert.Contains("99", refused.Message, StringComparison.Ordinal);
    }

    [PostgreSqlFact]
    public async Task A_request_whose_connection_is_cut_halfway_runs_again_and_counts_once()
    {
        // The random suffix keeps the kill below to this store's connections, since
        // pg_stat_activity also lists other sessions on the cluster.
        var application = "quillo-cut-" + Guid.NewGuid().ToString("N")[..8];
        await using var fresh = await FreshStore.OpenAsync(
            StoreKind.PostgreSql, connectionString => new NpgsqlConnectionStringBuilder(connectionString) { ApplicationName = application }.ToString());
        var account = await NewAccountAsync(fresh.Store);
        var attempts = 0;

        var gold = await fresh.Store.WriteAsync(session =>
        {
            session.AddGold(account, 10);
            // The cut happens on the first run alone; otherwise the rerun would be cut too. The
            // callback is synchronous, hence the blocking wait, and pg_terminate_backend itself
            // waits up to 5000 ms for each session to end.
            if (++attempts == 1)
            {
                // Ends every connection of this store, the one running this request too.
                fresh.ScalarAsync($"SELECT COUNT(pg_terminate_backend(pid, 5000)) FROM pg_stat_activity WHERE application_name = '{application}'")
                    .GetAwaiter().GetResult();
            }

            return session.AddGold(account, 1);
        });

        // The first run's 10 is rolled back with its connection, and the second run adds 10 + 1 =
        // 11. Had the first run survived, the gold would be 21.
        Assert.Equal((2, 11), (attempts, gold));
        Assert.Equal(11, await fresh.Store.ReadAsync(session => session.FindAccount(account)!.Gold));
    }

    [PostgreSqlFact]
    public async Task Two_requests_that_deadlock_both_end_well_and_each_counts_once()
    {
        await using var fresh = await FreshStore.OpenAsync(StoreKind.PostgreSql);
        var first = await NewAccountAsync(fresh.Store, "first");
        var second = await NewAccountAsync(fresh.Store, "second");
        // Holds both requests until each has its first lock, which makes the deadlock certain
        // instead of a matter of timing.
        using var bothLocked = new Barrier(2);
        var attempts = 0;

        // Each locks one account, then waits for the other before touching the account the other holds.
        int CrossOver(IStoreSession session, long mine, long theirs)
        {
            session.FindAccount(mine);
            // Just the two first runs meet at the barrier. The rerun is attempt 3 and has no
            // partner there, so it would sit out the full 30 seconds. The counter is shared by two
            // threads, hence Interlocked.
            if (Interlocked.Increment(ref attempts) <= 2)
            {
                bothLocked.SignalAndWait(TimeSpan.FromSeconds(30));
            }

            session.AddGold(theirs, 1);
            return session.AddGold(mine, 1);
        }

        await Task.WhenAll(
            fresh.Store.WriteAsync(session => CrossOver(session, first, second)),
            fresh.Store.WriteAsync(session => CrossOver(session, second, first)));

        // PostgreSQL breaks a deadlock by aborting one transaction, so there are two first runs
        // and one rerun. Each account then gets 1 from each request, 1 + 1 = 2.
        Assert.Equal(3, attempts);
        Assert.Equal((2, 2), await fresh.Store.ReadAsync(session => (session.FindAccount(first)!.Gold, session.FindAccount(second)!.Gold)));
    }

    [PostgreSqlFact]
    public async Task A_request_that_keeps_failing_is_given_up_after_a_few_tries_and_leaves_nothing()
    {
        await using var fresh = await FreshStore.OpenAsync(StoreKind.PostgreSql);
        var account = await NewAccountAsync(fresh.Store);
        var attempts = 0;

        // The inner IOException is what makes Npgsql report this exception as transient, so the
        // store retries it instead of giving up at once.
        var error = await Assert.ThrowsAsync<NpgsqlException>(() => fresh.Store.WriteAsync<int>(session =>
        {
            attempts++;
            session.AddGold(account, 10);
            throw new NpgsqlException("the network went away", new IOException("reset"));
        }));

        Assert.True(error.IsTransient);
        Assert.Equal(PostgreSqlWorker.MaxAttempts, attempts);
        // Every attempt added 10 before throwing, so any gold here would mean that a failed
        // attempt had been committed.
        Assert.Equal(0, await fresh.Store.ReadAsync(session => session.FindAccount(account)!.Gold));
    }

    /// <summary>
    /// AfterHandingOn lets the commit reach the database and loses the answer, so the callback must
    /// not run again. InItsPlace stops the commit from arriving, so a second run is needed. The
    /// gold is 10 either way.
    /// </summary>
    [PostgreSqlTheory]
    [InlineData(CommitCut.AfterHandingOn, 1)]
    [InlineData(CommitCut.InItsPlace, 2)]
    public async Task A_commit_whose_connection_breaks_counts_once_whether_it_arrived_or_not(CommitCut cut, int attempts)
    {
        var cluster = await PostgreSqlCluster.SharedAsync();
        // Declared before the store so that it is disposed after it; the store's connections run
        // through this port.
        await using var proxy = CuttingProxy.Start(cluster.Port);
        await using var fresh = await FreshStore.OpenAsync(
            StoreKind.PostgreSql, connectionString => new NpgsqlConnectionStringBuilder(connectionString) { Port = proxy.Port }.ToString());
        var account = await NewAccountAsync(fresh.Store);
        var ran = 0;

        // Armed after the account exists, so the cut falls on the commit under test and not on the
        // one that creates the account.
        proxy.Arm(cut);
        var gold = await fresh.Store.WriteAsync(session =>
        {
            ran++;
            return session.AddGold(account, 10);
        });

        Assert.Equal((1, attempts, 10), (proxy.Cuts, ran, gold));
        Assert.Equal(10, await fresh.Store.ReadAsync(session => session.FindAccount(account)!.Gold));
    }

    [PostgreSqlFact]
    public async Task A_request_gets_the_error_reply_while_the_database_cannot_be_reached_and_a_reply_again_once_it_can()
    {
        var cluster = await PostgreSqlCluster.SharedAsync();
        var schema = await cluster.NewSchemaAsync();
        var proxy = CuttingProxy.Start(cluster.Port);
        // Kept because the server's connection string is fixed at start: the second proxy has to
        // listen on the same port for the server to find the database again.
        var port = proxy.Port;
        var throughProxy = new NpgsqlConnectionStringBuilder(schema) { Port = port }.ToString();
        await using var server = await TestServer.StartAsync(StoreKind.PostgreSql, options => options.PostgreSql = throughProxy);
        var account = await server.Client.SignInAsync("code-down");

        // Disposing the proxy cuts the server off while the cluster keeps running. That is why the
        // first proxy is not held by a using declaration.
        await proxy.DisposeAsync();
        var whileDown = await server.Client.PassLevelAsync(account, 1, 0);
        await using var again = CuttingProxy.StartOn(port, cluster.Port);
        var afterwards = await server.Client.PassLevelAsync(account, 1, 0);

        Assert.Equal(SendMessage.StatusFailed, whileDown.Status);
        Assert.Equal((SendMessage.StatusHandled, 100), (afterwards.Status, afterwards.ProtocolGameData!.UserInfo!.goldValue));
    }

    /// <summary>
    /// Accounts start without gold, which the sums in these tests rely on. A test that needs two
    /// accounts passes two identities.
    /// </summary>
    private static Task<long> NewAccountAsync(IGameStore store, string identity = "identity") =>
        store.WriteAsync(session => session.CreateAccount(new NewAccount(identity, 1, null, null, 0)));
}
