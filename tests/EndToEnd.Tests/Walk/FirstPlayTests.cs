using Quillo.EndToEnd.Tests.Support;
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Login;
using Quillo.Game.TestKit.Bots;
using Quillo.Game.UI;
using Quillo.Protocol.Net;

namespace Quillo.EndToEnd.Tests.Walk;

/// <summary>
/// A new player's first game, as the desktop program starts it, against a real game server on loopback: the consent
/// prompt, the WeChat login through the desktop stand-in, the map, level 1 played by finger, the result stored on the
/// server, the map with level 2 open; then quitting and starting again, which signs the child in at once from the save.
/// </summary>
public sealed class FirstPlayTests : IDisposable
{
    // Panels that drop in are tapped once they stand still, as a child would.
    private const double DropInSeconds = MenuPanel.DropInSeconds + 0.1;

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quillo-e2e-data-").FullName;
    private readonly string _serverFolder = Directory.CreateTempSubdirectory("quillo-e2e-server-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dataFolder, recursive: true);
        Directory.Delete(_serverFolder, recursive: true);
    }

    [Theory]
    [InlineData(ServerMode.Embedded)]
    [InlineData(ServerMode.Separate)]
    public async Task A_new_player_passes_level_1_and_is_signed_in_again_at_the_next_start(ServerMode mode)
    {
        await using var server = await GameServerUnderTest.StartAsync(mode, _dataFolder, _serverFolder);
        string playerId;
        string accountKey;
        using (var game = EndToEndGame.Start(_dataFolder, server.GameSettings))
        {
            playerId = game.WeChat.PlayerId;
            SignInForTheFirstTime(game);
            var map = WaitForMap(game);
            Assert.Equal(1, server.Database.AccountCount());
            Assert.Equal(LevelDisplayState.Next, DisplayOf(map, 1).State);

            PassLevelOne(game, map);
            Assert.Equal([(1L, 0L, 1L)], server.Database.LevelRecords());
            Assert.Equal(100, server.Database.GoldOfOnlyAccount());

            var result = game.WaitForTop<SuccessfulPanel>();
            game.Wait(DropInSeconds);
            game.Tap(result.ReturnButton!.GameObject);
            map = WaitForMap(game);
            Assert.Equal(2, game.Model.MaxLevelNum);
            Assert.Same(DisplayOf(map, 1), map.CurlevelDisplay);
            Assert.Equal(LevelDisplayState.Next, DisplayOf(map, 2).State);
            Assert.Equal(mode == ServerMode.Embedded, File.Exists(Path.Combine(_dataFolder, Quillo.Server.Hosting.ServerOptions.DatabaseFileName)));
            var save = new SaveFile(_dataFolder);
            accountKey = SaveFile.Parse(save.ReadText()).UserID ?? throw new InvalidOperationException("The save holds no account.");
            AssertNeverLogged(game, playerId);
            AssertNeverLogged(game, accountKey);
        }

        using (var again = EndToEndGame.Start(_dataFolder, server.GameSettings))
        {
            var map = WaitForMap(again);
            Assert.DoesNotContain(UIManager.Instance.OpenPanels, panel => panel is PromptPanel);
            Assert.True(again.Model.Is_Successful_LogIn);
            Assert.Equal(2, again.Model.MaxLevelNum);
            Assert.Equal(100, Model.user_info!.goldValue);
            Assert.Same(DisplayOf(map, 1), map.CurlevelDisplay);
            Assert.Equal(1, server.Database.AccountCount());
            Assert.Equal(playerId, again.WeChat.PlayerId);
            AssertNeverLogged(again, playerId);
            AssertNeverLogged(again, accountKey);
        }
    }

    /// <summary>The prompt over the login panel, agree, tick the consent box, the WeChat button; the stand-in allows.</summary>
    private static void SignInForTheFirstTime(EndToEndGame game)
    {
        var prompt = game.WaitForTop<PromptPanel>();
        Assert.Equal(["PromptPanel(Clone)", "LogInPanel(Clone)"], UIManager.Instance.OpenPanels.Select(p => p.GameObject.Name));
        game.Wait(DropInSeconds);
        game.Tap(prompt.AgreeButton!.GameObject);

        var login = game.WaitForTop<LogInPanel>();
        Assert.False(login.toggle!.IsOn);
        game.Tap(login.toggle.GameObject);
        Assert.True(login.toggle.IsOn);
        game.Tap(login.JoinButton!.GameObject);
        game.WaitUntil(() => game.Model.Is_Successful_LogIn, "the sign-in reply");
    }

    /// <summary>The level 1 bubble, its confirmation, the play scene, and the level played by its kind's bot without a mistake.</summary>
    private static void PassLevelOne(EndToEndGame game, MainPanel map)
    {
        game.Tap(map.LevelButtons[1]);
        var confirmation = game.WaitForTop<BattleConfirmationPanel>();
        Assert.StartsWith("1\n", confirmation.ThemeText!.Value, StringComparison.Ordinal);
        game.Wait(DropInSeconds);
        game.Tap(confirmation.OkButton!.GameObject);

        var level = game.WaitForTop<GamePanel>();
        var moves = LevelBots.PlayOpenLevel(game.Driver, level);
        Assert.Empty(moves.Problems);

        var result = game.WaitForTop<SuccessfulPanel>();
        Assert.Equal((MenuTexts.LevelPrefix + "1", MenuTexts.MistakesPrefix + "0", "100"), (result.LevelText!.Value, result.TipsText!.Value, result.GoldText!.Value));
        game.WaitUntil(() => game.Model.returnNumber == ReturnNumber.LevelResult, "the server's level result reply");
    }

    /// <summary>The main menu on top with its map built (the map is made just before the menu's first frame).</summary>
    private static MainPanel WaitForMap(EndToEndGame game)
    {
        var map = game.WaitForTop<MainPanel>();
        game.WaitUntil(() => map.CurlevelDisplay is not null, "the level map");
        return map;
    }

    private static LevelDisplay DisplayOf(MainPanel map, int level) =>
        map.LevelButtons[level].GetComponentInChildren<LevelDisplay>() ?? throw new InvalidOperationException($"Level {level} has no display.");

    // The login code and the server's account key both sign the child in: neither may reach a log line.
    private static void AssertNeverLogged(EndToEndGame game, string secret) =>
        Assert.DoesNotContain(game.Log.Lines, line => line.Contains(secret, StringComparison.Ordinal));
}
