/*
 * Tests what game panels share, such as pausing, passing and the delayed Successful panel, through
 * a small probe panel instead of a real game. StartWithProbe adds a level of kind TSQT and points
 * that kind at the layout below, so opening the level builds the probe. The tests then pause it or
 * run its pass steps and look at the canvas, the model and the open panels.
 */
using System.Text.Json.Nodes;
using Quillo.Engine.Resources;
using Quillo.Engine.UI;
using Quillo.Game.Games;
using Quillo.Game.TestKit;

namespace Quillo.Game.Tests.Games;

public sealed class GameFrameTests
{
    /// <summary>
    /// Has to be the ID of the level row that StartWithProbe appends, because the tests open the
    /// probe by it.
    /// </summary>
    private const int Level = 7;

    /// <summary>
    /// The component type CameraProbePanel lives in the test assembly, so this layout can be built
    /// only after StartWithProbe has registered that assembly.
    /// </summary>
    private const string Layout = """
        {"name":"CameraProbePanel","rect":{"anchorMin":[0,0],"anchorMax":[1,1],"sizeDelta":[0,0]},
         "components":[{"type":"CameraProbePanel"},{"type":"CanvasGroup"}],
         "children":[
           {"name":"Theme","components":[{"type":"Text"}]},
           {"name":"Explain","components":[{"type":"Text"}],"children":[{"name":"Explain_Button","components":[{"type":"Image"},{"type":"Button"}]}]},
           {"name":"Suspend_Button","rect":{"anchorMin":[0,1],"anchorMax":[0,1],"pivot":[0,1],"sizeDelta":[120,120]},"components":[{"type":"Image"},{"type":"Button"}]},
           {"name":"BlackMask","components":[{"type":"Image","RaycastTarget":false}]}]}
        """;

    [Fact]
    public void A_painting_kind_plays_in_camera_mode_and_pauses_in_overlay_mode()
    {
        using var game = StartWithProbe();
        var panel = game.OpenLevel<CameraProbePanel>(Level);
        var canvas = panel.GetComponentInParent<Canvas>()!;
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.RenderMode);
        Assert.Equal(new Quillo.Engine.Graphics.Color(0, 0, 0, 0), panel.BlackMask.Color);

        game.Tap(panel.SuspendButton.GameObject);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        Assert.Equal(0.4f, panel.BlackMask.Color.A);
        Assert.False(panel.canvasGroup!.BlocksRaycasts);

        // Closing the pause panel must undo both changes, the render mode and the blocked
        // raycasts, or the picture could not be played on.
        game.Panels.PopPanel();
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.RenderMode);
        Assert.True(panel.canvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void A_delayed_successful_panel_opens_after_the_kind_delay_of_game_time()
    {
        using var game = StartWithProbe();
        var panel = game.OpenLevel<CameraProbePanel>(Level);

        // Two mistakes and a half-second delay. The model already holds 2 errors and 80 gold, 100
        // less 10 for each, while the panel is still to come.
        Assert.True(panel.RunPassSteps(2, 0.5));
        game.Wait(0.4);
        Assert.False(game.SuccessfulPanelIsOnTop);
        Assert.Equal((2, 80), (game.Model.CurNumberError, game.Model.CurGoldNum));
        game.Wait(0.2);

        Assert.True(game.SuccessfulPanelIsOnTop);
    }

    [Fact]
    public void A_level_is_passed_only_once_per_run()
    {
        using var game = StartWithProbe();
        // Signs in again to have a known purse: 5 gold plus 100 for one faultless pass gives 105,
        // and a second payment would show.
        var user = game.SignIn(gold: 5);
        var panel = game.OpenLevel<CameraProbePanel>(Level);

        Assert.True(panel.RunPassSteps(0));
        Assert.False(panel.RunPassSteps(0));
        game.Wait(0.5);

        Assert.Equal(105, user.goldValue);
        Assert.Single(game.Panels.OpenPanels, p => p.GameObject.Name == GameDriver.SuccessfulPanelObjectName);
        Assert.Equal(1, game.TimesPlayed(GamePanel.SuccessfulVoice));
    }

    private static GameDriver StartWithProbe()
    {
        // Works on a copy, because appending the level to the fixture's own dictionary would leak
        // into other tests.
        var tables = new Dictionary<string, string>(SortingFixture.Tables);
        tables["Levelcfg"] += $"{Level},观察能力,涂一涂,TSQT,1,1,0,0,0,把颜色倒进去,0,0,0,0,0\n";
        // Only the path of the TSQT row is replaced in the content's panel table, so the other
        // panels, such as Suspend, still load from their usual places.
        var panelTable = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentLocator.Locate(), "UIPanelType.json")))!;
        panelTable["infoList"]!.AsArray().First(row => (string?)row!["panelTypeString"] == "TSQT")!["path"] = "Prefab/Test/CameraProbePanel";
        var files = new Dictionary<string, string>
        {
            ["Prefab/Test/CameraProbePanel.json"] = Layout,
            ["UIPanelType.json"] = panelTable.ToJsonString(),
        };
        var game = GameDriver.Start(tables: tables, files: files);
        game.World.Components.RegisterAssembly(typeof(CameraProbePanel).Assembly);
        game.SignIn();
        return game;
    }
}
