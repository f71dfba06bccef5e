/*
 * Sends the same serialized request again under different conditions and checks both the reply and
 * the stored gold. ResultText builds a level result once as text, and SendJsonAsync posts that
 * text unchanged, so a repeat is identical to the first. The tests repeat it in turn, in parallel,
 * across two servers on one database, after a killed process and after the window has passed.
 * Signing in again then reads the balance from the server instead of trusting the reply.
 */
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

/// <summary>A request the server applied is applied once, however often its text comes again within the resend window.</summary>
public sealed class ResendTests
{
    [StoreTheory]
    public async Task A_result_sent_twice_gets_the_first_reply_again_and_pays_once(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-resend");
        var result = ResultText(account, level: 1, errors: 2);

        // Level 1 with 2 errors pays 80, so a repeat that was applied again would show in the
        // balance read at the end.
        var first = await server.Client.SendJsonAsync(result);
        var again = await server.Client.SendJsonAsync(result);

        Assert.Equal(SendMessage.StatusHandled, first.Status);
        // Comparing the serialized text covers the whole reply at once, not just the gold.
        Assert.Equal(Ser_Deserialization.SerializeSendMessage(first), Ser_Deserialization.SerializeSendMessage(again));
        Assert.Equal(account.userID, again.ProtocolGameData!.UserInfo!.userID);
        Assert.Equal(80, (await server.Client.SignInAgainAsync(account.userID!))!.goldValue);
    }

    [StoreTheory]
    public async Task A_captured_result_replayed_many_times_at_once_adds_its_gold_once(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-replayed");
        // Level 1 is passed beforehand, leaving 100 gold. The captured result is then a repeat
        // pass worth 10, so one application gives 110, while 150 would give 1600.
        await server.Client.PassLevelAsync(account, 1, 0);
        var captured = ResultText(account, level: 1, errors: 0, claimedGold: 100);

        // The sends start without waiting for each other, so copies can arrive before the first
        // has been answered. Each must still get the full reply with 110.
        var replies = await Task.WhenAll(Enumerable.Range(0, 150).Select(_ => server.Client.SendJsonAsync(captured)));

        Assert.All(replies, reply => Assert.Equal((SendMessage.StatusHandled, 110), (reply.Status, reply.ProtocolGameData!.UserInfo!.goldValue)));
        Assert.Equal(110, (await server.Client.SignInAgainAsync(account.userID!))!.goldValue);
    }

    [PostgreSqlFact]
    public async Task A_captured_result_replayed_to_two_servers_on_one_database_adds_its_gold_once()
    {
        await using var first = await TestServer.StartAsync(StoreKind.PostgreSql);
        await using var second = await first.StartTwinAsync();
        var account = await first.Client.SignInAsync("code-replayed-twice");
        var captured = ResultText(account, level: 1, errors: 1);

        // Even numbers go to the first server and odd ones to the second, 50 each. Memory inside
        // one process could not stop the other from paying, so the check has to hold across the
        // shared database.
        var replies = await Task.WhenAll(Enumerable.Range(0, 100).Select(i => (i % 2 == 0 ? first : second).Client.SendJsonAsync(captured)));

        Assert.All(replies, reply => Assert.Equal(90, reply.ProtocolGameData!.UserInfo!.goldValue));
        // Read through the second server, although the account was made on the first; one error on
        // level 1 pays 90.
        Assert.Equal(90, (await second.Client.SignInAgainAsync(account.userID!))!.goldValue);
    }

