using Quillo.Desktop.WeChat;
using Quillo.EndToEnd.Tests.Support;
using Quillo.Engine.Objects;
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Login;
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;
using Quillo.Game.UI;
using Quillo.Protocol.Net;

namespace Quillo.EndToEnd.Tests.Walk;

/// <summary>
/// A player at VIP 0 who has passed levels 1 to 20 shares the game, which opens levels 11 to 20, buys levels 21 to 90
/// in the store through the desktop pay dialog against the embedded server, and plays level 21 in the same start.
/// </summary>
public sealed class StoreWalkTests : IDisposable
{
    private const double DropInSeconds = MenuPanel.DropInSeconds + 0.1;

    /// <summary>
    /// Both starts share this folder, so the second finds the first one's sign-in and goes straight
    /// to the map.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quillo-e2e-store-").FullName;
    private readonly string _serverFolder = Directory.CreateTempSubdirectory("quillo-e2e-store-server-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dataFolder, recursive: true);
        Directory.Delete(_serverFolder, recursive: true);
    }

    [Fact]
    public async Task A_player_shares_buys_levels_21_to_90_and_plays_level_21_without_a_restart()
    {
        // Declared before the game, so it is disposed after it: the server outlives both starts,
        // and the folders are deleted last.
        await using var server = await GameServerUnderTest.StartAsync(ServerMode.Embedded, _dataFolder, _serverFolder);
        using (var first = EndToEndGame.Start(_dataFolder, server.GameSettings))
        {
            SignInForTheFirstTime(first);
        }

        // Done between the two starts, so the second loads this progress when it signs in. It
        // needs the account which the first start created.
        server.Database.PassLevelsOfOnlyAccount(20);
        using var game = EndToEndGame.Start(_dataFolder, server.GameSettings);
        var map = WaitForMap(game);
        // With 20 levels passed the next is 21, but VIP 0 reaches only level 10, so 21 shows as
        // Locked rather than Next.
        Assert.Equal((21, 10), (game.Model.MaxLevelNum, game.Model.RestrictedLevelNum));
        Assert.Equal(LevelDisplayState.Locked, DisplayOf(map, 21).State);

        // Level 21 is beyond what the player holds: the store opens, offering only the share.
        game.Tap(map.LevelButtons[21]);
        var store = game.WaitForTop<StorePanel>();
        game.Wait(DropInSeconds);
        Assert.Equal((true, false, false), (store.Offer_share!.ActiveSelf, store.Offer_21_90!.ActiveSelf, store.Offer_VIP!.ActiveSelf));
        game.Tap(store.Button_share!.GameObject);
        ParentGateAnswer.Give(game.Tap);
        game.WaitUntil(() => game.Model.returnNumber == ReturnNumber.Vip, "the share reward");
        Assert.Equal(20, game.Model.RestrictedLevelNum);
        CloseMessage(game);
        game.Tap(store.CloseButton!.GameObject);

        // Level 20 is the last one the share opens: its confirmation appearing instead of the
        // store proves the limit is inclusive. It is closed unplayed.
        game.Tap(map.LevelButtons[20]);
        var confirmation = game.WaitForTop<BattleConfirmationPanel>();
        game.Wait(DropInSeconds);
        game.Tap(confirmation, "CloseButton");

        game.Tap(map.ShopButton!.GameObject);
        store = game.WaitForTop<StorePanel>();
        game.Wait(DropInSeconds);
        Assert.Equal((false, true, true), (store.Offer_share!.ActiveSelf, store.Offer_21_90!.ActiveSelf, store.Offer_VIP!.ActiveSelf));
        game.Tap(store.Button_21_90!.GameObject);
        var payment = game.WaitForTop<PaymentPanel>();
        Assert.Equal("6", payment.OnPriceText!.Value);

        // Must come before the payment button: with automatic answers off, the pay dialog stays
        // open for the test to read and press.
        game.WeChat.AutoAnswer = WeChatAutoAnswer.Off;
        game.Tap(payment.PaymentButton!.GameObject);
        ParentGateAnswer.Give(game.Tap);
        game.WaitUntil(() => game.WeChat.OpenDialog is not null, "the desktop pay dialog");
        var dialog = game.WeChat.OpenDialog!;
        Assert.Equal(("第21-90关", "￥6.00"), (dialog.Label("Sheet/ItemName").Value, dialog.Label("Sheet/Price").Value));
        game.Tap(dialog.Root.FindRequired("Sheet/PayButton"));
        game.WaitUntil(() => game.Model.returnNumber == ReturnNumber.PaymentConfirmed, "the payment confirmation");

        // The game's view comes first, then the server's own records, so a purchase known to only
        // one side fails.
        Assert.Equal((2, 90), (Model.user_info!.VipValue, game.Model.RestrictedLevelNum));
        Assert.Equal(2, server.Database.VipOfOnlyAccount());
        Assert.Equal([(10002L, true)], server.Database.PaymentOrders());
        CloseMessage(game);
        game.Tap(payment.CloseButton!.GameObject);
        game.Tap(store.CloseButton!.GameObject);
        // The same map object as before the purchase, so level 21 was unlocked in place, without
        // the map being rebuilt.
        Assert.Same(map, game.TopPanel);
        Assert.Equal(LevelDisplayState.Next, DisplayOf(map, 21).State);

        game.Tap(map.LevelButtons[21]);
        confirmation = game.WaitForTop<BattleConfirmationPanel>();
        game.Wait(DropInSeconds);
        game.Tap(confirmation.OkButton!.GameObject);
        var level = game.WaitForTop<GamePanel>();
        Assert.Empty(LevelBots.PlayOpenLevel(game.Driver, level).Problems);

        game.WaitForTop<SuccessfulPanel>();
        // The Successful panel alone does not show that the server has answered; the level record
        // is read only after its reply. The last awaited value was PaymentConfirmed, so that
        // earlier reply cannot satisfy this wait.
        game.WaitUntil(() => game.Model.returnNumber == ReturnNumber.LevelResult, "the server's level result reply");
        Assert.Contains((21L, 0L, 1L), server.Database.LevelRecords());
        Assert.Equal(22, game.Model.MaxLevelNum);
    }

    private static void SignInForTheFirstTime(EndToEndGame game)
    {
        var prompt = game.WaitForTop<PromptPanel>();
        game.Wait(DropInSeconds);
        game.Tap(prompt.AgreeButton!.GameObject);
        var login = game.WaitForTop<LogInPanel>();
        game.Tap(login.toggle!.GameObject);
        game.Tap(login.JoinButton!.GameObject);
        game.WaitUntil(() => game.Model.Is_Successful_LogIn, "the sign-in reply");
        WaitForMap(game);
    }

    /// <summary>
    /// Closes the message that covers the store or payment panel, and fails if another message is
    /// then on top.
    /// </summary>
    private static void CloseMessage(EndToEndGame game)
    {
        var message = game.WaitForTop<WarrningPanel>();
        game.Tap(message.CloseButton!.GameObject);
        Assert.IsNotType<WarrningPanel>(game.TopPanel);
    }

    private static MainPanel WaitForMap(EndToEndGame game)
    {
        var map = game.WaitForTop<MainPanel>();
        game.WaitUntil(() => map.CurlevelDisplay is not null, "the level map");
        return map;
    }

    private static LevelDisplay DisplayOf(MainPanel map, int level) =>
        map.LevelButtons[level].GetComponentInChildren<LevelDisplay>() ?? throw new InvalidOperationException($"Level {level} has no display.");
}
