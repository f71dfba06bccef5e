using Quillo.Engine.UI;
using Quillo.Game.Panels.Avatars;

namespace Quillo.Game.Tests.Avatars;

public sealed class AvatarSelectionTests
{
    [Theory]
    [InlineData("shop", 1f, 0f, 0f)]
    [InlineData("wardrobe", 0f, 1f, 1f)]
    public async Task Tapping_two_items_in_turn_selects_and_outlines_only_the_second_without_a_click(string panel, float r, float g, float b)
    {
        await using var run = AvatarRun.Start().SignIn(owned: [AvatarRun.Owned(1, current: true), AvatarRun.Owned(2), AvatarRun.Owned(3)]);
        IAvatarGrid grid = panel == "shop" ? run.OpenShop() : run.OpenWardrobe();
        run.Menu.Host.RunFrame();
        run.Menu.Host.Audio!.Clear();

        run.Menu.Tap(grid.ButtonGames[1]);
        run.Menu.Tap(grid.ButtonGames[2]);
        run.Menu.Tap(grid.ButtonGames[1]);
        run.Menu.Tap(grid.ButtonGames[2]);

        Assert.Equal(AvatarRun.Avatar(3), grid.CurSelectedElementID);
        Assert.Equal([false, false, true], grid.ButtonGames.Take(3).Select(AvatarRun.IsOutlined));
        Assert.Equal([1f, 1f, AvatarItem.SelectedScale], grid.ButtonGames.Take(3).Select(item => item.Transform.LocalScale.X));
        var outline = grid.ButtonGames[2].GetComponent<Outline>()!;
        Assert.Equal((r, g, b, 1f), (outline.EffectColor.R, outline.EffectColor.G, outline.EffectColor.B, outline.EffectColor.A));
        Assert.Equal(AvatarItem.OutlineDistance, outline.EffectDistance);
        Assert.Single(grid.ButtonGames[1].GetComponents<Outline>());
        Assert.Empty(run.Menu.Sounds);
    }
}