    [StoreTheory]
    public async Task A_result_whose_reply_was_lost_to_a_killed_server_is_applied_once_when_sent_again(StoreKind store)
    {
        // The schema is created here, not by a server, so that the child and its successor can be
        // pointed at the same one. The other store needs just the shared data directory.
        var postgreSql = store == StoreKind.PostgreSql ? await (await PostgreSqlCluster.SharedAsync()).NewSchemaAsync() : null;
        var data = TestServer.NewDataDirectory();
        var child = await ChildServer.StartAsync(data, postgreSql);
        var account = await child.Client.SignInAsync("code-lost-reply");
        var result = ResultText(account, level: 1, errors: 0);
        var first = await child.Client.SendJsonAsync(result);
        // The process is killed without an orderly shutdown, so the next server has only what was
        // already stored. The first reply did arrive here and is kept to compare with the one sent
        // after the restart.
        await child.KillAsync();
        await child.DisposeAsync();

        await using var restarted = await TestServer.StartOnAsync(store, data, postgreSql);
        var again = await restarted.Client.SendJsonAsync(result);

        Assert.Equal(Ser_Deserialization.SerializeSendMessage(first), Ser_Deserialization.SerializeSendMessage(again));
        Assert.Equal(100, (await restarted.Client.SignInAgainAsync(account.userID!))!.goldValue);
    }

    [StoreTheory]
    public async Task The_same_request_after_the_resend_window_counts_again(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store, options => options.ResendWindow = TimeSpan.FromSeconds(1));
        var account = await server.Client.SignInAsync("code-later");
        await server.Client.PassLevelAsync(account, 1, 0);
        var replay = ResultText(account, level: 1, errors: 0, claimedGold: 100);

        await server.Client.SendJsonAsync(replay);
        // The wait is more than twice the one-second window, so the stored request has expired
        // even if the clock is read coarsely. Both sends then count: 100 + 10 + 10 = 120.
        await Task.Delay(TimeSpan.FromSeconds(2.2));
        var later = await server.Client.SendJsonAsync(replay);

        Assert.Equal(120, later.ProtocolGameData!.UserInfo!.goldValue);
    }

    [StoreTheory]
    public async Task Other_account_changes_sent_twice_apply_once(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-twice-everything");
        await server.Client.PassLevelAsync(account, 1, 0);
        var user = new UserInfo { userID = account.userID, goldValue = 100 };
        var purchase = GameLoger.CreateSend_C(WireModel.Shop, RequestOperate.BuyAvatar, user, null, new BuyItemInfo { itemID = TestContent.CheapAvatar }, null);
        var choice = GameLoger.CreateSend_C(WireModel.Wardrobe, RequestOperate.ChooseAvatar, user, null, new BuyItemInfo { itemID = TestContent.CheapAvatar }, null);

        var bought = await server.Client.SendJsonAsync(purchase);
        var chosen = await server.Client.SendJsonAsync(choice);
        // The purchase is repeated after the choice has been applied, so remembering just the
        // latest request of an account would not be enough to pass.
        var boughtAgain = await server.Client.SendJsonAsync(purchase);
        var chosenAgain = await server.Client.SendJsonAsync(choice);

        Assert.Equal(Ser_Deserialization.SerializeSendMessage(bought), Ser_Deserialization.SerializeSendMessage(boughtAgain));
        Assert.Equal(Ser_Deserialization.SerializeSendMessage(chosen), Ser_Deserialization.SerializeSendMessage(chosenAgain));
        var stored = (await server.Client.SignInAgainAsync(account.userID!))!;
        // A second purchase would have taken the price twice. Single below also throws unless
        // exactly one avatar is marked as in use.
        Assert.Equal(100 - TestContent.CheapAvatarPrice, stored.goldValue);
        Assert.Equal(TestContent.CheapAvatar, stored.packageInfos!.Single(avatar => avatar.IsCurUse == 1).ElementID);
    }

    /// <summary>
    /// The goldValue sent is the client's own claim; the expected balances come from what the
    /// server pays for the level and errors. The text depends on these arguments, so tests keep one
    /// string to resend.
    /// </summary>
    private static string ResultText(UserInfo account, int level, int errors, int claimedGold = 0) =>
        GameLoger.CreateSend_C(
            WireModel.LevelResult,
            RequestOperate.LevelResult,
            new UserInfo { platform = 1, userID = account.userID, goldValue = claimedGold },
            new SingleLevelInfo { levelGrade = level, NumberErrors = errors, TrophyLevel = 1 },
            null,
            null);
}
