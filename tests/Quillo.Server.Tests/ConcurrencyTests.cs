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
        var replies = await Task.WhenAll(Enumerable.Range(0, 200).Select(_ => server.Client.PassLevelAsync(account, 1, 1)));

        Assert.All(replies, reply => Assert.Equal(200, reply.Status));
        var golds = replies.Select(reply => reply.ProtocolGameData!.UserInfo!.goldValue).Order().ToArray();
        Assert.Equal(Enumerable.Range(0, 200).Select(i => 90 + (10 * i)), golds);
        var stored = (await server.Client.SignInAgainAsync(account.userID!))!;
        Assert.Equal(90 + (199 * 10), stored.goldValue);
        Assert.Equal((1, 1), (stored.levelInfos!.Single().NumberErrors, stored.levelInfos!.Single().TrophyLevel));
    }

    [StoreTheory]
    public async Task Concurrent_purchases_never_spend_gold_the_account_does_not_have(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-spender");
        await server.Client.PassLevelAsync(account, 1, 5);
        var user = new UserInfo { userID = account.userID };

        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ =>
            server.Client.SendAsync(WireModel.Shop, RequestOperate.BuyAvatar, user, buy: new BuyItemInfo { itemID = TestContent.CheapAvatar })));

        Assert.All(replies, reply => Assert.Equal(2, reply.ProtocolGameData!.UserInfo!.packageInfos!.Count));
        Assert.Equal(50 - TestContent.CheapAvatarPrice, (await server.Client.SignInAgainAsync(account.userID!))!.goldValue);
    }
}
