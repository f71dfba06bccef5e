/*
 * Sends many requests at once to a real server and checks that the outcome is one that some
 * one-by-one order could give. Task.WhenAll starts the requests together, the replies are checked
 * for what each request saw, and a new sign-in reads what was stored. Four tests crowd a single
 * account, where lost updates or double spending would show; the last runs many accounts side by
 * side to catch replies that get mixed up.
 */
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

public sealed class ConcurrencyTests
{
    [StoreTheory]
    public async Task Two_hundred_level_results_for_one_account_at_once_add_up_exactly(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-busy");

        // Every client sends the record of a first pass with one error: one is the first pass, the rest are replays.
        // Each claims other gold, as the game's own count would differ, so no two are the same request.
        var replies = await Task.WhenAll(Enumerable.Range(0, 200).Select(i => server.Client.PassLevelAsync(account, 1, 1, claimedGold: i)));

        Assert.All(replies, reply => Assert.Equal(SendMessage.StatusHandled, reply.Status));
        // Replies come back in no fixed order, so they are sorted first. The gold must then run
        // 90, 100, 110 up to 2080 without a gap; a lost update would show as the same value twice.
        var golds = replies.Select(reply => reply.ProtocolGameData!.UserInfo!.goldValue).Order().ToArray();
        Assert.Equal(Enumerable.Range(0, 200).Select(i => 90 + (10 * i)), golds);
        var stored = (await server.Client.SignInAgainAsync(account.userID!))!;
        Assert.Equal(90 + (199 * 10), stored.goldValue);
        // The 199 replays must neither add a record nor change the errors of the first one.
        Assert.Equal((1, 1), (stored.levelInfos!.Single().NumberErrors, stored.levelInfos!.Single().TrophyLevel));
    }

    [StoreTheory]
    public async Task Concurrent_purchases_never_spend_gold_the_account_does_not_have(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-spender");
        // Five errors leave 50 gold to spend.
        await server.Client.PassLevelAsync(account, 1, 5);
        var user = new UserInfo { userID = account.userID };

        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ =>
            server.Client.SendAsync(WireModel.Shop, RequestOperate.BuyAvatar, user, buy: new BuyItemInfo { itemID = TestContent.CheapAvatar })));

        // Whichever request buys the avatar, all the others must also answer with the free and the
        // bought one.
        Assert.All(replies, reply => Assert.Equal(2, reply.ProtocolGameData!.UserInfo!.packageInfos!.Count));
        Assert.Equal(50 - TestContent.CheapAvatarPrice, (await server.Client.SignInAgainAsync(account.userID!))!.goldValue);
    }

    [StoreTheory]
    public async Task Concurrent_purchases_of_two_avatars_that_the_gold_pays_only_one_of_spend_it_once(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-two-wishes");
        await server.Client.PassLevelAsync(account, 1, 1);
        var user = new UserInfo { userID = account.userID };

        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(i =>
            server.Client.SendAsync(WireModel.Shop, RequestOperate.BuyAvatar, user, buy: new BuyItemInfo { itemID = i % 2 == 0 ? TestContent.CheapAvatar : TestContent.OtherCheapAvatar })));

        // Either avatar may win, but the expected gold uses one price, so both test avatars must
        // cost the same. The losing requests too report the state after the purchase.
        Assert.All(replies, reply => Assert.Equal((2, 90 - TestContent.CheapAvatarPrice), (reply.ProtocolGameData!.UserInfo!.packageInfos!.Count, reply.ProtocolGameData.UserInfo.goldValue)));
        var stored = (await server.Client.SignInAgainAsync(account.userID!))!;
        Assert.Equal(90 - TestContent.CheapAvatarPrice, stored.goldValue);
        Assert.Equal(2, stored.packageInfos!.Count);
    }

    [StoreTheory]
    public async Task Concurrent_avatar_choices_leave_exactly_one_current_avatar(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-dress-up");
        await server.Client.PassLevelAsync(account, 1, 0);
        var user = new UserInfo { userID = account.userID };
        await server.Client.SendAsync(WireModel.Shop, RequestOperate.BuyAvatar, user, buy: new BuyItemInfo { itemID = TestContent.CheapAvatar });

        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(i =>
            server.Client.SendAsync(WireModel.Wardrobe, RequestOperate.ChooseAvatar, user, buy: new BuyItemInfo { itemID = i % 2 == 0 ? TestContent.FreeAvatar : TestContent.CheapAvatar })));

        // Each reply must show one current avatar, so no request may see the moment between
        // clearing the old choice and setting the new one.
        Assert.All(replies, reply => Assert.Single(reply.ProtocolGameData!.UserInfo!.packageInfos!, avatar => avatar.IsCurUse == 1));
        Assert.Single((await server.Client.SignInAgainAsync(account.userID!))!.packageInfos!, avatar => avatar.IsCurUse == 1);
    }

    [StoreTheory]
    public async Task Many_players_at_once_each_get_only_their_own_account_back(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var accounts = await Task.WhenAll(Enumerable.Range(0, 16).Select(player => server.Client.SignInAsync("code-crowd-" + player)));

        var golds = await Task.WhenAll(accounts.Select(async account =>
        {
            var seen = new List<int>();
            for (var result = 0; result < 20; result++)
            {
                // Within one account the results go one after another. Claiming the last gold
                // seen, 0 at first, makes each request differ from the one before, so it counts as
                // a new replay.
                var user = (await server.Client.PassLevelAsync(account, 1, 0, claimedGold: seen.LastOrDefault())).ProtocolGameData!.UserInfo!;
                Assert.Equal((account.id, account.userID), (user.id, user.userID));
                seen.Add(user.goldValue);
            }

            return seen;
        }));

        // Each player sees 100 for the first pass and 10 more per replay, ending at 290; gold from
        // another account would break the row.
        Assert.All(golds, seen => Assert.Equal(Enumerable.Range(0, 20).Select(i => 100 + (10 * i)), seen));
    }
}
