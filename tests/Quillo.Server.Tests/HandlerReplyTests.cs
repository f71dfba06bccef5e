/*
 * Exercises the request handlers through a real client and server, on each store kind that
 * StoreTheory supplies. One table-driven test pins the status, model and operate of the reply to
 * each request, and the others follow values through longer exchanges: a whole game, and the
 * signing of payment orders. Each test starts its own server and, except for the version query,
 * signs in first, because later requests name the player by the userID that sign-in returned.
 */
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

/// <summary>Every request of the protocol, sent by a freshly signed-in player, and the reply it gets.</summary>
public sealed class HandlerReplyTests
{
    /// <summary>
    /// StoreTheory supplies the store, and each row gives the request's name followed by the
    /// expected status, model and operate. The last two rows expect a failed status with the
    /// request's own model and operate sent back: 2 and 0, then Shop and 9.
    /// </summary>
    [StoreTheory]
    [InlineData("version", SendMessage.StatusHandled, WireModel.Version, ReplyOperate.LatestVersion)]
    [InlineData("sign in again", SendMessage.StatusHandled, WireModel.SignIn, ReplyOperate.SignedIn)]
    [InlineData("level result", SendMessage.StatusHandled, WireModel.LevelResult, ReplyOperate.LevelRecordStored)]
    [InlineData("share reward", SendMessage.StatusHandled, WireModel.Shop, ReplyOperate.VipValue)]
    [InlineData("avatar purchase", SendMessage.StatusHandled, WireModel.Shop, ReplyOperate.OwnedAvatars)]
    [InlineData("payment order", SendMessage.StatusHandled, WireModel.Shop, ReplyOperate.PaymentOrder)]
    [InlineData("avatar choice", SendMessage.StatusHandled, WireModel.Wardrobe, ReplyOperate.LevelRecords)]
    [InlineData("model 2", SendMessage.StatusFailed, 2, 0)]
    [InlineData("unknown operate", SendMessage.StatusFailed, WireModel.Shop, 9)]
    public async Task Each_request_gets_the_reply_of_the_reply_table(StoreKind store, string request, int status, int model, int operate)
    {
        await using var server = await TestServer.StartAsync(store);
        var client = server.Client;
        var account = await client.SignInAsync("code-" + request);
        var user = new UserInfo { platform = 1, userID = account.userID };

        // The names must match the rows above. The last arm serves "unknown operate", but a new
        // row without an arm of its own would also land there and send operate 9.
        var reply = request switch
        {
            "version" => await client.SendAsync(WireModel.Version, RequestOperate.VersionQuery, new UserInfo()),
            "sign in again" => await client.SendAsync(WireModel.SignIn, RequestOperate.SignInAgain, user),
            "level result" => await client.SendAsync(WireModel.LevelResult, RequestOperate.LevelResult, user, new SingleLevelInfo { levelGrade = 1 }),
            "share reward" => await client.SendAsync(WireModel.Shop, RequestOperate.ShareReward, user),
            "avatar purchase" => await client.SendAsync(WireModel.Shop, RequestOperate.BuyAvatar, user, buy: new BuyItemInfo { itemID = TestContent.FreeAvatar }),
            "payment order" => await client.SendAsync(WireModel.Shop, RequestOperate.PaymentOrder, user, buy: new BuyItemInfo { itemID = TestContent.PackTo90, itemNumb = 1, itemPrice = TestContent.PackTo90Fen }),
            "avatar choice" => await client.SendAsync(WireModel.Wardrobe, RequestOperate.ChooseAvatar, user, buy: new BuyItemInfo { itemID = TestContent.FreeAvatar }),
            "model 2" => await client.SendAsync(2, 0, user),
            _ => await client.SendAsync(WireModel.Shop, 9, user),
        };

        Assert.Equal((status, model, operate), (reply.Status, reply.ProtocolGameData!.Model, reply.ProtocolGameData.Operate));
        // The version reply is left out because its userID carries the version text instead of the
        // player's, and failed replies are not checked for a user.
        if (status == SendMessage.StatusHandled && request != "version")
        {
            Assert.Equal(account.userID, reply.ProtocolGameData.UserInfo!.userID);
        }
    }

    [StoreTheory]
    public async Task The_version_query_answers_with_the_latest_version_in_the_user_id(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);

        var reply = await server.Client.SendAsync(WireModel.Version, RequestOperate.VersionQuery, new UserInfo());

