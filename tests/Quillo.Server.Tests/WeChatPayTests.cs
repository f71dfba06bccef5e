/*
 * Drives shop purchases through a test server against a stub of WeChat Pay. A purchase takes two
 * requests: PaymentOrder has the server place a prepay order and return signed data for the app,
 * and PaymentDone has it query that order before the VIP value rises. Setting the stub's
 * OrderAnswer or QueryAnswer makes one of the two steps fail. The stub is started before the
 * server, whose options it fills in.
 */
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Payment;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

public sealed class WeChatPayTests
{
    /// <summary>
    /// The price is in fen; an order for this item is expected to reach the stub with a total_fee
    /// of "600".
    /// </summary>
    private static readonly BuyItemInfo PackTo90 = new() { itemID = TestContent.PackTo90, itemNumb = 1, itemPrice = TestContent.PackTo90Fen };

    [StoreTheory]
    public async Task A_pack_paid_through_WeChat_Pay_raises_the_vip_value_once_however_often_payment_done_arrives(StoreKind store)
    {
        await using var stub = WeChatPayStub.Start();
        var log = new CapturedLog();
        await using var server = await TestServer.StartAsync(store, options => stub.Configure(options), log);
        var account = await server.Client.SignInAsync("code-wechat-payer");
        var other = await server.Client.SignInAsync("code-wechat-other");
        var user = new UserInfo { userID = account.userID };

        var reply = await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentOrder, user, buy: PackTo90);

        Assert.Equal((200, ReplyOperate.PaymentOrder), (reply.Status, reply.ProtocolGameData!.Operate));
        var order = reply.ProtocolGameData.wxReturn!;
        // Single proves that just one order was placed and also hands back its fields for the
        // checks below.
        var placed = Assert.Single(stub.CallsTo(WeChatPayProvider.UnifiedOrderPath));
        Assert.Equal((order.out_trade_no, "600", "APP"), (placed["out_trade_no"], placed["total_fee"], placed["trade_type"]));
        Assert.Equal(stub.PrepayIdOf(order.out_trade_no!), order.PrepayId);
        // The app's signature covers these six lower-case names, not the fields of the server's
        // own call. The nonce is taken from OutTradeNumber, while out_trade_no names the order.
        var appSigned = new Dictionary<string, string>
        {
            ["appid"] = WeChatPayStub.AppId,
            ["noncestr"] = order.OutTradeNumber!,
            ["package"] = "Sign=WXPay",
            ["partnerid"] = WeChatPayStub.MerchantId,
            ["prepayid"] = order.PrepayId!,
            ["timestamp"] = order.Timestamp!,
        };
        Assert.Equal(WeChatPayStub.SignOf(appSigned, WeChatPayStub.MerchantKey), order.Sign);

