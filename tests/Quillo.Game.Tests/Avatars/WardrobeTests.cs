using Quillo.Engine.UI;
using Quillo.Game.Bridge;
using Quillo.Game.Core;
using Quillo.Game.Panels.Avatars;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Avatars;

public sealed class WardrobeTests
{
    [Theory]
    [InlineData(0, "1-10")]
    [InlineData(1, "1-20")]
    [InlineData(2, "1-90")]
    [InlineData(3, "1-170")]
    [InlineData(4, "1-250")]
    [InlineData(7, "1-10")]
    public async Task The_wardrobe_shows_name_gold_open_levels_and_the_current_avatar_large(int vip, string range)
    {
        await using var run = AvatarRun.Start().SignIn(gold: 730, vip: vip, owned: [AvatarRun.Owned(1), AvatarRun.Owned(3, current: true)]);

        var wardrobe = run.OpenWardrobe();
        run.Menu.Host.RunFrame();

        Assert.Equal(("小明", "730", range), (wardrobe.Name_Text!.Value, wardrobe.CoinText!.Value, wardrobe.VIP_Text!.Value));
        Assert.Equal(AvatarRun.Icon(3), wardrobe.CurImage!.Sprite!.Name);
        Assert.Equal([AvatarRun.Icon(1), AvatarRun.Icon(3)], wardrobe.ButtonGames.Select(item => item.GetComponent<Image>()!.Sprite!.Name));
        Assert.Equal([false, true], wardrobe.ButtonGames.Select(item => item.FindRequired(AchievementPanel.InUseMarkPath).ActiveSelf));
        Assert.Contains(AvatarTexts.WardrobePage, File.ReadAllText(Path.Combine(run.Menu.Run.DataFolder, JsonLinesAnalytics.FileName)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, 570)]
    [InlineData(1, 570)]
    [InlineData(5, 570)]
    [InlineData(12, 570)]
    [InlineData(13, 760)]
    public async Task The_wardrobe_grid_is_four_a_row_and_at_least_three_rows_high(int owned, float height)
    {
        await using var run = AvatarRun.Start(avatarsForSale: 13).SignIn(owned: [.. Enumerable.Range(1, owned).Select(n => AvatarRun.Owned(n, current: n == 1))]);
        if (owned == 0)
        {
            run.User.packageInfos = [];
        }

        var wardrobe = run.OpenWardrobe();
        run.Menu.Host.RunFrame();

        Assert.Equal(height, AvatarRun.GridHeight(wardrobe.HaveImage!));
        Assert.Equal(Math.Max(owned, 0), wardrobe.ButtonGames.Count);
    }

    [Fact]
    public async Task Confirming_the_current_avatar_sends_nothing_and_still_rests_the_button_for_three_seconds()
    {
        await using var run = AvatarRun.Start().SignIn(owned: [AvatarRun.Owned(1, current: true), AvatarRun.Owned(2)]);
        var wardrobe = run.OpenWardrobe();
        run.Menu.Host.RunFrame();
        run.Menu.Tap(wardrobe.ButtonGames[0]);
        run.Menu.Host.Audio!.Clear();

        run.Menu.Tap(wardrobe.OKButton!.GameObject);

        Assert.Equal(0, run.RequestsSent);
        Assert.Empty(run.Menu.Sounds);
        Assert.False(wardrobe.OKButton.Interactable);
        run.Menu.Host.Advance(2.9);
        Assert.False(wardrobe.OKButton.Interactable);
        run.Menu.Host.Advance(0.2);
        Assert.True(wardrobe.OKButton.Interactable);
    }

    [Fact]
    public async Task Confirming_with_nothing_selected_does_nothing()
    {
        await using var run = AvatarRun.Start().SignIn();
        var wardrobe = run.OpenWardrobe();
        run.Menu.Host.RunFrame();

        run.Menu.Tap(wardrobe.OKButton!.GameObject);

        Assert.Equal(0, run.RequestsSent);
        Assert.True(wardrobe.OKButton.Interactable);
        Assert.True(run.Menu.Run.Log.Contains("更换形象为ID =0"));
    }

    [Fact]
    public async Task Confirming_another_avatar_makes_it_the_only_current_one_and_asks_the_server_for_it_once()
    {
        await using var run = AvatarRun.Start().SignIn(owned: [AvatarRun.Owned(1), AvatarRun.Owned(2), AvatarRun.Owned(3, current: true)]);
        var wardrobe = run.OpenWardrobe();
        run.Menu.Host.RunFrame();
        run.Menu.Tap(wardrobe.ButtonGames[1]);

        run.Menu.Tap(wardrobe.OKButton!.GameObject);

        var request = (await run.RequestAsync(0)).ProtocolGameData!;
        Assert.Equal((WireModel.Wardrobe, RequestOperate.ChooseAvatar, AvatarRun.Avatar(2)), (request.Model, request.Operate, request.BuyItemInfo!.itemID));
        Assert.Equal(run.User.userID, request.UserInfo!.userID);
        Assert.Equal(1, run.RequestsSent);
        Assert.Equal([0, 1, 0], run.User.packageInfos!.Select(p => p.IsCurUse));
        Assert.Equal(AvatarRun.Icon(2), wardrobe.CurImage!.Sprite!.Name);
        Assert.Equal([false, true, false], wardrobe.ButtonGames.Select(item => item.FindRequired(AchievementPanel.InUseMarkPath).ActiveSelf));
        Assert.True(run.Menu.Run.Log.Contains("更换形象为ID =" + AvatarRun.Avatar(2)));
    }

    [Fact]
    public async Task A_new_avatar_put_on_in_the_wardrobe_stands_on_the_map_when_the_wardrobe_closes()
    {
        await using var run = AvatarRun.Start().SignIn(owned: [AvatarRun.Owned(1, current: true), AvatarRun.Owned(5)]);
        var wardrobe = run.OpenWardrobe();
        run.Menu.Host.RunFrame();
        run.Menu.Tap(wardrobe.ButtonGames[1]);
        run.Menu.Tap(wardrobe.OKButton!.GameObject);

        run.Menu.Tap(wardrobe.CloseButton!.GameObject);

        Assert.Equal("MainPanel", run.Menu.TopName);
        Assert.Equal(AvatarRun.Icon(5), run.Menu.Map.CurlevelDisplay!.Avatar!.Sprite!.Name);
    }

    [Fact]
    public async Task An_avatar_bought_in_the_shop_is_in_the_wardrobe_when_it_next_opens_and_the_grid_grows_for_it()
    {
        await using var run = AvatarRun.Start(avatarsForSale: 13).SignIn(gold: 100_000, owned: [.. Enumerable.Range(1, 12).Select(n => AvatarRun.Owned(n, current: n == 1))]);
        var wardrobe = run.OpenWardrobe();
        run.Menu.Host.RunFrame();
        run.Menu.Tap(wardrobe.CloseButton!.GameObject);
        var shop = run.OpenShop();
        shop.GameObject.FindRequired("ScrollRect").GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0;
        run.Menu.Host.RunFrame();
        run.Menu.Tap(shop.ButtonGames[12]);
        run.Menu.Tap(shop.PurchaseButton!.GameObject);
        run.Menu.Tap("WarrningPanel", "CloseButton");
        run.Menu.Tap(shop.CloseButton!.GameObject);

        Assert.Same(wardrobe, run.OpenWardrobe());

        Assert.Equal(13, wardrobe.ButtonGames.Count);
        Assert.Equal(AvatarRun.Avatar(13).ToString(), wardrobe.ButtonGames[^1].GetComponent<ObtainedImage>()!.ElementID);
        Assert.Equal(760, AvatarRun.GridHeight(wardrobe.HaveImage!));
    }

    [Fact]
    public async Task An_avatar_that_arrives_while_the_wardrobe_is_covered_is_added_when_it_is_uncovered()
    {
        await using var run = AvatarRun.Start().SignIn();
        var wardrobe = run.OpenWardrobe();
        run.Menu.Host.RunFrame();
        run.Menu.Tap(wardrobe.ButtonGames[0]);
        run.Menu.Panels.PushPanelString(Quillo.Game.UI.UIPanelType.Warrning, "消息");
        run.User.packageInfos!.Add(AvatarRun.Owned(4));

        run.Menu.Tap("WarrningPanel", "CloseButton");

        Assert.Equal([AvatarRun.Avatar(1).ToString(), AvatarRun.Avatar(4).ToString()], wardrobe.ButtonGames.Select(item => item.GetComponent<ObtainedImage>()!.ElementID));
        Assert.Equal([true, false], wardrobe.ButtonGames.Select(AvatarRun.IsOutlined));
        Assert.Equal(1f, wardrobe.ButtonGames[1].Transform.LocalScale.X);

        // The copy answers taps of its own, not those of the item it was copied from.
        run.Menu.Host.RunFrame();
        run.Menu.Tap(wardrobe.ButtonGames[1]);
        Assert.Equal((AvatarRun.Avatar(4), false, true), (wardrobe.CurSelectedElementID, AvatarRun.IsOutlined(wardrobe.ButtonGames[0]), AvatarRun.IsOutlined(wardrobe.ButtonGames[1])));
    }
}