        Assert.Equal("1.2.3", reply.ProtocolGameData!.UserInfo!.userID);
    }

    [StoreTheory]
    public async Task A_whole_game_leaves_the_account_as_the_replies_said(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var client = server.Client;
        var account = await client.SignInAsync("code-whole-game");
        var user = new UserInfo { platform = 1, userID = account.userID };

        // A first pass without errors earns 100 gold and trophy 1; the rest of the test spends and
        // checks against that balance.
        var pass = (await client.PassLevelAsync(account, 1, 0)).ProtocolGameData!.UserInfo!;
        Assert.Equal(100, pass.goldValue);
        Assert.Equal((1, 0, 1), (pass.levelInfos![0].levelGrade, pass.levelInfos[0].NumberErrors, pass.levelInfos[0].TrophyLevel));

        var bought = (await client.SendAsync(WireModel.Shop, RequestOperate.BuyAvatar, user, buy: new BuyItemInfo { itemID = TestContent.CheapAvatar })).ProtocolGameData!.UserInfo!;
        // The free avatar is already owned before anything is bought. The order matters too: the
        // bought avatar comes second, and the icon check below reads it by index.
        Assert.Equal([TestContent.FreeAvatar, TestContent.CheapAvatar], bought.packageInfos!.Select(avatar => avatar.ElementID));
        Assert.Equal("Portrait_02", bought.packageInfos![1].ElementIcon);

        var chosen = (await client.SendAsync(WireModel.Wardrobe, RequestOperate.ChooseAvatar, user, buy: new BuyItemInfo { itemID = TestContent.CheapAvatar })).ProtocolGameData!.UserInfo!;
        // The flags follow the order of the owned avatars, so 0 then 1 means that the bought one
        // is now in use and the free one is not.
        Assert.Equal([0, 1], chosen.packageInfos!.Select(avatar => avatar.IsCurUse));
        Assert.Equal([1], chosen.levelInfos!.Select(record => record.levelGrade));

        // The share reward brings VipValue to 1, and the confirmed payment below takes it to 2.
        Assert.Equal(1, (await client.SendAsync(WireModel.Shop, RequestOperate.ShareReward, user)).ProtocolGameData!.UserInfo!.VipValue);
        var order = (await client.SendAsync(WireModel.Shop, RequestOperate.PaymentOrder, user, buy: new BuyItemInfo { itemID = TestContent.PackTo90, itemNumb = 1, itemPrice = TestContent.PackTo90Fen })).ProtocolGameData!.wxReturn!;
        Assert.Equal(TestContent.PackTo90.ToString(System.Globalization.CultureInfo.InvariantCulture), order.itemID);
        // The order goes back just as the server issued it, so the confirmation is tied to that
        // order.
        var paid = await client.SendAsync(WireModel.Shop, RequestOperate.PaymentDone, user, order: order);
        Assert.Equal((ReplyOperate.PaymentConfirmed, 2), (paid.ProtocolGameData!.Operate, paid.ProtocolGameData.UserInfo!.VipValue));

        // A new sign-in shows what was stored rather than what the earlier replies claimed. Gold
        // is down by the avatar's price alone, so neither the reward nor the payment touched it.
        // Single also fails if no avatar, or more than one, is marked as in use.
        var after = await client.SignInAgainAsync(account.userID!);
        Assert.Equal((2, 100 - TestContent.CheapAvatarPrice), (after!.VipValue, after.goldValue));
        Assert.Equal(TestContent.CheapAvatar, after.packageInfos!.Single(avatar => avatar.IsCurUse == 1).ElementID);
    }

    [StoreTheory]
    public async Task A_payment_order_is_signed_with_its_own_nonce_prepay_id_and_time_stamp(StoreKind store)
    {
        // These made-up values have to match the literals handed to Sign below, or the recomputed
        // signature will differ.
        await using var server = await TestServer.StartAsync(store, options =>
        {
            options.WeChatPay.AppId = "wx1111111111111111";
            options.WeChatPay.MerchantId = "1234567890";
            options.WeChatPay.MerchantKey = "fake-merchant-key";
        });
        var account = await server.Client.SignInAsync("code-order");

        var first = await OrderAsync(server.Client, account);
        var second = await OrderAsync(server.Client, account);

        // The signature is computed again from the fields of the reply itself, so it matches only
        // if the server signed the values it sent. OutTradeNumber is passed in the nonce's place;
        // out_trade_no is a separate value and takes no part in the signature.
        Assert.Equal(
            Quillo.Protocol.Net.AppPaySignature.Sign("wx1111111111111111", first.OutTradeNumber!, "Sign=WXPay", "1234567890", first.PrepayId!, first.Timestamp!, "fake-merchant-key"),
            first.Sign);
        Assert.Matches("^[0-9a-f]{32}$", first.OutTradeNumber);
        Assert.Equal(32, first.out_trade_no!.Length);
        // Two orders by the same player for the same pack must share neither value.
        Assert.NotEqual(first.out_trade_no, second.out_trade_no);
        Assert.NotEqual(first.OutTradeNumber, second.OutTradeNumber);
        // The time stamp is in seconds since the Unix epoch; five minutes either way leaves room
        // for a slow run.
        Assert.InRange(long.Parse(first.Timestamp!, System.Globalization.CultureInfo.InvariantCulture), DateTimeOffset.UtcNow.AddMinutes(-5).ToUnixTimeSeconds(), DateTimeOffset.UtcNow.AddMinutes(5).ToUnixTimeSeconds());
    }

    /// <summary>
    /// Places one order for the VIP pack. The user carries only a userID and no platform, unlike
    /// the other requests here. The operate is checked before wxReturn is read, so a refusal shows
    /// up as a wrong operate and not as a missing order.
    /// </summary>
    private static async Task<WxReturn> OrderAsync(GameClient client, UserInfo account)
    {
        var reply = await client.SendAsync(
            4, 3, new UserInfo { userID = account.userID }, buy: new BuyItemInfo { itemID = TestContent.VipPack, itemNumb = 1, itemPrice = TestContent.VipPackFen });
        Assert.Equal(ReplyOperate.PaymentOrder, reply.ProtocolGameData!.Operate);
        return reply.ProtocolGameData.wxReturn!;
    }
}
