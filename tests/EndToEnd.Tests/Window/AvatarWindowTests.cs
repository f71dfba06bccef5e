/*
 * Drives a purchase and a change of avatar with mouse clicks, checking panel state, screen
 * positions and screenshot pixels along the way. SignIn prepares the account and reopens the map,
 * WaitForTop lets each new panel settle before it is clicked or measured, and Shoot returns the
 * saved picture for the outline check. The steps build on each other: the avatar bought in the
 * shop is the third one in the wardrobe, and the one the map must show at the end.
 */
using Quillo.Engine.Graphics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Avatars;
using Quillo.Game.UI;
using Quillo.Protocol.Records;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// The avatar shop and the wardrobe in the real window, at 16:9 and at 4:3, clicked with the real mouse: the showcase
/// with a selection, the purchase message and the wardrobe with the new avatar put on. Screenshots go to
/// "avatar-screenshots" beside the test's output.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class AvatarWindowTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quillo-e2e-avatars-").FullName;

    public static string ScreenshotFolder => Path.Combine(AppContext.BaseDirectory, "avatar-screenshots");

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [ExtraWindowTheory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_shop_and_the_wardrobe_are_drawn_whole_and_answer_the_mouse(int width, int height)
    {
        using var game = new WindowGame(_dataFolder, WalkAccount.GameSettings, width, height);
        var map = SignIn(game, _dataFolder);
        // Part of each file name, so the two window sizes do not overwrite each other's
        // screenshots.
        var size = $"{width}x{height}";

        game.Click(map.SupermarketButton!.GameObject);
        var shop = WaitForTop<SupermarketPanel>(game);
        game.Click(shop.ButtonGames[1]);
        Assert.Equal(1002, shop.CurSelectedElementID);
        AssertInsideScreen(game, shop.GameObject.FindRequired("BG"), shop.CloseButton!.GameObject, shop.PurchaseButton!.GameObject);
        var showcase = Shoot(game, $"shop-{size}");
        AssertOutlined(showcase, shop.ButtonGames[1], red: true);

        game.Click(shop.PurchaseButton.GameObject);
        var message = WaitForTop<WarrningPanel>(game);
        Assert.Equal(AvatarTexts.NewAvatar, message.Message);
        Shoot(game, $"shop-bought-{size}");
        game.Click(message.CloseButton!.GameObject);
        // Gives the closed message a few frames to go before the mouse clicks the shop beneath it.
        game.RunFrames(10);
        game.Click(shop.CloseButton.GameObject);
        WaitForTop<MainPanel>(game);

        game.Click(map.AchievementButton!.GameObject);
        var wardrobe = WaitForTop<AchievementPanel>(game);
        // Two avatars given in SignIn plus the one just bought; the new one is last, at index 2.
        Assert.Equal(3, wardrobe.ButtonGames.Count);
        game.Click(wardrobe.ButtonGames[2]);
        game.Click(wardrobe.OKButton!.GameObject);
        game.RunFrames(10);
        AssertInsideScreen(game, wardrobe.GameObject.FindRequired("BG"), wardrobe.CloseButton!.GameObject, wardrobe.OKButton.GameObject);
        var shelf = Shoot(game, $"wardrobe-{size}");
        AssertOutlined(shelf, wardrobe.ButtonGames[2], red: false);
        Assert.Equal("avatar-cat", wardrobe.CurImage!.Sprite!.Name);

        game.Click(wardrobe.CloseButton.GameObject);
        WaitForTop<MainPanel>(game);
        // The map was not reopened after the wardrobe, so this shows that the change reaches a map
        // already built.
        Assert.Equal("avatar-cat", map.CurlevelDisplay!.Avatar!.Sprite!.Name);
        Shoot(game, $"map-after-{size}");
    }

    /// <summary>A child with a little gold, four levels passed, who owns the dog (worn) and the rabbit; the map opened afresh.</summary>
    private static MainPanel SignIn(WindowGame game, string dataFolder)
    {
        var account = WalkAccount.SignIn(game, dataFolder);
        account.SetVip(2);
        account.PassLevels(4);
        account.SetGold(460);
        account.GiveAvatar(1001, current: true);
        account.GiveAvatar(1003);
        // The old map is a MainPanel too, so the wait needs this reference to tell the reopened
        // map from it. Without it the wait could end at once on the map built before the account
        // was changed.
        var before = game.TopPanel;
        Controller.FindIn(game.World)!.GameManager.LoadNewScene(MainScene.Name);
        game.WaitUntil(() => game.TopPanel is MainPanel && game.TopPanel != before, "the map opened again");
        return WaitForTop<MainPanel>(game);
    }

    /// <summary>
    /// Runs 60 more frames once the panel is on top, so that it is drawn at rest. The panel is read
    /// again afterwards, so the cast throws if another kind has replaced it meanwhile.
    /// </summary>
    private static T WaitForTop<T>(WindowGame game) where T : class
    {
        game.WaitUntil(() => game.TopPanel is T, $"a {typeof(T).Name} on top");
        game.RunFrames(60);
        return (T)(object)game.TopPanel!;
    }

    /// <summary>
    /// Reads the picture back from the saved PNG, so the pixel checks judge the same image a person
    /// would open.
    /// </summary>
    private static Texture2D Shoot(WindowGame game, string name)
    {
        var path = Path.Combine(ScreenshotFolder, name + ".png");
        game.Screenshot(path);
        return Texture2D.LoadPng(File.ReadAllBytes(path));
    }

    /// <summary>The panel's card and its buttons lie wholly on the screen.</summary>
    private static void AssertInsideScreen(WindowGame game, params GameObject[] parts)
    {
        foreach (var part in parts)
        {
            var corners = ScreenCorners(part);
            // One pixel of slack on each side absorbs rounding: at 1024 wide, x may run from -1 to
            // 1025.
            Assert.All(corners, c => Assert.True(c.X >= -1 && c.Y >= -1 && c.X <= game.World.Screen.Width + 1 && c.Y <= game.World.Screen.Height + 1, $"{part.Name} reaches {c}"));
        }
    }

    private static List<System.Numerics.Vector2> ScreenCorners(GameObject part) =>
        [.. part.Transform.GetWorldCorners().Select(c => RectTransformUtility.WorldToScreenPoint(RectTransformUtility.CameraFor(part), new System.Numerics.Vector3(c, 0)))];

    /// <summary>Just outside the selected portrait's circle, at its left, the outline's colour shows.</summary>
    private static void AssertOutlined(Texture2D shot, GameObject item, bool red)
    {
        // Half the item's height on screen serves as the radius. With the middle at x 500 and a
        // height of 120, the columns read are 438 to 442, all on the middle row.
        var middle = HeadlessPointer.ScreenPointOf(item);
        var corners = ScreenCorners(item);
        var radius = (corners.Max(c => c.Y) - corners.Min(c => c.Y)) / 2;
        var found = Enumerable.Range(-2, 5).Select(dx => shot.GetPixel32((int)(middle.X - radius + dx), (int)middle.Y)).ToList();
        // One matching pixel of the five is enough, as the edge may fall a pixel or two off. The
        // outline is red in the shop and cyan in the wardrobe.
        Assert.Contains(found, p => red ? p.R > 200 && p.G < 80 && p.B < 80 : p.R < 80 && p.G > 200 && p.B > 200);
    }
}