        // Another account reports the order before its owner does. It must get 404 without using
        // the order up, as the owner's reports below still have to succeed.
        var stolen = await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentDone, new UserInfo { userID = other.userID }, order: order);
        var replies = new List<SendMessage>();
        // Three reports of one payment must each answer with a VIP value of 2, not 2, 4 and 6.
        for (var i = 0; i < 3; i++)
        {
            replies.Add(await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentDone, user, order: order));
        }

        Assert.Equal(404, stolen.Status);
        Assert.All(replies, done => Assert.Equal((200, ReplyOperate.PaymentConfirmed, 2), (done.Status, done.ProtocolGameData!.Operate, done.ProtocolGameData.UserInfo!.VipValue)));
        // One query covers all four reports: a confirmed order is answered without asking WeChat
        // Pay again.
        Assert.Single(stub.CallsTo(WeChatPayProvider.OrderQueryPath));
        // Signing in again shows that the new value was kept, not just written into the reply, and
        // that the other account gained nothing.
        Assert.Equal(2, (await server.Client.SignInAgainAsync(account.userID!))!.VipValue);
        Assert.Equal(0, (await server.Client.SignInAgainAsync(other.userID!))!.VipValue);
        Assert.Empty(stub.Faults);
        Assert.DoesNotContain(log.Lines, line => line.Contains(WeChatPayStub.MerchantKey, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(StubAnswer.NotPaid)]
    [InlineData(StubAnswer.WrongAmount)]
    [InlineData(StubAnswer.BadSignature)]
    [InlineData(StubAnswer.ErrorPage)]
    [InlineData(StubAnswer.CallRefused)]
    [InlineData(StubAnswer.Silence)]
    public async Task An_order_WeChat_Pay_does_not_vouch_for_opens_nothing_until_it_does(StubAnswer answer)
    {
        await using var stub = WeChatPayStub.Start();
        var log = new CapturedLog();
        // The one-second limit serves the Silence case, where the server has to give up by itself
        // before it can refuse.
        await using var server = await TestServer.StartAsync(options => stub.Configure(options, TimeSpan.FromSeconds(1)), log);
        var account = await server.Client.SignInAsync("code-unpaid");
        var user = new UserInfo { userID = account.userID };
        var order = (await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentOrder, user, buy: PackTo90)).ProtocolGameData!.wxReturn!;
        // Switched only after the order is placed, so that ordering succeeds and just the query
        // behind PaymentDone goes wrong.
        stub.QueryAnswer = answer;

        var refused = await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentDone, user, order: order);

        // A refusal has status 404 and repeats the request's own model and operate instead of a
        // reply operate.
        Assert.Equal((404, WireModel.Shop, RequestOperate.PaymentDone), (refused.Status, refused.ProtocolGameData!.Model, refused.ProtocolGameData.Operate));
        Assert.Equal(0, (await server.Client.SignInAgainAsync(account.userID!))!.VipValue);

        // The same order is reported again, now as paid. The refusal must not have closed it, so
        // the VIP value still goes from 0 to 2.
        stub.QueryAnswer = StubAnswer.Paid;
        var paid = await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentDone, user, order: order);

        Assert.Equal((200, 2), (paid.Status, paid.ProtocolGameData!.UserInfo!.VipValue));
        Assert.Empty(stub.Faults);
        Assert.DoesNotContain(log.Lines, line => line.Contains(WeChatPayStub.MerchantKey, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(StubAnswer.NotPaid)]
    [InlineData(StubAnswer.BadSignature)]
    [InlineData(StubAnswer.ErrorPage)]
    [InlineData(StubAnswer.CallRefused)]
    [InlineData(StubAnswer.Silence)]
    public async Task No_prepay_order_reaches_the_child_unless_WeChat_Pay_placed_it(StubAnswer answer)
    {
        await using var stub = WeChatPayStub.Start();
        await using var server = await TestServer.StartAsync(options => stub.Configure(options, TimeSpan.FromSeconds(1)));
        var account = await server.Client.SignInAsync("code-no-order");
        // Set before the order is sent, because here it is the placing of the order that has to
        // fail.
        stub.OrderAnswer = answer;

        var reply = await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentOrder, new UserInfo { userID = account.userID }, buy: PackTo90);

        Assert.Equal((404, WireModel.Shop, RequestOperate.PaymentOrder), (reply.Status, reply.ProtocolGameData!.Model, reply.ProtocolGameData.Operate));
        // The order data must be missing altogether, so the app has nothing to start a payment
        // with.
        Assert.Null(reply.ProtocolGameData.wxReturn);
        Assert.Empty(stub.Faults);
    }

    [Fact]
    public async Task Without_a_payment_provider_orders_are_refused_and_everything_else_works()
    {
        await using var server = await TestServer.StartAsync(options => options.Payment.Provider = PaymentProviderKind.None);
        var account = await server.Client.SignInAsync("code-no-provider");
        var user = new UserInfo { userID = account.userID };

        var order = await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentOrder, user, buy: PackTo90);
        // No order could be placed, so the report carries an invented number; it must be refused
        // with 404 as well.
        var done = await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentDone, user, order: new WxReturn { out_trade_no = "20260101000000ffffffffffffffffff" });
        // Passing a level and the share reward do not depend on payment: the new account still
        // gets 100 gold and a VIP value of 1.
        var level = await server.Client.PassLevelAsync(account, 1, 0);
        var share = await server.Client.SendAsync(WireModel.Shop, RequestOperate.ShareReward, user);

        Assert.Equal((404, 404), (order.Status, done.Status));
        Assert.Equal((200, 100), (level.Status, level.ProtocolGameData!.UserInfo!.goldValue));
        Assert.Equal((200, 1), (share.Status, share.ProtocolGameData!.UserInfo!.VipValue));
    }
}
