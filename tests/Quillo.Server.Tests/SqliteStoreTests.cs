/*
 * Checks the SQLite store against a real database file in the temp folder. xUnit builds a new
 * instance for each test, so each gets its own path, opened in InitializeAsync and deleted in
 * DisposeAsync. The tests work only through WriteAsync and ReadAsync, judging a write by its
 * result and by the balance read afterwards.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Quillo.Server.Storage;
using Quillo.Server.Storage.Sqlite;

namespace Quillo.Server.Tests;

public sealed class SqliteStoreTests : IAsyncLifetime
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), "quillo-store-" + Guid.NewGuid().ToString("N") + ".db");
    private SqliteGameStore _store = null!;

    public Task InitializeAsync()
    {
        _store = SqliteGameStore.Open(_path, 64, NullLogger.Instance);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await _store.DisposeAsync();
        // Pooled connections can keep the file open after the store is gone, and Windows refuses
        // to delete an open file.
        SqliteConnection.ClearAllPools();
        File.Delete(_path);
    }

    [Fact]
    public async Task A_write_that_fails_leaves_no_trace_and_takes_no_other_write_of_its_commit_with_it()
    {
        var account = await _store.WriteAsync(session => session.CreateAccount(new NewAccount("identity", 1, null, null, 0)));

        // ToArray starts all 50 writes before one is awaited, giving the store the chance to group
        // them in a commit.
        var writes = Enumerable.Range(0, 50).Select(i => _store.WriteAsync(session =>
        {
            session.AddGold(account, i == 25 ? 1000 : 1);
            // Throws after the gold was added, so there is a change to undo.
            return i == 25 ? throw new InvalidOperationException("refused halfway") : true;
        })).ToArray();

        await Assert.ThrowsAsync<InvalidOperationException>(() => writes[25]);
        foreach (var write in writes.Where((_, i) => i != 25))
        {
            Assert.True(await write);
        }

        // 49 writes of 1 gold remain; a leaked 1000 would show as 1049.
        Assert.Equal(49, await _store.ReadAsync(session => session.FindAccount(account)!.Gold));
    }

    [Fact]
    public async Task Gold_is_spent_only_when_the_balance_covers_it_and_never_passes_the_largest_reply_value()
    {
        var account = await _store.WriteAsync(session => session.CreateAccount(new NewAccount("identity", 1, null, null, 0)));

        // Tuple items run left to right: 0 + 30 = 30, 31 is refused with null and takes nothing,
        // then 30 leaves 0.
        var spent = await _store.WriteAsync(session => (session.AddGold(account, 30), session.TrySpendGold(account, 31), session.TrySpendGold(account, 30)));
        var capped = await _store.WriteAsync(session => (session.AddGold(account, int.MaxValue), session.AddGold(account, int.MaxValue)));

        Assert.Equal((30, (int?)null, (int?)0), spent);
        Assert.Equal((int.MaxValue, int.MaxValue), capped);
    }
}
