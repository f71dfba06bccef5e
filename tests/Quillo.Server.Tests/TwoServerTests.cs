/*
 * Checks that two servers sharing one schema neither lose nor double an account's changes. Each
 * test starts a first server, then its twin on the same schema, and signs in. It fires requests
 * together through Either, which alternates between the servers, and Task.WhenAll gives the
 * replies back in request order. The tests then compare the replies, and mostly also the stored
 * state, with exact totals, so a single lost or repeated update shows.
 */
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

/// <summary>Two servers on one PostgreSQL database, each sent half of many requests for one account at the same moment.</summary>
public sealed class TwoServerTests
{
    [PostgreSqlFact]
    public async Task Level_results_split_over_two_servers_add_up_exactly()
    {
        await using var first = await TestServer.StartAsync(StoreKind.PostgreSql);
        await using var second = await first.StartTwinAsync();
        var account = await first.Client.SignInAsync("code-two-servers");

        // The claimed gold differs from request to request, while the totals expected below do not
        // depend on it.
        var replies = await Task.WhenAll(Enumerable.Range(0, 200).Select(i => Either(first, second, i).PassLevelAsync(account, 1, 1, claimedGold: i)));

        Assert.All(replies, reply => Assert.Equal(SendMessage.StatusHandled, reply.Status));
        var golds = replies.Select(reply => reply.ProtocolGameData!.UserInfo!.goldValue).Order().ToArray();
        // The first result brings the gold to 90 and each later one adds 10, so the sorted replies
        // run 90, 100, up to 2080. A lost update would make two replies show the same total.
        Assert.Equal(Enumerable.Range(0, 200).Select(i => 90 + (10 * i)), golds);
        var stored = (await second.Client.SignInAgainAsync(account.userID!))!;
        Assert.Equal(90 + (199 * 10), stored.goldValue);
        Assert.Equal((1, 1), (stored.levelInfos!.Single().NumberErrors, stored.levelInfos!.Single().TrophyLevel));
    }

    [PostgreSqlFact]
    public async Task Purchases_split_over_two_servers_pay_for_the_avatar_once()
    {
        await using var first = await TestServer.StartAsync(StoreKind.PostgreSql);
        await using var second = await first.StartTwinAsync();
        var account = await first.Client.SignInAsync("code-two-shops");
        // Earns the 100 gold the purchases draw on. The avatar costs 50, so a second charge could
        // be paid too and would show as 0 left.
        await first.Client.PassLevelAsync(account, 1, 0);
        var user = new UserInfo { userID = account.userID };

        var replies = await Task.WhenAll(Enumerable.Range(0, 40).Select(i =>
            Either(first, second, i).SendAsync(WireModel.Shop, RequestOperate.BuyAvatar, user, buy: new BuyItemInfo { itemID = TestContent.CheapAvatar })));

        Assert.All(replies, reply => Assert.Equal(
            [TestContent.FreeAvatar, TestContent.CheapAvatar], reply.ProtocolGameData!.UserInfo!.packageInfos!.Select(avatar => avatar.ElementID)));
        Assert.All(replies, reply => Assert.Equal(100 - TestContent.CheapAvatarPrice, reply.ProtocolGameData!.UserInfo!.goldValue));
        Assert.Equal(100 - TestContent.CheapAvatarPrice, (await second.Client.SignInAgainAsync(account.userID!))!.goldValue);
    }

    [PostgreSqlFact]
    public async Task Payment_confirmations_and_results_split_over_two_servers_pay_the_order_once_and_lose_no_gold()
    {
        await using var first = await TestServer.StartAsync(StoreKind.PostgreSql);
        await using var second = await first.StartTwinAsync();
        var account = await first.Client.SignInAsync("code-two-payments");
        var user = new UserInfo { userID = account.userID };
        var order = (await first.Client.SendAsync(
            WireModel.Shop, RequestOperate.PaymentOrder, user, buy: new BuyItemInfo { itemID = TestContent.PackTo90, itemNumb = 1, itemPrice = TestContent.PackTo90Fen })).ProtocolGameData!.wxReturn!;

        var confirmations = Enumerable.Range(0, 20).Select(i => Either(first, second, i).SendAsync(WireModel.Shop, RequestOperate.PaymentDone, user, order: order));
        // The shift by one sends result i to the other server than confirmation i. Both sequences
        // are lazy, so nothing is sent until WhenAll walks through them.
        var results = Enumerable.Range(0, 20).Select(i => Either(first, second, i + 1).PassLevelAsync(account, 1, 0, claimedGold: i + 1));
        var replies = await Task.WhenAll(confirmations.Concat(results));

        Assert.All(replies[..20], reply => Assert.Equal((SendMessage.StatusHandled, ReplyOperate.PaymentConfirmed, 2), (reply.Status, reply.ProtocolGameData!.Operate, reply.ProtocolGameData.UserInfo!.VipValue)));
        Assert.All(replies[20..], reply => Assert.Equal(SendMessage.StatusHandled, reply.Status));
        var stored = (await second.Client.SignInAgainAsync(account.userID!))!;
        // The twenty results give 100 for the first and 10 for each of the other 19, so 290, which
        // the confirmations running alongside must not overwrite.
        Assert.Equal((2, 100 + (19 * 10)), (stored.VipValue, stored.goldValue));
        await using var kept = await first.OpenStoreAsync();
        Assert.NotNull(await kept.ReadAsync(session => session.FindPaymentOrder(order.out_trade_no!)!.PaidAt));
    }

    [PostgreSqlFact]
    public async Task A_first_sign_in_at_two_servers_at_once_makes_one_account()
    {
        await using var first = await TestServer.StartAsync(StoreKind.PostgreSql);
        await using var second = await first.StartTwinAsync();

        var accounts = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => Either(first, second, i).SignInAsync("code-new-person")));

        Assert.Single(accounts.Select(account => account.id).Distinct());
        // The account is one, yet each sign-in gets a userID of its own.
        Assert.Equal(20, accounts.Select(account => account.userID).Distinct().Count());
        Assert.All(accounts, account => Assert.Equal([TestContent.FreeAvatar], account.packageInfos!.Select(avatar => avatar.ElementID)));
    }

    /// <summary>
    /// Even indexes go to the first server and odd ones to the second. Client makes a new
    /// GameClient at each read, so parallel requests do not share one.
    /// </summary>
    private static GameClient Either(TestServer first, TestServer second, int index) => (index % 2 == 0 ? first : second).Client;
}
