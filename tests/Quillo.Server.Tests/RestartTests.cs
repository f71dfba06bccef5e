/*
 * Checks that stored data outlives the server that wrote it. The first test fills an account
 * through the client, restarts the server and compares the account before and after, then pays an
 * order placed before the restart. The second opens a SQLite file directly through SqliteGameStore
 * and reads it with Scalar, which uses a connection of its own.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Storage.Sqlite;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

public sealed class RestartTests
{
    [StoreTheory]
    public async Task A_restarted_server_keeps_every_account_record_avatar_and_order(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-restart", "小红");
        var user = new UserInfo { userID = account.userID };
        // The two results come first because the avatar is paid for with the gold they earn.
        await server.Client.PassLevelAsync(account, 1, 0);
        await server.Client.PassLevelAsync(account, 2, 3);
        await server.Client.SendAsync(WireModel.Shop, RequestOperate.BuyAvatar, user, buy: new BuyItemInfo { itemID = TestContent.CheapAvatar });
        await server.Client.SendAsync(WireModel.Wardrobe, RequestOperate.ChooseAvatar, user, buy: new BuyItemInfo { itemID = TestContent.CheapAvatar });
        // The order is left unpaid, so completing it after the restart shows that the order itself
        // was kept.
        var order = (await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentOrder, user, buy: new BuyItemInfo { itemID = TestContent.PackTo90, itemNumb = 1, itemPrice = TestContent.PackTo90Fen })).ProtocolGameData!.wxReturn!;
        var before = (await server.Client.SignInAgainAsync(account.userID!))!;

        await server.RestartAsync();

        var after = (await server.Client.SignInAgainAsync(account.userID!))!;
        Assert.Equal(Protocol.RecordJson.Serialize(before), Protocol.RecordJson.Serialize(after));
        // 120 is what remains of both level rewards once the avatar is paid for; a lost result or
        // purchase would change it.
        Assert.Equal((120, "小红"), (after.goldValue, after.userName));
        var paid = await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentDone, user, order: order);
        Assert.Equal(2, paid.ProtocolGameData!.UserInfo!.VipValue);
    }

    [Fact]
    public async Task Opening_a_database_records_its_schema_version_and_refuses_a_newer_one()
    {
        var path = Path.Combine(Path.GetTempPath(), "quillo-schema-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            // The first open creates the schema and the second finds it, so one version row proves
            // that reopening adds nothing.
            await SqliteGameStore.Open(path, 1, NullLogger.Instance).DisposeAsync();
            await SqliteGameStore.Open(path, 1, NullLogger.Instance).DisposeAsync();
            Assert.Equal((long)SqliteSchema.CurrentVersion, Scalar(path, "SELECT MAX(version) FROM schema_version"));
            Assert.Equal(1L, Scalar(path, "SELECT COUNT(*) FROM schema_version"));
            Assert.Equal("wal", Scalar(path, "PRAGMA journal_mode"));

            Scalar(path, "UPDATE schema_version SET version = 99");
            Assert.Throws<InvalidOperationException>(() => SqliteGameStore.Open(path, 1, NullLogger.Instance));
        }
        finally
        {
            // Pooled connections keep the file open, and Windows refuses to delete an open file.
            SqliteConnection.ClearAllPools();
            // WAL mode can leave -wal and -shm files beside the database, so everything starting
            // with its name is deleted.
            foreach (var file in Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + "*"))
            {
                File.Delete(file);
            }
        }
    }

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file. SQLite integers come
    /// back as long, which is why the callers compare with 1L and cast the version; an UPDATE
    /// returns null.
    /// </summary>
    private static object? Scalar(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
