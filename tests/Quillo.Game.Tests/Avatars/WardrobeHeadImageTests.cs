using Quillo.Game.Panels.Avatars;

namespace Quillo.Game.Tests.Avatars;

public sealed class WardrobeHeadImageTests
{
    [Fact]
    public async Task The_WeChat_head_image_takes_the_large_picture_when_it_arrives()
    {
        await using var pictures = new PictureServer();
        await using var run = AvatarRun.Start().SignIn(userIcon: pictures.Address + PictureServer.Jpeg);

        var wardrobe = run.OpenWardrobe();
        run.RunUntil(() => wardrobe.CurImage!.Sprite!.Name == "HeadImage", "the head image");

        var sprite = wardrobe.CurImage!.Sprite!;
        Assert.Equal((64, 64, 64, 64), (sprite.Texture.Width, sprite.Texture.Height, sprite.Rect.Width, sprite.Rect.Height));
        Assert.Equal([PictureServer.Jpeg], pictures.Paths);
    }

    [Theory]
    [InlineData(PictureServer.Missing)]
    [InlineData(PictureServer.Page)]
    [InlineData(PictureServer.HugeHeader)]
    [InlineData("closed port")]
    public async Task A_head_image_that_fails_is_logged_without_its_query_and_the_avatar_stays(string path)
    {
        await using var pictures = new PictureServer();
        var address = (path == "closed port" ? "http://127.0.0.1:1" + PictureServer.Picture : pictures.Address + path) + "?token=secret-token";
        await using var run = AvatarRun.Start().SignIn(userIcon: address);

        var wardrobe = run.OpenWardrobe();
        run.RunUntil(() => run.Menu.Run.Log.Contains("头像下载失败"), "the failure");

        Assert.Equal(AvatarRun.Icon(1), wardrobe.CurImage!.Sprite!.Name);
        Assert.Contains(run.Menu.Run.Log.Lines, line => line.Contains("头像下载失败", StringComparison.Ordinal) && line.Contains(address.Split('?')[0], StringComparison.Ordinal));
        Assert.DoesNotContain(run.Menu.Run.Log.Lines, line => line.Contains("secret-token", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_slow_head_image_is_given_up_after_the_time_limit()
    {
        await using var pictures = new PictureServer();
        await using var run = AvatarRun.Start().SignIn(userIcon: pictures.Address + PictureServer.Slow);
        run.Menu.Tap(run.Menu.Map.AchievementButton!.GameObject);
        var wardrobe = Assert.IsType<AchievementPanel>(run.Menu.Top);
        wardrobe.HeadImageTimeLimit = TimeSpan.FromSeconds(0.5);

        run.RunUntil(() => run.Menu.Run.Log.Contains(nameof(HeadImageFailure.TimedOut)), "the time-out");

        Assert.Equal(AvatarRun.Icon(1), wardrobe.CurImage!.Sprite!.Name);
    }
}
