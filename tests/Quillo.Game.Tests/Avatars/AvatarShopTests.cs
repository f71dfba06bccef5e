using Quillo.Engine.UI;
using Quillo.Game.Bridge;
using Quillo.Game.Core;
using Quillo.Game.Panels.Avatars;
using Quillo.Game.Tests.Net;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Avatars;

public sealed class AvatarShopTests
{
    [Theory]
    [InlineData(1, 190)]
    [InlineData(4, 190)]
    [InlineData(5, 380)]
    [InlineData(8, 380)]
    [InlineData(9, 570)]
    public async Task The_showcase_shows_every_avatar_with_its_price_four_a_row(int avatars, float height)
    {
        await using var run = AvatarRun.Start(avatars).SignIn();

        var shop = run.OpenShop();

        Assert.Equal(height, AvatarRun.GridHeight(shop.LmagePricing!));
        Assert.Same(shop.LmagePricing, shop.ButtonGames[0]);
        var expected = Enumerable.Range(1, avatars).Select(n => (AvatarRun.Avatar(n).ToString(), AvatarRun.Icon(n), AvatarRun.Price(n).ToString()));
        Assert.Equal(expected, shop.ButtonGames.Select(item => (
            item.GetComponent<LmagePricing>()!.ElementID!,
            item.GetComponent<Image>()!.Sprite!.Name,
            item.FindRequired(SupermarketPanel.PriceTextPath).GetComponent<Text>()!.Value)));
        Assert.Equal("500", shop.GoldNum!.Value);
        Assert.Equal([true, .. Enumerable.Repeat(false, avatars - 1)], shop.ButtonGames.Select(item => item.FindRequired(SupermarketPanel.OwnedMarkPath).ActiveSelf));
        Assert.Contains(AvatarTexts.ShopPage, File.ReadAllText(Path.Combine(run.Menu.Run.DataFolder, JsonLinesAnalytics.FileName)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(300, 4, AvatarTexts.NewAvatar, 0)]
    [InlineData(301, 4, AvatarTexts.NewAvatar, 1)]
    [InlineData(299, 4, AvatarTexts.NotEnoughGold, 299)]
    [InlineData(500, 1, AvatarTexts.AlreadyOwned, 500)]
    [InlineData(0, 1, AvatarTexts.AlreadyOwned, 0)]
    [InlineData(50, 2, AvatarTexts.NotEnoughGold, 50)]
    public async Task Buying_takes_the_price_only_for_an_avatar_not_owned_that_the_gold_pays_for(int gold, int avatar, string message, int goldAfter)
    {
        await using var run = AvatarRun.Start().SignIn(gold, owned: [AvatarRun.Owned(1, current: true), AvatarRun.Owned(2)]);
        var shop = run.OpenShop();
        run.Menu.Tap(shop.ButtonGames[avatar - 1]);

        run.Menu.Tap(shop.PurchaseButton!.GameObject);

        Assert.Equal(message, run.Menu.Message);
        Assert.Equal(goldAfter, run.User.goldValue);
        Assert.Equal(goldAfter.ToString(), shop.GoldNum!.Value);
        var bought = message == AvatarTexts.NewAvatar;
        Assert.Equal(bought ? [1001, 1002, AvatarRun.Avatar(avatar)] : [1001, 1002], run.User.packageInfos!.Select(p => p.ElementID));
        Assert.Equal(bought ? 1 : 0, run.RequestsSent);
        if (bought)
        {
            var added = run.User.packageInfos![^1];
            Assert.Equal((AvatarRun.Icon(avatar), 0), (added.ElementIcon, added.IsCurUse));
            var request = (await run.RequestAsync(0)).ProtocolGameData!;
            Assert.Equal((WireModel.Shop, RequestOperate.BuyAvatar), (request.Model, request.Operate));
            Assert.Equal((AvatarRun.Avatar(avatar), 0, 0, 0), (request.BuyItemInfo!.itemID, request.BuyItemInfo.itemPrice, request.BuyItemInfo.itemNumb, request.BuyItemInfo.uID));
            Assert.Equal((goldAfter, run.User.userID), (request.UserInfo!.goldValue, request.UserInfo.userID));
            Assert.Null(request.CurLevelInfo);
            Assert.True(shop.ButtonGames[avatar - 1].FindRequired(SupermarketPanel.OwnedMarkPath).ActiveSelf);
        }
    }

    [Fact]
    public async Task Buying_with_nothing_selected_only_clicks()
    {
        await using var run = AvatarRun.Start().SignIn();
        var shop = run.OpenShop();
        run.Menu.Host.Audio!.Clear();

        run.Menu.Tap(shop.PurchaseButton!.GameObject);

        Assert.Same(shop, run.Menu.Top);
        Assert.Equal([Model.ButtonAuido], run.Menu.Sounds);
        Assert.Equal((500, 0), (run.User.goldValue, run.RequestsSent));
    }

    [Fact]
    public async Task The_purchase_reply_puts_gold_and_avatars_right_when_the_server_refused_the_purchase()
    {
        await using var run = AvatarRun.Start().SignIn(gold: 500);
        var shop = run.OpenShop();
        run.Menu.Tap(shop.ButtonGames[3]);
        run.Menu.Tap(shop.PurchaseButton!.GameObject);
        run.Menu.Tap("WarrningPanel", "CloseButton");
        Assert.Equal(200, run.User.goldValue);

        // The server's record had less gold than this side counted, so it kept its gold and gave no avatar.
        Model.jsonPoolQueue.Enqueue(Packed.Envelope(WireModel.Shop, ReplyOperate.OwnedAvatars, new UserInfo { goldValue = 120, packageInfos = [AvatarRun.Owned(1, current: true)] }));
        run.Menu.Host.RunFrames(2);

        Assert.Equal((120, "120"), (run.User.goldValue, shop.GoldNum!.Value));
        Assert.Equal([1001], run.User.packageInfos!.Select(p => p.ElementID));
        Assert.False(shop.ButtonGames[3].FindRequired(SupermarketPanel.OwnedMarkPath).ActiveSelf);
    }

    [Fact]
    public async Task The_preview_shows_the_selected_avatar_large_with_its_price_or_that_it_is_owned()
    {
        await using var run = AvatarRun.Start().SignIn();
        var shop = run.OpenShop();
        var preview = shop.GameObject.FindRequired("Preview");
        Assert.Equal((true, false), (preview.FindRequired("Hint").ActiveSelf, preview.FindRequired("Image").ActiveSelf));

        run.Menu.Tap(shop.ButtonGames[2]);
        Assert.Equal((AvatarRun.Icon(3), "200", true, false), (preview.FindRequired("Image").GetComponent<Image>()!.Sprite!.Name,
            preview.FindRequired("Price/Text").GetComponent<Text>()!.Value, preview.FindRequired("Price").ActiveSelf, preview.FindRequired("Owned").ActiveSelf));

        run.Menu.Tap(shop.ButtonGames[0]);
        Assert.Equal((false, true), (preview.FindRequired("Price").ActiveSelf, preview.FindRequired("Owned").ActiveSelf));
    }
}
