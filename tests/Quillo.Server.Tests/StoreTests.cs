/*
 * Holds the behaviour that every kind of store must share, with the kind passed in as a test
 * parameter. FreshStore opens empty storage for that kind, and the tests then use only the store's
 * WriteAsync and ReadAsync. Balances therefore start at 0 and the expected sums are exact.
 */
using Quillo.Server.Storage;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

public sealed class StoreTests
{
    [StoreTheory]
    public async Task A_write_that_fails_leaves_no_trace_and_takes_no_other_write_with_it(StoreKind kind)
    {
        // Disposal closes the store and deletes a SQLite file; a PostgreSQL schema stays until its
        // cluster is removed.
        await using var fresh = await FreshStore.OpenAsync(kind);
        var store = fresh.Store;
        var account = await store.WriteAsync(session => session.CreateAccount(new NewAccount("identity", 1, null, null, 0)));

        // The array forces all 50 writes to start at once; a lazy sequence would start each only
        // when enumerated, and again on a second pass.
        var writes = Enumerable.Range(0, 50).Select(i => store.WriteAsync(session =>
        {
            session.AddGold(account, i == 25 ? 1000 : 1);
            return i == 25 ? throw new InvalidOperationException("refused halfway") : true;
        })).ToArray();

        // Awaiting the failed write first shows that its exception reaches its own caller; the
        // loop then shows that the other 49 still return true.
        await Assert.ThrowsAsync<InvalidOperationException>(() => writes[25]);
        foreach (var write in writes.Where((_, i) => i != 25))
        {
            Assert.True(await write);
        }

        Assert.Equal(49, await store.ReadAsync(session => session.FindAccount(account)!.Gold));

        // A write that fails alone ends its transaction too, so the next write commits.
        await Assert.ThrowsAsync<InvalidOperationException>(() => store.WriteAsync<bool>(session =>
        {
            session.AddGold(account, 1000);
            throw new InvalidOperationException("refused alone");
        }));
        await store.WriteAsync(session => session.AddGold(account, 1));
        // 49 + 1 = 50, so the refused 1000 left nothing behind.
        Assert.Equal(50, await store.ReadAsync(session => session.FindAccount(account)!.Gold));
    }

    [StoreTheory]
    public async Task Gold_is_spent_only_when_the_balance_covers_it_and_never_passes_the_largest_reply_value(StoreKind kind)
    {
        await using var fresh = await FreshStore.OpenAsync(kind);
        var store = fresh.Store;
        var account = await store.WriteAsync(session => session.CreateAccount(new NewAccount("identity", 1, null, null, 0)));

        var spent = await store.WriteAsync(session => (session.AddGold(account, 30), session.TrySpendGold(account, 31), session.TrySpendGold(account, 30)));
        // The balance is 0 here, so the first add reaches int.MaxValue exactly and the second must
        // stay there instead of overflowing.
        var capped = await store.WriteAsync(session => (session.AddGold(account, int.MaxValue), session.AddGold(account, int.MaxValue)));

        Assert.Equal((30, (int?)null, (int?)0), spent);
        Assert.Equal((int.MaxValue, int.MaxValue), capped);
    }
}
