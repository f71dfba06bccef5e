/*
 * Sends the server requests with false, repeated or out-of-range claims and checks that gold, VIP,
 * avatars and levels follow only what the server has recorded. A typical test signs in, earns gold
 * by passing levels, sends the doubtful request, then signs in again to read the stored state
 * rather than trust the reply. A first pass earns 100 gold less 10 for each error, and a replay
 * earns 10; the expected sums rest on this. Requests that cannot be met are answered with 404,
 * except that a purchase beyond the gold is handled and simply gives nothing.
 */
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

/// <summary>The server believes its own tables and records, never the client's figures.</summary>
public sealed class AuthorityTests
{
    [StoreTheory]
    public async Task Gold_claimed_by_the_client_is_ignored(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-rich");

        // Two errors leave 100 - 20 = 80 gold, whatever the client claims to have.
        var reply = await server.Client.PassLevelAsync(account, 1, 2, claimedGold: 999_999);

        Assert.Equal(80, reply.ProtocolGameData!.UserInfo!.goldValue);
        Assert.Equal(80, (await server.Client.SignInAgainAsync(account.userID!))!.goldValue);
    }

    [StoreTheory]
    [InlineData(TestContent.DearAvatar)]
    [InlineData(TestContent.CheapAvatar)]
    public async Task An_avatar_the_server_gold_cannot_pay_for_is_not_given(StoreKind store, int avatar)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-poor");
        // Six errors leave 40 gold, too little for even the cheap avatar.
        await server.Client.PassLevelAsync(account, 1, 6);

        var reply = await server.Client.SendAsync(
            4, 2, new UserInfo { userID = account.userID, goldValue = 1_000_000 }, buy: new BuyItemInfo { itemID = avatar });

