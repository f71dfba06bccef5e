/*
 * Follows a purchase to the two points where the server can turn it down, using a signed-in game
 * and its server from LoginRun. In the first test no order comes about; in the second the order is
 * placed and approved in WeChat, but its number is unknown when the server is asked about it.
 * Replies need time to arrive, so both tests run the game until the message is there, then check
 * panels, model and database.
 */
using Quillo.Desktop.WeChat;
using Quillo.Game.Bridge;
using Quillo.Game.Panels;
using Quillo.Game.TestKit;
using Quillo.Game.Tests.Login;
using Quillo.Game.UI;
using Quillo.Server.Payment;

namespace Quillo.Game.Tests.Store;

/// <summary>What the child sees when the server will not sell or finds no payment, against a real server.</summary>
public sealed class PaymentRefusalTests
{
    [Fact]
    public async Task A_server_that_sells_nothing_makes_the_pay_button_say_buying_is_not_possible_now()
    {
        await using var game = await LoginRun.StartServerAsync(options => options.Payment.Provider = PaymentProviderKind.None);
        game.SignInFirstTime();
        // The pack must be chosen before the panel is pushed, because without one the pay button
        // does nothing.
        game.Model.CurItemId = StorePanel.Item21To90;
        game.Panels.PushPanel(UIPanelType.Payment);
        var payment = (PaymentPanel)game.Panels.TopPanel!;

        game.Tap(payment.PaymentButton!.GameObject);
        ParentGateAnswer.Give(game.Tap);
        game.RunUntil(() => game.Message is not null, "the refusal");

        Assert.Equal(StoreTexts.OrderRefusedMessage, game.Message);
        Assert.Equal(StoreTexts.OrderRefusedStatus, payment.InformationText!.Value);
        // Neither a WeChat dialog nor a stored order may exist, so the refusal came before
        // anything could be paid.
        Assert.Null(game.WeChat.OpenDialog);
        Assert.Equal(0L, game.QueryDatabase("SELECT COUNT(*) FROM payment_orders"));
    }

    [Fact]
    public async Task A_payment_the_server_cannot_find_replaces_the_success_message_and_opens_nothing()
    {
        await using var game = await LoginRun.StartServerAsync();
        game.SignInFirstTime();
        var order = game.PlaceOrder(StorePanel.Item21To90, 600);
        // Only the game's own copy of the number is changed. WXPay below still gets the real one,
        // so the payment goes through and the lookup afterwards is what fails.
        game.Model.CurWxReturn!.out_trade_no = "20260101000000ffffffffffffffffff";
        game.WeChat.AutoAnswer = WeChatAutoAnswer.Approve;

        game.Bridge.WXPay(order.PrepayId!, order.OutTradeNumber!, order.Timestamp!, order.Sign!);
        game.RunUntil(() => game.Message == StoreTexts.PaymentRefusedMessage, "the refusal");

        Assert.Single(game.Panels.OpenPanels, panel => panel is WarrningPanel);
        // VIP value 0 and ten open levels are the state before the purchase, and the account row
        // in the database must agree with it.
        Assert.Equal((0, 10), (Game.Core.Model.user_info!.VipValue, game.Model.RestrictedLevelNum));
        Assert.Equal(0L, game.QueryDatabase("SELECT vip FROM accounts"));
        Assert.True(game.Run.Log.Contains("no levels were opened"));
        game.Tap("WarrningPanel", "CloseButton");
        Assert.Equal("MainPanel", game.Stack[0]);
    }
}
