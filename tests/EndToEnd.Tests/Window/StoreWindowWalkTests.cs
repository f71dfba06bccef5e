/*
 * Signs in through the prompt, login panel and WeChat dialog, then opens the store three times:
 * before the share, after its reward and after the payment. Each step waits for a panel, dialog or
 * server reply, takes a picture and clicks on, so the order of the steps is the order in which the
 * game can reach them. The assertions sit in the waits, which time out, and in the check that each
 * picture is not nearly uniform.
 */
using Quillo.Engine.Graphics;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Login;
using Quillo.Game.TestKit;
using Quillo.Protocol.Net;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// The store and the payment in the real window: the store of a new player, the share, the store with the packs, the
/// payment panel and the desktop pay dialog, with a screenshot of each saved under the test's output ("store-screenshots").
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class StoreWindowWalkTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quillo-e2e-store-window-").FullName;

    public static string ScreenshotFolder => Path.Combine(AppContext.BaseDirectory, "store-screenshots");

    /// <summary>
    /// Runs after the test method, whose using declaration has by then closed the game that works
    /// in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [ExtraWindowFact]
    public void The_store_and_the_payment_are_drawn_in_the_window()
    {
        // Empty settings leave out the automatic WeChat answer, so both dialogs stay open until
        // the walk clicks their buttons.
        using var game = new WindowGame(_dataFolder, new Dictionary<string, string?>());
        var prompt = WaitForTop<PromptPanel>(game);
        game.Click(prompt.AgreeButton!.GameObject);
        var login = WaitForTop<LogInPanel>(game);
        game.Click(login.toggle!.GameObject);
        game.Click(login.JoinButton!.GameObject);
        game.WaitUntil(() => game.WeChat.OpenDialog is not null, "the WeChat login dialog");
        game.Click(game.WeChat.OpenDialog!.Root.FindRequired("Sheet/AllowButton"));
        var map = WaitForTop<MainPanel>(game);

        game.Click(map.ShopButton!.GameObject);
        var store = WaitForTop<StorePanel>(game);
        Shoot(game, "store-vip0");
        game.Click(store.Button_share!.GameObject);
        ParentGateAnswer.Give(game.Click);
        // The reply code is awaited before the message panel, so a missing reward is reported as
        // such and not as a missing panel.
        game.WaitUntil(() => Model.Instance!.returnNumber == ReturnNumber.Vip, "the share reward");
        var message = WaitForTop<WarrningPanel>(game);
        Shoot(game, "share-message");
        game.Click(message.CloseButton!.GameObject);
        // The message lay over the store, so the same store object is clicked again once a few
        // frames have taken the message away.
        game.RunFrames(10);
        game.Click(store.CloseButton!.GameObject);
        WaitForTop<MainPanel>(game);

        game.Click(map.ShopButton.GameObject);
        store = WaitForTop<StorePanel>(game);
        Shoot(game, "store-vip1");
        game.Click(store.Button_21_90!.GameObject);
        var payment = WaitForTop<PaymentPanel>(game);
        Shoot(game, "payment");
        game.Click(payment.PaymentButton!.GameObject);
        ParentGateAnswer.Give(game.Click);
        game.WaitUntil(() => game.WeChat.OpenDialog is not null, "the desktop pay dialog");
        // A non-null dialog only shows that it exists; these frames let it be drawn before the
        // picture.
        game.RunFrames(30);
        Shoot(game, "pay-dialog");
        game.Click(game.WeChat.OpenDialog!.Root.FindRequired("Sheet/PayButton"));
        game.WaitUntil(() => Model.Instance!.returnNumber == ReturnNumber.PaymentConfirmed, "the payment confirmation");
        WaitForTop<WarrningPanel>(game);
        Shoot(game, "paid-message");
        game.Click(((WarrningPanel)game.TopPanel!).CloseButton!.GameObject);
        game.RunFrames(10);
        Shoot(game, "payment-after");
        game.Click(payment.CloseButton!.GameObject);
        game.RunFrames(10);
        game.Click(store.CloseButton!.GameObject);
        WaitForTop<MainPanel>(game);
        game.Click(map.ShopButton.GameObject);
        WaitForTop<StorePanel>(game);
        Shoot(game, "store-vip2");
    }

    private static T WaitForTop<T>(WindowGame game) where T : class
    {
        game.WaitUntil(() => game.TopPanel is T, $"a {typeof(T).Name} on top");
        // A click aims at where the button is at that moment, so a panel still sliding in could be
        // missed.
        game.RunFrames(60);
        return (T)(object)game.TopPanel!;
    }

    private static void Shoot(WindowGame game, string name)
    {
        var path = Path.Combine(ScreenshotFolder, name + ".png");
        game.Screenshot(path);
        var picture = Texture2D.LoadPng(File.ReadAllBytes(path));
        // A blank frame has a single colour and fails; more than 64 distinct colours are taken as
        // a drawn panel.
        Assert.True(picture.GetPixels().Distinct().Count() > 64, $"the screenshot {name} is almost uniform");
    }
}