        // Too little gold is no error: the reply is handled and lists the avatars owned, here
        // still just the free one.
        Assert.Equal((SendMessage.StatusHandled, ReplyOperate.OwnedAvatars), (reply.Status, reply.ProtocolGameData!.Operate));
        Assert.Equal([TestContent.FreeAvatar], reply.ProtocolGameData.UserInfo!.packageInfos!.Select(owned => owned.ElementID));
        Assert.Equal(40, (await server.Client.SignInAgainAsync(account.userID!))!.goldValue);
    }

    [StoreTheory]
    [InlineData(TestContent.NotAnAvatar)]
    [InlineData(99_999)]
    public async Task Only_avatars_of_the_element_table_can_be_bought(StoreKind store, int element)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-shop");
        await server.Client.PassLevelAsync(account, 1, 0);

        var reply = await server.Client.SendAsync(WireModel.Shop, RequestOperate.BuyAvatar, new UserInfo { userID = account.userID }, buy: new BuyItemInfo { itemID = element });

        // Since too little gold would be answered as handled, the 404 shows that the element
        // itself was turned down.
        Assert.Equal(404, reply.Status);
        Assert.Equal(100, (await server.Client.SignInAgainAsync(account.userID!))!.goldValue);
    }

    [StoreTheory]
    public async Task An_avatar_already_owned_is_not_paid_for_twice(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-twice");
        await server.Client.PassLevelAsync(account, 1, 0);
        var user = new UserInfo { userID = account.userID };

        await server.Client.SendAsync(WireModel.Shop, RequestOperate.BuyAvatar, user, buy: new BuyItemInfo { itemID = TestContent.CheapAvatar });
        var again = await server.Client.SendAsync(WireModel.Shop, RequestOperate.BuyAvatar, user, buy: new BuyItemInfo { itemID = TestContent.CheapAvatar });

        // The two avatars are the free one and the bought one; the repeated purchase is answered
        // with the same list and takes no more gold.
        Assert.Equal(2, again.ProtocolGameData!.UserInfo!.packageInfos!.Count);
        Assert.Equal(100 - TestContent.CheapAvatarPrice, (await server.Client.SignInAgainAsync(account.userID!))!.goldValue);
    }

    /// <summary>
    /// The first two rows change only the price of a real pack and the third only its quantity, so
    /// each of these alone must be enough to refuse the order.
    /// </summary>
    [StoreTheory]
    [InlineData(TestContent.PackTo90, TestContent.PackTo90Fen - 1, 1)]
    [InlineData(TestContent.PackTo90, 1, 1)]
    [InlineData(TestContent.PackTo90, TestContent.PackTo90Fen, 2)]
    [InlineData(10_001, 100, 1)]
    public async Task An_item_at_a_price_or_quantity_other_than_the_tables_gets_no_order(StoreKind store, int item, int priceFen, int quantity)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-cheap");

        var reply = await server.Client.SendAsync(
            4, 3, new UserInfo { userID = account.userID }, buy: new BuyItemInfo { itemID = item, itemPrice = priceFen, itemNumb = quantity });

        Assert.Equal(404, reply.Status);
        Assert.Null(reply.ProtocolGameData!.wxReturn);
    }

    [StoreTheory]
    public async Task A_pack_the_account_already_holds_is_not_sold_again(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-vip");
        var user = new UserInfo { userID = account.userID };
        var vipOrder = await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentOrder, user, buy: new BuyItemInfo { itemID = TestContent.VipPack, itemNumb = 1, itemPrice = TestContent.VipPackFen });
        await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentDone, user, order: vipOrder.ProtocolGameData!.wxReturn);

        // The price and quantity are right, so only what the account holds can refuse this order:
        // the VIP pack has raised it to VIP 4, and this pack would give just VIP 2.
        var reply = await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentOrder, user, buy: new BuyItemInfo { itemID = TestContent.PackTo90, itemNumb = 1, itemPrice = TestContent.PackTo90Fen });

        Assert.Equal(404, reply.Status);
    }

    [StoreTheory]
    public async Task A_repeated_payment_confirmation_changes_nothing_and_another_accounts_order_counts_for_no_one(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var payer = await server.Client.SignInAsync("code-payer");
        var thief = await server.Client.SignInAsync("code-thief");
        var payerUser = new UserInfo { userID = payer.userID };
        var order = (await server.Client.SendAsync(
            4, 3, payerUser, buy: new BuyItemInfo { itemID = TestContent.PackTo90, itemNumb = 1, itemPrice = TestContent.PackTo90Fen })).ProtocolGameData!.wxReturn!;

        // The other account must try first, while the order is still unpaid; after the payer's
        // confirmation a 404 could no longer be put down to ownership alone.
        var stolen = await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentDone, new UserInfo { userID = thief.userID }, order: order);
        var first = await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentDone, payerUser, order: order);
        var second = await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentDone, payerUser, order: order);
        // This order number was never given out, so it must be refused even with the payer's valid
        // key.
        var forged = await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentDone, payerUser, order: new WxReturn { out_trade_no = "20260101000000ffffffffffffffffff" });

        Assert.Equal(404, stolen.Status);
        Assert.Equal((ReplyOperate.PaymentConfirmed, 2), (first.ProtocolGameData!.Operate, first.ProtocolGameData.UserInfo!.VipValue));
        Assert.Equal((ReplyOperate.PaymentConfirmed, 2), (second.ProtocolGameData!.Operate, second.ProtocolGameData.UserInfo!.VipValue));
        Assert.Equal(404, forged.Status);
        Assert.Equal(0, (await server.Client.SignInAgainAsync(thief.userID!))!.VipValue);
        await using var kept = await server.OpenStoreAsync();
        // The reply does not show whether the payment was recorded, so the paid time is read from
        // the store itself.
        var paid = await kept.ReadAsync(session => session.FindPaymentOrder(order.out_trade_no!)!.PaidAt);
        Assert.NotNull(paid);
    }

    [StoreTheory]
    public async Task The_share_reward_lifts_vip_0_to_1_once_and_never_lowers_a_paid_vip(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-share");
        var user = new UserInfo { userID = account.userID };

        var first = await server.Client.SendAsync(WireModel.Shop, RequestOperate.ShareReward, user);
        var second = await server.Client.SendAsync(WireModel.Shop, RequestOperate.ShareReward, user);
        var order = await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentOrder, user, buy: new BuyItemInfo { itemID = TestContent.VipPack, itemNumb = 1, itemPrice = TestContent.VipPackFen });
        await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentDone, user, order: order.ProtocolGameData!.wxReturn);
        // The game sends the VIP it now knows, so this share is not the first one sent again.
        var afterPaying = await server.Client.SendAsync(WireModel.Shop, RequestOperate.ShareReward, new UserInfo { userID = account.userID, VipValue = 4 });

        // The first share lifts 0 to 1 and the second leaves 1; the paid pack then gives 4, which
        // the last share must not pull back to 1.
        Assert.Equal((1, 1, 4), (first.ProtocolGameData!.UserInfo!.VipValue, second.ProtocolGameData!.UserInfo!.VipValue, afterPaying.ProtocolGameData!.UserInfo!.VipValue));
    }

    [StoreTheory]
    public async Task Only_an_owned_avatar_can_be_chosen(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-choose");

        var reply = await server.Client.SendAsync(WireModel.Wardrobe, RequestOperate.ChooseAvatar, new UserInfo { userID = account.userID }, buy: new BuyItemInfo { itemID = TestContent.CheapAvatar });

        Assert.Equal(404, reply.Status);
        // Single also fails if no avatar or more than one is current, so the refused choice must
        // not have cleared the old one.
        var current = (await server.Client.SignInAgainAsync(account.userID!))!.packageInfos!.Single(avatar => avatar.IsCurUse == 1);
        Assert.Equal(TestContent.FreeAvatar, current.ElementID);
    }

    /// <summary>
    /// Passing level 0 leaves the highest passed level at 0, so level 1 is open as for a new
    /// account and level 2 is not; level 0 itself can be replayed.
    /// </summary>
    [StoreTheory]
    [InlineData(2, 404)]
    [InlineData(1, 200)]
    [InlineData(0, 200)]
    public async Task The_practice_level_opens_nothing(StoreKind store, int next, int status)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-practice");
        Assert.Equal(SendMessage.StatusHandled, (await server.Client.PassLevelAsync(account, 0, 0)).Status);

        // The claimed 100 is the gold the account now has. It also keeps the row that replays
        // level 0 from being the same request as the first pass.
        var reply = await server.Client.PassLevelAsync(account, next, 0, claimedGold: 100);

        Assert.Equal(status, reply.Status);
        // The practice pass gave 100; a replay of level 0 makes it 110, a first pass of level 1
        // makes it 200, and the refused level 2 leaves it at 100.
        Assert.Equal(status == 200 ? 100 + (next == 0 ? 10 : 100) : 100, (await server.Client.SignInAgainAsync(account.userID!))!.goldValue);
    }

    /// <summary>
    /// An account may go one past its highest passed level, but at VIP 0 not beyond level 10, which
    /// is why 11 is refused even after 10 passes.
    /// </summary>
    [StoreTheory]
    [InlineData(0, 3, 404)]
    [InlineData(3, 3, 200)]
    [InlineData(3, 4, 200)]
    [InlineData(3, 5, 404)]
    [InlineData(10, 11, 404)]
    [InlineData(3, 251, 404)]
    [InlineData(3, -1, 404)]
    public async Task A_level_beyond_the_open_range_is_refused(StoreKind store, int passedUpTo, int level, int status)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-range");
        // Levels are passed in order because each pass opens only the next one.
        for (var passed = 1; passed <= passedUpTo; passed++)
        {
            await server.Client.PassLevelAsync(account, passed, 0);
        }

        var reply = await server.Client.PassLevelAsync(account, level, 0, claimedGold: 100 * passedUpTo);

        Assert.Equal(status, reply.Status);
        // With three levels passed the account has 300: replaying level 3 gives 310, passing level
        // 4 gives 400, and a refused level leaves 300.
        Assert.Equal(100 * passedUpTo + (status == 200 ? (level <= passedUpTo ? 10 : 100) : 0), (await server.Client.SignInAgainAsync(account.userID!))!.goldValue);
    }

    /// <summary>
    /// The rows are two keys of full length, in lower and upper case, that no account was given,
    /// one that is too short, and none at all.
    /// </summary>
    [StoreTheory]
    [InlineData("0123456789abcdef0123456789abcdef")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("short")]
    [InlineData(null)]
    public async Task Requests_for_an_account_need_its_key(StoreKind store, string? key)
    {
        await using var server = await TestServer.StartAsync(store);
        var stranger = new UserInfo { userID = key };

        // Apart from the key these are requests a new account could make, such as level 1 or the
        // free avatar, so the 404 can come only from the key.
        var replies = new[]
        {
            await server.Client.SendAsync(WireModel.LevelResult, RequestOperate.LevelResult, stranger, new SingleLevelInfo { levelGrade = 1 }),
            await server.Client.SendAsync(WireModel.Shop, RequestOperate.ShareReward, stranger),
            await server.Client.SendAsync(WireModel.Shop, RequestOperate.BuyAvatar, stranger, buy: new BuyItemInfo { itemID = TestContent.CheapAvatar }),
            await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentOrder, stranger, buy: new BuyItemInfo { itemID = TestContent.PackTo90, itemNumb = 1, itemPrice = TestContent.PackTo90Fen }),
            await server.Client.SendAsync(WireModel.Wardrobe, RequestOperate.ChooseAvatar, stranger, buy: new BuyItemInfo { itemID = TestContent.FreeAvatar }),
        };

        Assert.All(replies, reply => Assert.Equal(404, reply.Status));
    }
}
