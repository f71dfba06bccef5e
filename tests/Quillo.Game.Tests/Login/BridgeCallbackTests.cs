/*
 * Checks what the game does with the answers that come back over the WeChat bridge for shares and
 * payments, and which events the analytics start writes. Tests that need an account run against a
 * server from LoginRun, where the effect is followed from the message on screen through the
 * request to the database. The others use a GameRun without a server and read its log or data
 * folder. The answer WeChat gives is chosen through AutoAnswer before the call, and one frame is
 * run before the result is read.
 */
using System.Text.Json;
using Quillo.Desktop.WeChat;
using Quillo.Engine.Graphics;
using Quillo.Game.Bridge;
using Quillo.Game.Core;
using Quillo.Game.Tests.Support;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Login;

public sealed class BridgeCallbackTests
{
    /// <summary>
    /// Pairs each kind of share with the endings of the files it must leave. An image leaves a
    /// picture, a thumbnail and a text, a plain text just the text.
    /// </summary>
    public static TheoryData<string, string[]> Shares() => new()
    {
        { PluginMethod.ShareImage, ["-image.png", "-image-thumb.png", "-image.txt"] },
        { PluginMethod.ShareText, ["-text.txt"] },
        { PluginMethod.ShareWeb, ["-web.png", "-web.txt"] },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public async Task A_share_is_kept_in_the_shares_folder_and_rewarded_with_levels_11_to_20(string share, string[] endings)
    {
        await using var game = await LoginRun.StartServerAsync();
        game.SignInFirstTime();
        game.Run.Settings.SharePageUrl = "https://example.org/quillo";

        Share(game.Bridge, share);
        game.Host.RunFrame();

        Assert.Equal(BridgeTexts.ShareRewardMessage, game.Message);
        Assert.Contains(BridgeTexts.ShareSucceededPrefix + DesktopWeChatPlugin.SuccessAnswer + "\r\n", game.Bridge.DebugText!.Value, StringComparison.Ordinal);
        // Keyed by the part of the name after the time stamp, which differs from run to run. Two
        // files with the same ending would throw here.
        var files = Directory.GetFiles(game.WeChat.SharesFolder).ToDictionary(EndingOf);
        // Both sides are sorted the same way, since a folder listing has no promised order.
        Assert.Equal(endings.Order(StringComparer.Ordinal), files.Keys.Order(StringComparer.Ordinal));
        Assert.Contains("朋友圈", File.ReadAllText(files.Single(f => f.Key.EndsWith(".txt", StringComparison.Ordinal)).Value), StringComparison.Ordinal);
        if (share == PluginMethod.ShareImage)
        {
            var picture = Texture2D.LoadPng(File.ReadAllBytes(files["-image.png"]));
            var thumbnail = Texture2D.LoadPng(File.ReadAllBytes(files["-image-thumb.png"]));
            Assert.Equal((SharePicture.Width, SharePicture.Height), (picture.Width, picture.Height));
            // The thumbnail is a quarter of the picture in each direction, so a sixteenth of its
            // area.
            Assert.Equal((SharePicture.Width / 4, SharePicture.Height / 4), (thumbnail.Width, thumbnail.Height));
        }

        // The reward needs an answer from the server, so frames are run until the model reports
        // it. Reading the account earlier would find the old values.
        game.RunUntil(() => game.Model.returnNumber == ReturnNumber.Vip, "the share reward");
        // The reward must show in three places: VIP value 1 and level limit 20 in the game, and
        // the same VIP value in the server's database.
        Assert.Equal((1, 20), (Model.user_info!.VipValue, game.Model.RestrictedLevelNum));
        Assert.Equal(1L, game.QueryDatabase("SELECT vip FROM accounts"));
    }

    [Fact]
    public async Task A_cancelled_share_keeps_nothing_and_asks_for_nothing()
    {
        await using var game = await LoginRun.StartServerAsync();
        game.SignInFirstTime();
        // Signing in has sent requests of its own, so the count is compared with this value and
        // not with zero.
        var sent = game.RequestsSent;
        game.WeChat.AutoAnswer = WeChatAutoAnswer.Cancel;

        game.Bridge.ShareImage();
        game.Host.RunFrame();

        Assert.Null(game.Message);
        Assert.Equal(sent, game.RequestsSent);
        // The folder itself must be missing, not just empty: a cancelled share may not even create
        // it.
        Assert.False(Directory.Exists(game.WeChat.SharesFolder));
        Assert.True(game.Run.Log.Contains("微信分享未完成：" + BridgeTexts.ShareCancelled));
    }

    [Fact]
    public void A_share_without_a_signed_in_account_says_it_worked_but_promises_no_reward_and_asks_for_none()
    {
        using var run = new GameRun(shippedContent: true).Start();
        run.Host.RunFrame();

        // Calls the callback directly with a success answer, so no share and no plug-in are needed
        // to reach the case without an account.
        AndroidConnecter.Instance!.WXShareCallBack("ok");

        var message = Assert.IsType<Quillo.Game.Panels.WarrningPanel>(run.Panels.TopPanel).Message;
        Assert.Equal(BridgeTexts.ShareWithoutAccountMessage, message);
        // There is no request counter in this run, so the log is searched for lines that report a
        // sent message.
        Assert.DoesNotContain(run.Log.Lines, line => line.StartsWith("发送消息", StringComparison.Ordinal));
    }

    /// <summary>
    /// An approved payment ends with VIP value 2 and a cancelled one leaves it at 0. Status line
    /// and message differ as well.
    /// </summary>
    [Theory]
    [InlineData(WeChatAutoAnswer.Approve, BridgeTexts.PaySucceededStatus, BridgeTexts.PaySucceededMessage, 2L)]
    [InlineData(WeChatAutoAnswer.Cancel, BridgeTexts.PayFailedStatus, BridgeTexts.PayFailedMessage, 0L)]
    public async Task A_payment_is_confirmed_with_the_current_order_only_when_WeChat_reports_it_paid(WeChatAutoAnswer answer, string status, string message, long vip)
    {
        await using var game = await LoginRun.StartServerAsync();
        game.SignInFirstTime();
        var order = game.PlaceOrder("10002", 600);
        game.WeChat.AutoAnswer = answer;
        // Taken after the order was placed, so the order's own request is not counted.
        var sent = game.RequestsSent;

        game.Bridge.WXPay(order.PrepayId!, order.OutTradeNumber!, order.Timestamp!, order.Sign!);
        game.Host.RunFrame();

        Assert.Equal(status, game.Status);
        Assert.Equal(message, game.Message);
        if (answer == WeChatAutoAnswer.Approve)
        {
            // Exactly one more request, the confirmation. A cancelled payment must send none.
            Assert.Equal(sent + 1, game.RequestsSent);
            game.RunUntil(() => game.Model.returnNumber == ReturnNumber.PaymentConfirmed, "the payment confirmation");
            Assert.Equal(2, Model.user_info!.VipValue);
            // A time in paid_at shows that the server marked this very order as paid, beyond
            // raising the account's VIP value.
            Assert.NotNull(game.QueryDatabase($"SELECT paid_at FROM payment_orders WHERE out_trade_no = '{order.out_trade_no}'"));
        }
        else
        {
            Assert.Equal(sent, game.RequestsSent);
        }

        Assert.Equal(vip, game.QueryDatabase("SELECT vip FROM accounts"));
        // The signature and the prepay ID are needed for the call but must not turn up in a text
        // on screen.
        Assert.DoesNotContain(game.ScreenTexts(), text => text.Contains(order.Sign!, StringComparison.Ordinal) || text.Contains(order.PrepayId!, StringComparison.Ordinal));
    }

    /// <summary>
    /// Platforms 1 to 4 have a channel name. 0 and 5 lie just outside that range and stand for a
    /// platform without one.
    /// </summary>
    [Theory]
    [InlineData(1, "安卓")]
    [InlineData(2, "苹果")]
    [InlineData(3, "VIVO")]
    [InlineData(4, "华为")]
    [InlineData(0, null)]
    [InlineData(5, null)]
    public void The_analytics_start_names_the_channel_of_the_platform(int platform, string? channel)
    {
        using var run = new GameRun(shippedContent: true);
        run.Settings.AnalyticsAppKey = "0123456789ABCDEF0123456789ABCDEF";
        run.Start();
        // The platform is set after the start and before the call, because the channel is taken
        // from it during AnalyticsSDKInit.
        run.Model.platform = platform;

        AndroidConnecter.Instance!.AnalyticsSDKInit();

        var events = File.ReadAllLines(Path.Combine(run.DataFolder, JsonLinesAnalytics.FileName)).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        // The file holds one JSON object per line. Without a channel the init event is left out
        // and start is still written.
        Assert.Equal(channel is null ? ["start"] : ["init", "start"], events.Select(e => e.GetProperty("event").GetString()));
        if (channel is not null)
        {
            // The event tells whether a key is set as a plain true or false.
            Assert.Equal((channel, AnalyticsChannel.CustomParameter, true), (events[0].GetProperty("channel").GetString(), events[0].GetProperty("custom").GetString(), events[0].GetProperty("appKeySet").GetBoolean()));
        }
    }

    [Fact]
    public void Without_a_plug_in_WeChat_counts_as_missing_and_calls_go_nowhere()
    {
        using var run = new GameRun(shippedContent: true).Start();
        var bridge = AndroidConnecter.Instance!;

        // With no plug-in the check answers false, and the calls after it must return without
        // throwing. The login leaves a line in the log and no user in the model.
        Assert.False(bridge.CheckWX());
        bridge.WXlogin();
        bridge.ShareImage();
        run.Host.RunFrame();

        Assert.True(run.Log.Contains("No WeChat plug-in is installed; Login was not called."));
        Assert.Null(Model.user_info);
    }

    /// <summary>A share file's name after its time stamp (yyyyMMdd-HHmmss-fff), such as "-image.png".</summary>
    private static string EndingOf(string path) => Path.GetFileName(path)["yyyyMMdd-HHmmss-fff".Length..];

    /// <summary>
    /// ShareWeb is reached through the default branch, so any other name would also share the web
    /// page.
    /// </summary>
    private static void Share(AndroidConnecter bridge, string share)
    {
        switch (share)
        {
            case PluginMethod.ShareImage:
                bridge.ShareImage();
                break;
            case PluginMethod.ShareText:
                bridge.ShareText();
                break;
            default:
                bridge.ShareWeb();
                break;
        }
    }
}
