/*
 * Follows a child through the level loop: map, confirmation, play scene, result, and on to the
 * next level, the store or the map again, with the pause menu as a side way out. Each test builds
 * a MenuRun, opens the map with a test account and drives the panels by taps, letting simulated
 * time or frames pass where a card drops in or a scene changes. Checks look at the top panel, the
 * panel stack and the shared Model; the result test also reads the requests a ReplyServer
 * received.
 */
using System.Text;
using System.Text.Json;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.Tests.Net;
using Quillo.Game.Tests.Support;
using Quillo.Game.UI;
using Quillo.Protocol.Net;

namespace Quillo.Game.Tests.Panels;

public sealed class LevelFlowTests
{
    /// <summary>
    /// Undoes the wire form of a request: ASCII text, unpacked to JSON, of which only the game data
    /// is returned. The element reads from its JsonDocument, so disposing the document here would
    /// make the result unusable.
    /// </summary>
    private static JsonElement Body(byte[] request) =>
        JsonDocument.Parse(Base64Compression.DecompressString(Encoding.ASCII.GetString(request))).RootElement.GetProperty("ProtocolGameData");

    [Fact]
    public void The_confirmation_drops_in_with_the_levels_ability_and_name_and_closes_back_to_the_map()
    {
        using var menu = new MenuRun();
        var map = menu.OpenMap(MenuRun.Account(passed: 0));

        menu.Tap(map.LevelButtons[1]);
        var confirmation = Assert.IsType<BattleConfirmationPanel>(menu.Top);
        Assert.Equal(("1\n辨别能力", "水果和动物"), (confirmation.ThemeText!.Value, confirmation.ContentText!.Value));
        // The card starts 500 to 600 units above its place, is still on its way after 0.3 seconds
        // and rests at 0 by 0.6.
        Assert.InRange(confirmation.Transform.LocalPosition.Y, 500, 600);
        menu.Host.Advance(0.3);
        Assert.InRange(confirmation.Transform.LocalPosition.Y, 1, 499);
        menu.Host.Advance(0.3);
        Assert.Equal(0, confirmation.Transform.LocalPosition.Y, 1e-3);

        menu.Tap("BattleConfirmationPanel", "CloseButton");
        menu.Host.RunFrames(2);

        // The map must be the same object as before, still alive and fully opaque, and not a
        // freshly built one.
        Assert.Same(map, menu.Top);
        Assert.False(map.IsDestroyed);
        Assert.Equal(1f, map.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void OK_opens_the_play_scene_of_the_chosen_level()
    {
        using var menu = new MenuRun();
        var map = menu.OpenMap(MenuRun.Account(passed: 0));
        menu.Tap(map.LevelButtons[1]);
        menu.Host.Advance(MenuPanel.DropInSeconds);

        menu.Tap("BattleConfirmationPanel", "OKButton");
        menu.Host.RunFrames(2);

        Assert.Equal(TrainScene.Name, Globe.nextSceneName);
        Assert.Equal("QZTBPanel", menu.TopName);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    public void A_level_without_a_row_or_without_a_game_panel_keeps_the_child_on_the_map_with_a_message(int level)
    {
        using var menu = new MenuRun();
        // With eight levels passed, level 9 is the highest open one, so the order rule allows all
        // three taps and the refusal comes from the level's own data.
        var map = menu.OpenMap(MenuRun.Account(passed: 8));
        menu.Tap(map.LevelButtons[level]);
        menu.Host.Advance(MenuPanel.DropInSeconds);

        menu.Tap("BattleConfirmationPanel", "OKButton");
        menu.Host.RunFrames(2);

        Assert.False(map.IsDestroyed);
        Assert.Equal(MenuTexts.LevelNotReady, menu.Message);
        // The stack lists the top panel first: the message lies directly on the map, and the
        // confirmation is gone.
        Assert.Equal([menu.Top!, map], menu.Panels.OpenPanels);
        menu.Tap("WarrningPanel", "CloseButton");
        Assert.Same(map, menu.Top);
    }

    [Fact]
    public async Task The_result_shows_the_pass_and_sends_its_record_once()
    {
        // Replies are matched to connections by order, so each of the three expected requests has
        // its own.
        await using var server = ReplyServer.Start(
            Packed.Reply(Packed.Envelope(WireModel.LevelResult, ReplyOperate.LevelRecordStored)),
            Packed.Reply(Packed.Envelope(WireModel.LevelResult, ReplyOperate.LevelRecordStored)),
            Packed.Reply(Packed.Envelope(2, 0)));
        using var menu = new MenuRun(serverPort: server.Port);
        menu.OpenMap(MenuRun.Account(passed: 0));
        menu.PlayLevel(1);

        var result = menu.PassLevel(errors: 2);

        Assert.Equal(("关卡: 1", "提示次数: 2", "80"), (result.LevelText!.Value, result.TipsText!.Value, result.GoldText!.Value));
        Assert.Equal("JB_002", result.GameObject.FindRequired(SuccessfulPanel.TrophyPath).GetComponent<Image>()!.Sprite!.Name);
        // The pending record is cleared once the panel has used it, which is why the later entry
        // sends a null record.
        Assert.Null(menu.Model.CurleLevelInfo);
        await server.WaitForConnectionsAsync(1);

        // Covered by a message and uncovered again, the panel does not send again.
        menu.Panels.PushPanelString(UIPanelType.Warrning, "连接异常!");
        menu.Panels.PopPanel();
        // Entered again with no pending record, it sends the result without one.
        menu.Panels.PopPanel();
        menu.Panels.PushPanel(UIPanelType.Successful);
        await server.WaitForConnectionsAsync(2);
        // A last request marks the end: nothing else may come between.
        menu.Model.GetJsonMessage(2, 0, Model.user_info!, null, null, null);
        await server.WaitForConnectionsAsync(3);

        var bodies = server.Requests.Select(Body).ToList();
        // Had uncovering the panel sent the result again, a third (3, 1) would stand where the
        // closing (2, 0) is expected.
        Assert.Equal([(3, 1), (3, 1), (2, 0)], bodies.Select(b => (b.GetProperty("Model").GetInt32(), b.GetProperty("Operate").GetInt32())));
        var record = bodies[0].GetProperty("CurLevelInfo");
        Assert.Equal((1, 2, 2), (record.GetProperty("levelGrade").GetInt32(), record.GetProperty("NumberErrors").GetInt32(), record.GetProperty("TrophyLevel").GetInt32()));
        // The request carries the new balance, not the gain: 580 is the 80 shown on the panel on
        // top of 500.
        Assert.Equal(80, bodies[0].GetProperty("UserInfo").GetProperty("goldValue").GetInt32() - 500);
        Assert.Equal(JsonValueKind.Null, bodies[1].GetProperty("CurLevelInfo").ValueKind);
    }

    [Fact]
    public void Next_offers_the_following_level_once_then_the_store_and_again_replays_the_passed_level()
    {
        using var menu = new MenuRun(content => content.UseRecordingPanel("Store", "StorePanel"));
        menu.OpenMap(MenuRun.Account(passed: 0));
        // Levels 1 and 2 are in range. The first Next moves from 1 to 2; the second would need 3,
        // so it opens the store and CurLevelNum stays at 2.
        menu.Model.RestrictedLevelNum = 2;
        menu.PlayLevel(1);
        var result = menu.PassLevel(errors: 0);

        menu.Tap("SuccessfulPanel", "BottomButton/NextButton");
        Assert.Equal(("BattleConfirmationPanel", 2), (menu.TopName, menu.Model.CurLevelNum));
        Assert.True(result.IsNext);

        // The result steps back while the confirmation covers it, so its banner does not peek out above.
        var resultGroup = result.GetComponent<CanvasGroup>()!;
        Assert.Equal((0f, false), (resultGroup.Alpha, resultGroup.Interactable));
        menu.Host.Advance(MenuPanel.DropInSeconds);
        menu.Tap("BattleConfirmationPanel", "CloseButton");
        Assert.Same(result, menu.Top);
        Assert.Equal((1f, true), (resultGroup.Alpha, resultGroup.Interactable));

        // The range ends at level 2, which the first tap already reached.
        menu.Tap("SuccessfulPanel", "BottomButton/NextButton");
        Assert.Equal(("StorePanel", 2), (menu.TopName, menu.Model.CurLevelNum));
        menu.Host.Advance(0.3);
        Assert.Contains(MenuTexts.LockedVoice, menu.Sounds);
        // The button is off 0.3 seconds after the tap and on again by 5.05 seconds.
        Assert.False(result.NextButton!.Interactable);
        menu.Host.Advance(4.75);
        Assert.True(result.NextButton.Interactable);

        menu.Panels.PopPanel();
        menu.Tap("SuccessfulPanel", "BottomButton/AgainButton");
        menu.Host.RunFrames(2);
        // Again goes back to level 1, the one the result belongs to, although Next had moved
        // CurLevelNum to 2.
        Assert.Equal(("QZTBPanel", 1), (menu.TopName, menu.Model.CurLevelNum));
    }

    [Fact]
    public void Next_after_the_last_level_goes_back_to_the_map_with_a_congratulation_instead_of_the_store()
    {
        using var menu = new MenuRun(content =>
        {
            // The added row gives level 250 a game panel, so it can be played; with no level after
            // it, Next has to take the way back to the map.
            content.WriteTable("Levelcfg", FixtureTables.Levelcfg + "250,观察能力,最后一关,QZTB,2,2,1003_1005,水果_动物,F_A,把图片放进盒子,0,0,0,0,0\n");
            content.UseRecordingPanel("Store", "StorePanel");
        });
        menu.OpenMap(MenuRun.Account(passed: 249, vip: 4));
        menu.PlayLevel(250);
        menu.PassLevel(errors: 0);

        menu.Tap("SuccessfulPanel", "BottomButton/NextButton");
        menu.Host.RunFrames(3);

        Assert.Equal((MainScene.Name, MenuTexts.AllLevelsPassed), (menu.Run.World.Scenes.Active.Name, menu.Message));
        Assert.Equal(["WarrningPanel", "MainPanel"], menu.Panels.OpenPanels.Select(p => p.GameObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal)));
        // The locked voice belongs to the way to the store, so its absence shows that the store
        // was not tried.
        Assert.DoesNotContain(MenuTexts.LockedVoice, menu.Sounds);
        Assert.Equal(MenuTexts.ReturnMusic, menu.Run.Controller.audioManager.bgAudioSource.Clip?.Name);
        menu.Tap("WarrningPanel", "CloseButton");
        Assert.Equal("MainPanel", menu.TopName);
    }

    [Fact]
    public void The_pause_menu_switches_sound_resumes_the_level_and_returns_to_the_map_with_Magic()
    {
        using var menu = new MenuRun();
        menu.OpenMap(MenuRun.Account(passed: 0));
        var game = menu.PlayLevel(1);
        var audio = menu.Run.Controller.audioManager;

        menu.Tap("QZTBPanel", "Suspend_Button");
        var pause = Assert.IsType<SuspendPanel>(menu.Top);
        Assert.Equal(("voice", "sound"), (pause.SoundEffectImage!.Sprite!.Name, pause.MusicImage!.Sprite!.Name));

        menu.Tap("SuspendPanel", "Content/SoundEffectButton");
        // The flags mean off: isMute turns true as the picture changes to voiceOff. Each switch is
        // tapped twice, so both are on again before the level resumes.
        Assert.Equal((true, "voiceOff"), (audio.isMute, pause.SoundEffectImage.Sprite!.Name));
        menu.Tap("SuspendPanel", "Content/SoundEffectButton");
        Assert.Equal((false, "voice"), (audio.isMute, pause.SoundEffectImage.Sprite!.Name));
        menu.Tap("SuspendPanel", "Content/MusicButton");
        Assert.Equal((true, "soundOff"), (audio.isTurnOffMusic, pause.MusicImage.Sprite!.Name));
        menu.Tap("SuspendPanel", "Content/MusicButton");
        Assert.Equal((false, "sound"), (audio.isTurnOffMusic, pause.MusicImage.Sprite!.Name));

        menu.Tap("SuspendPanel", "BottomButton/PlayButton");
        // Play uncovers the very panel that was paused; a new one would mean the level had started
        // over.
        Assert.Same(game, menu.Top);
        Assert.Equal(1f, game.canvasGroup!.Alpha);

        menu.Tap("QZTBPanel", "Suspend_Button");
        menu.Tap("SuspendPanel", "BottomButton/ReturnButton");
        Assert.Contains(MenuTexts.ReturnMusic, menu.Sounds);
        menu.Host.RunFrames(2);
        Assert.Equal("MainPanel", menu.TopName);

        menu.PlayLevel(1);
        menu.Tap("QZTBPanel", "Suspend_Button");
        menu.Tap("SuspendPanel", "Content/ExitGameButton");
        // Leaving only raises a quit request on the application, which the test can read without
        // the process ending.
        Assert.True(menu.Run.World.Application.IsQuitRequested);
    }

    [Fact]
    public void Switches_turned_off_in_the_pause_menu_stay_off_on_the_map_in_its_settings_and_in_the_save()
    {
        using var menu = new MenuRun();
        menu.OpenMap(MenuRun.Account(passed: 0));
        menu.PlayLevel(1);
        menu.Tap("QZTBPanel", "Suspend_Button");
        menu.Tap("SuspendPanel", "Content/SoundEffectButton");
        menu.Tap("SuspendPanel", "Content/MusicButton");

        menu.Tap("SuspendPanel", "BottomButton/ReturnButton");
        menu.Host.RunFrames(2);
        var audio = menu.Run.Controller.audioManager;
        var map = Assert.IsType<MainPanel>(menu.Top);
        menu.Tap(map.SetingButton!.GameObject);
        var settings = Assert.IsType<SettingPanel>(menu.Top);
        menu.Host.Advance(MenuPanel.DropInSeconds);

        // The flags have to outlive the scene change, and silence is checked on the audio source
        // itself as well as on the flag.
        Assert.Equal((true, true, false), (audio.isMute, audio.isTurnOffMusic, audio.bgAudioSource.IsPlaying));
        Assert.Equal(("voiceOff", "soundOff"), (settings.SoundEffectImage!.Sprite!.Name, settings.MusicImage!.Sprite!.Name));
        var save = menu.Run.Controller.GameManager.LoadByJson();
        Assert.Equal((true, true), (save!.isMute, save.isTurnOffMusic));

        menu.Tap("SettingPanel", "BG_ZS/MusicButton");
        Assert.Equal(("Main", true), (audio.bgAudioSource.Clip?.Name, audio.bgAudioSource.IsPlaying));
        // The save is read again right after the tap, so the switch has to write it at once.
        Assert.False(menu.Run.Controller.GameManager.LoadByJson()!.isTurnOffMusic);
    }
}
