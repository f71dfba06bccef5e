/*
 * Plays one embedded game through sign-in, a passed level, account deletion and a second sign-in,
 * without restarting it. The single test checks three places after the deletion: the game's model,
 * the save file and the server's SQLite file. SignIn serves both the first start and the return to
 * the login panel, so it must cope with either state of the consent box. PassLevelOne exists to
 * give the deletion a level record to remove.
 */
using Quillo.EndToEnd.Tests.Support;
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Login;
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;
using Quillo.Protocol.Net;

namespace Quillo.EndToEnd.Tests.Walk;

/// <summary>
/// A parent deletes the child's account from the parents' corner, against the game's embedded server: through the
/// settings and the grown-up gate, the confirmation, then back on the login panel with the save and the server's
/// records gone; the next WeChat login is a new child.
/// </summary>
public sealed class AccountDeletionTests : IDisposable
{
    /// <summary>
    /// Taps aim at a panel's place on screen, so each walk waits out the drop-in plus a tenth of a
    /// second before tapping.
    /// </summary>
    private const double DropInSeconds = MenuPanel.DropInSeconds + 0.1;

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quillo-e2e-delete-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public async Task A_parent_deletes_the_account_and_the_game_returns_to_the_login_panel_as_on_a_first_start()
    {
        // Embedded mode only derives the database path from the data folder and ignores the server
        // folder, so one folder serves for both arguments.
        await using var server = await GameServerUnderTest.StartAsync(ServerMode.Embedded, _dataFolder, _dataFolder);
        using var game = EndToEndGame.Start(_dataFolder, server.GameSettings);
        SignIn(game);
        PassLevelOne(game);
        // Proves there is one account and one record beforehand; without this the zero counts
        // after the deletion could pass on an empty database.
        Assert.Equal((1, 1), (server.Database.AccountCount(), server.Database.LevelRecords().Count));

        var map = game.WaitForTop<MainPanel>();
        game.Tap(map.SetingButton!.GameObject);
        var settings = game.WaitForTop<SettingPanel>();
        game.Wait(DropInSeconds);
        game.Tap(settings, "BG_ZS/ParentsButton");
        game.WaitForTop<ParentGatePanel>();
        ParentGateAnswer.Give(game.Tap);
        var corner = game.WaitForTop<ParentsCornerPanel>();
        game.Wait(DropInSeconds);
        game.Tap(corner, "Frame/Account/DeleteButton");
        game.Tap(corner, "DeleteConfirm/Card/ConfirmButton");

        // The login panel, with the consent prompt over it as on a first start.
        game.WaitForTop<PromptPanel>();
        // Checked while the prompt is already the top panel: the last entry of OpenPanels is still
        // the login panel beneath it.
        Assert.IsType<LogInPanel>(Quillo.Game.UI.UIManager.Instance.OpenPanels[^1]);
        Assert.Equal(ReturnNumber.AccountDeleted, game.Model.returnNumber);
        Assert.False(game.Model.Is_Successful_LogIn);
        Assert.Null(Model.user_info);
        Assert.False(new SaveFile(_dataFolder).Exists);
        // The game is still running here. ServerDatabase opens a fresh read-only connection for
        // each query, so it sees what the server has committed by now.
        Assert.Equal((0, 0), (server.Database.AccountCount(), server.Database.LevelRecords().Count));

        SignIn(game);
        Assert.Equal(1, server.Database.AccountCount());
        Assert.Empty(server.Database.LevelRecords());
        // Passing level 1 would have left a higher value; 1 shows that the new account inherits no
        // progress.
        Assert.Equal(1, game.Model.MaxLevelNum);
    }

    /// <summary>The consent prompt, the consent box, the WeChat button; the stand-in allows.</summary>
    private static void SignIn(EndToEndGame game)
    {
        var prompt = game.WaitForTop<PromptPanel>();
        game.Wait(DropInSeconds);
        game.Tap(prompt.AgreeButton!.GameObject);

        var login = game.WaitForTop<LogInPanel>();
        // A tap on a box that is already ticked would untick it, so it is tapped only when off.
        if (!login.toggle!.IsOn)
        {
            game.Tap(login.toggle.GameObject);
        }

        game.Tap(login.JoinButton!.GameObject);
        game.WaitUntil(() => game.Model.Is_Successful_LogIn, "the sign-in reply");
        var map = game.WaitForTop<MainPanel>();
        // The panel can be on top before its level display exists, and callers go on to tap level
        // buttons, so both are waited for.
        game.WaitUntil(() => map.CurlevelDisplay is not null, "the level map");
    }

    private static void PassLevelOne(EndToEndGame game)
    {
        var map = game.WaitForTop<MainPanel>();
        // The index is the level number itself, not a zero-based position.
        game.Tap(map.LevelButtons[1]);
        var confirmation = game.WaitForTop<BattleConfirmationPanel>();
        game.Wait(DropInSeconds);
        game.Tap(confirmation.OkButton!.GameObject);
        Assert.Empty(LevelBots.PlayOpenLevel(game.Driver, game.WaitForTop<GamePanel>()).Problems);
        var result = game.WaitForTop<SuccessfulPanel>();
        // The success panel can show before the server has answered. Waiting for the reply makes
        // sure the record is stored by the time the test counts rows.
        game.WaitUntil(() => game.Model.returnNumber == ReturnNumber.LevelResult, "the server's level result reply");
        game.Wait(DropInSeconds);
        game.Tap(result.ReturnButton!.GameObject);
        var back = game.WaitForTop<MainPanel>();
        game.WaitUntil(() => back.CurlevelDisplay is not null, "the level map after the pass");
    }
}
