/*
 * Runs three starts of the game over one data folder: the first creates the account, the second
 * shops and changes the avatar, the third checks that the choice lasted. Between the first two,
 * the gold is written straight into the server's database. Each step in the shop or wardrobe waits
 * for the server's reply through the model's returnNumber, then compares the screen or the user
 * record with the database rows. Later starts need no sign-in and go directly to the map.
 */
using Quillo.EndToEnd.Tests.Support;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Avatars;
using Quillo.Game.Panels.Login;
using Quillo.Protocol.Net;

namespace Quillo.EndToEnd.Tests.Walk;

/// <summary>
/// A player with 250 gold on the embedded server buys the cat in the avatar shop, tries to buy the bear with gold
/// the server does not hold, puts the cat on in the wardrobe, and finds it on the map at the next start.
/// </summary>
public sealed class AvatarWalkTests : IDisposable
{
    private const double DropInSeconds = MenuPanel.DropInSeconds + 0.1;
    /// <summary>
    /// Element ids as the database and the shop items carry them; 1001, seen in the checks below,
    /// is the avatar a new account already owns and wears.
    /// </summary>
    private const int Cat = 1002;
    private const int Bear = 1004;

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quillo-e2e-avatar-").FullName;
    private readonly string _serverFolder = Directory.CreateTempSubdirectory("quillo-e2e-avatar-server-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dataFolder, recursive: true);
        Directory.Delete(_serverFolder, recursive: true);
    }

    [Fact]
    public async Task A_player_buys_an_avatar_with_the_servers_gold_puts_it_on_and_keeps_it()
    {
        await using var server = await GameServerUnderTest.StartAsync(ServerMode.Embedded, _dataFolder, _serverFolder);
        // This start must finish signing in before the gold is set, because the UPDATE changes
        // nothing while there is no account row. Its using block also stops the embedded server
        // before the database is edited.
        using (var first = EndToEndGame.Start(_dataFolder, server.GameSettings))
        {
            SignInForTheFirstTime(first);
        }

        server.Database.SetGoldOfOnlyAccount(250);
        using (var game = EndToEndGame.Start(_dataFolder, server.GameSettings))
        {
            var map = WaitForMap(game);
            game.Tap(map.SupermarketButton!.GameObject);
            var shop = game.WaitForTop<SupermarketPanel>();
            game.Wait(DropInSeconds);
            Assert.Equal("250", shop.GoldNum!.Value);

            Buy(game, shop, Cat);
            game.WaitUntil(() => game.Model.returnNumber == ReturnNumber.Avatars, "the purchase reply");
            Assert.Equal([(1001L, true), (Cat, false)], server.Database.AvatarsOfOnlyAccount());
            // 250 minus the cat's price of 100 leaves 150. The cat is owned but not worn, as
            // buying does not change the current avatar.
            Assert.Equal(150, server.Database.GoldOfOnlyAccount());

            // A record that counts more gold than the server holds (a reply lost on the way) is put right by the refusal.
            var user = GameServices.Of(game.World).UserInfo!;
            user.goldValue = 5000;
            // The first purchase left returnNumber at Avatars, and the refusal arrives under the
            // same number. Without the reset the next wait would end at once, before the server
            // has answered.
            game.Model.returnNumber = 0;
            Buy(game, shop, Bear);
            game.WaitUntil(() => game.Model.returnNumber == ReturnNumber.Avatars, "the refusal");
            // Both the user record and the shop's label fall from 5000 to the server's 150, and
            // the bear appears in neither list of owned avatars.
            Assert.Equal((150, "150"), (user.goldValue, shop.GoldNum.Value));
            Assert.Equal([1001, Cat], user.packageInfos!.Select(p => p.ElementID));
            Assert.Equal([(1001L, true), (Cat, false)], server.Database.AvatarsOfOnlyAccount());
            game.Tap(shop.CloseButton!.GameObject);

            game.Tap(map.AchievementButton!.GameObject);
            var wardrobe = game.WaitForTop<AchievementPanel>();
            game.Wait(DropInSeconds);
            Assert.Equal(["1001", "1002"], wardrobe.ButtonGames.Select(item => item.GetComponent<ObtainedImage>()!.ElementID!));
            // Index 1 is the cat, as the order of ids was checked just above. The tap only selects
            // it; the OK button sends the choice.
            game.Tap(wardrobe.ButtonGames[1]);
            game.Tap(wardrobe.OKButton!.GameObject);
            // An avatar choice is answered with LevelRecords, unlike a purchase, which is answered
            // with Avatars.
            game.WaitUntil(() => game.Model.returnNumber == ReturnNumber.LevelRecords, "the avatar choice reply");
            Assert.Equal([(1001L, false), (Cat, true)], server.Database.AvatarsOfOnlyAccount());
            game.Tap(wardrobe.CloseButton!.GameObject);
            // The map opened at the beginning of this start is the same object, so this shows it
            // was refreshed without being reopened.
            Assert.Equal("avatar-cat", map.CurlevelDisplay!.Avatar!.Sprite!.Name);
        }

        // A new process state with nothing carried over in memory: the cat can only come from what
        // was stored.
        using var again = EndToEndGame.Start(_dataFolder, server.GameSettings);
        Assert.Equal("avatar-cat", WaitForMap(again).CurlevelDisplay!.Avatar!.Sprite!.Name);
    }

    private static void Buy(EndToEndGame game, SupermarketPanel shop, int element)
    {
        // Single fails the test if the shop shows no item, or more than one, for this id.
        game.Tap(shop.ButtonGames.Single(item => item.GetComponent<LmagePricing>()!.ElementID == element.ToString()));
        game.Tap(shop.PurchaseButton!.GameObject);
        var message = game.WaitForTop<WarrningPanel>();
        // The same message appears for the refused bear too, because the game's own count of 5000
        // covers the price. It therefore says nothing about the server's decision, which callers
        // must wait for.
        Assert.Equal(AvatarTexts.NewAvatar, message.Message);
        game.Tap(message.CloseButton!.GameObject);
    }

    private static void SignInForTheFirstTime(EndToEndGame game)
    {
        var prompt = game.WaitForTop<PromptPanel>();
        game.Wait(DropInSeconds);
        game.Tap(prompt.AgreeButton!.GameObject);
        var login = game.WaitForTop<LogInPanel>();
        // Taps the consent box without looking at it, so this helper fits only a login panel whose
        // box is still off.
        game.Tap(login.toggle!.GameObject);
        game.Tap(login.JoinButton!.GameObject);
        game.WaitUntil(() => game.Model.Is_Successful_LogIn, "the sign-in reply");
        WaitForMap(game);
    }

    private static MainPanel WaitForMap(EndToEndGame game)
    {
        var map = game.WaitForTop<MainPanel>();
        game.WaitUntil(() => map.CurlevelDisplay is not null, "the level map");
        return map;
    }
}
