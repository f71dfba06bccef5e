/*
 * Checks the state that outlives a scene: the kept Model, the config tables, the queue of replies
 * and the open panels. A test starts a GameRun, whose callback can replace fixture content before
 * the start, then changes scenes or runs frames and reads the outcome. Much of it is read through
 * statics such as Model.Instance and Model.user_info, which resolve to the current game. With two
 * games alive, a test must therefore enter the world it wants to read.
 */
using Quillo.Engine.Hosting;
using Quillo.Game.Core;
using Quillo.Game.Tests.Net;
using Quillo.Game.Tests.Support;
using Quillo.Game.UI;
using Quillo.Protocol.Config;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Core;

public sealed class GameStateTests
{
    [Fact]
    public void First_start_loads_the_tables_and_starts_the_kept_model()
    {
        using var run = new GameRun().Start();

        var model = run.Model;
        Assert.True(model.GameObject.IsKeptAcrossScenes);
        Assert.Same(model, run.Controller.model);
        Assert.Equal(60, run.World.Time.TargetFrameRate);
        Assert.True(run.World.Application.KeepScreenAwake);
        Assert.Equal("QZTB", LevelcfgMgr.GetcfgGameType("1"));
        Assert.Equal("6", ItemcfgMgr.GetcfgPrice("10002"));
        // ElementMAX counts the data lines of the element table, while elementCfgs holds just the
        // avatars among them, here three of six.
        Assert.Equal(6, Model.ElementMAX);
        Assert.Equal((10, 1, 0, false), (model.RestrictedLevelNum, model.CurLevelNum, model.MaxLevelNum, model.Is_Successful_LogIn));
        Assert.Equal(["1001", "1002", "1004"], model.elementCfgs.Select(e => e.ElementID));
        Assert.Equal("200", model.elementCfgs[1].IdentifyID);
    }

    [Fact]
    public void Shipped_content_starts_both_scenes()
    {
        using var run = new GameRun(shippedContent: true).Start();
        run.Host.RunFrame();
        Assert.Equal(["PromptPanel(Clone)", "LogInPanel(Clone)"], run.Panels.OpenPanels.Select(p => p.GameObject.Name));
        Assert.Contains(run.Model.elementCfgs, e => e.ElementID == "1001");

        run.ChangeScene(TrainScene.Name);

        // The panel's name is built from the level's game kind, as "QZTB" gives
        // "QZTBPanel(Clone)". It is looked up here so the test holds for whatever kind the shipped
        // table gives level 1.
        Assert.Equal(LevelcfgMgr.GetcfgGameType("1") + "Panel(Clone)", run.Panels.TopPanel?.GameObject.Name);
        Assert.Empty(run.Log.AtLeast(Microsoft.Extensions.Logging.LogLevel.Warning));
    }

    [Fact]
    public void Avatar_list_looks_at_every_id_of_a_thirty_row_table()
    {
        // Ids divisible by three are avatars: 1002, 1005 and so on up to 1029, ten in all. The
        // last one sits near the end of the table, so a scan that stopped early would lose it.
        var rows = Enumerable.Range(1001, 30)
            .Select(id => $"{id},Icon{id},{(id % 3 == 0 ? "Avatar" : "Animal")},{id - 1000}");
        using var run = new GameRun(content =>
            content.WriteTable("Elementcfg", "ID,Icon,Type,Identify\nh,h,h,h\n" + string.Join('\n', rows) + "\n")).Start();

        Assert.Equal(30, Model.ElementMAX);
        var expected = Enumerable.Range(1001, 30).Where(id => id % 3 == 0).Select(id => id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, run.Model.elementCfgs.Select(e => e.ElementID));
    }

    [Fact]
    public void Scene_change_keeps_the_game_state_and_starts_the_model_only_once()
    {
        using var run = new GameRun().Start();
        var model = run.Model;
        // These values differ from those of a fresh start (level 1, highest 0, range 10), so a
        // model that started again would show.
        Model.user_info = new UserInfo { userID = "kept", levelInfos = [] };
        model.CurLevelNum = 2;
        model.MaxLevelNum = 5;
        model.RestrictedLevelNum = 90;
        // Six texts for four frames leave two over, which makes a lost reply visible. None is
        // valid JSON, so taking them changes nothing in the model.
        foreach (var text in new[] { "r1", "r2", "r3", "r4", "r5", "r6" })
        {
            Model.jsonPoolQueue.Enqueue(text);
        }

        var avatars = model.elementCfgs.Count;

        run.ChangeScene(TrainScene.Name);
        run.ChangeScene(MainScene.Name);

        Assert.Same(model, Model.Instance);
        Assert.Equal("kept", Model.user_info?.userID);
        Assert.Equal((2, 5, 90), (model.CurLevelNum, model.MaxLevelNum, model.RestrictedLevelNum));
        Assert.Equal(avatars, model.elementCfgs.Count);
        Assert.Single(run.World.FindAllWithTag(Model.ObjectTag));
        Assert.Same(model, run.Controller.model);
        Assert.Equal(MainScene.Name, Globe.nextSceneName);
        Assert.Equal(MainScene.Name, run.World.Scenes.Active.Name);
        // The kept model takes one reply per frame and the four frames of the two changes lost none.
        Assert.Equal(["r5", "r6"], Model.jsonPoolQueue.ToArray());
    }

    [Fact]
    public void A_run_that_ended_without_a_reset_does_not_capture_the_next_one()
    {
        using var first = new GameRun().Start();
        var oldModel = first.Model;
        var oldPanels = first.Panels;

        // The second game is built by hand on the first one's content and data folders while the
        // first is not yet disposed. The statics must move to the new world through Install and
        // Start alone.
        var second = new HeadlessHost(first.Content.Root);
        QuilloGame.Install(second.World, new GameSettings { DataFolder = first.DataFolder });
        second.Start(MainScene.Name);
        second.RunFrame();

        Assert.NotSame(oldModel, Model.Instance);
        Assert.Same(second.World, Model.Instance?.World);
        Assert.NotSame(oldPanels, UIManager.Instance);
        Assert.Same(second.World.Find(UIManager.CanvasObjectName)?.Transform, UIManager.Instance.CanvasTransform);
        Assert.Equal("LogInPanel(Clone)", UIManager.Instance.OpenPanels[^1].GameObject.Name);
    }

    [Fact]
    public void Two_games_run_side_by_side_each_with_its_own_state_panels_tables_and_replies()
    {
        // Item 10002 costs 7 in this game and 6 in the other, which tells their tables apart.
        using var first = new GameRun(content => content.WriteTable("Item", FixtureTables.Item.Replace("10002,6,", "10002,7,", StringComparison.Ordinal))).Start();
        // Written before the second game starts, so it lands in the first; the same assignment
        // after that start lands in the second.
        Model.user_info = new UserInfo { userID = "first" };
        using var second = new GameRun().Start();
        Model.user_info = new UserInfo { userID = "second" };

        // The reply goes into the first world's own queue. A frame of the second game must leave
        // it there, and a frame of the first then takes it.
        GameServices.Of(first.World).Replies.Enqueue(Packed.Envelope(WireModel.Version, ReplyOperate.LatestVersion, new UserInfo { userID = "1.0.3" }));
        second.Host.RunFrame();
        Assert.Null(second.Model.latestVersion);
        first.Host.RunFrame();

        Assert.Equal(("1.0.3", null), (first.Model.latestVersion, second.Model.latestVersion));
        // Running a frame of the first game must not leave it current, so the static still gives
        // the second account.
        Assert.Equal(("first", "second"), (GameServices.Of(first.World).UserInfo?.userID, Model.user_info?.userID));
        Assert.Equal("6", ItemcfgMgr.GetcfgPrice("10002"));
        Assert.Same(second.Model, Model.Instance);
        Assert.Same(second.Panels, UIManager.Instance);
        // Entering makes the first world current until the scope is disposed; after that the price
        // reads 6 again.
        using (first.World.Enter())
        {
            Assert.Equal("7", ItemcfgMgr.GetcfgPrice("10002"));
            Assert.Equal("first", Model.user_info?.userID);
            Assert.Same(first.Model, Model.Instance);
            Assert.Same(first.Panels, UIManager.Instance);
            Assert.Same(first.World.Find(UIManager.CanvasObjectName)?.Transform, UIManager.Instance.CanvasTransform);
        }

        Assert.NotSame(first.Panels.TopPanel, second.Panels.TopPanel);
        Assert.Equal("6", ItemcfgMgr.GetcfgPrice("10002"));
    }

    [Fact]
    public void Menu_scene_opens_the_main_menu_once_signed_in()
    {
        using var run = new GameRun(content =>
        {
            content.UseRecordingPanel("LogIn", "LogInPanel");
            content.UseRecordingPanel("MainMenu", "MainPanel");
        }).Start();
        Assert.Equal(["LogInPanel.OnEnter"], run.Journal.Entries);

        run.Model.Is_Successful_LogIn = true;
        // Cleared so that only the second load is judged. The exact list also shows that the login
        // panel records nothing more when its scene goes away.
        run.Journal.Clear();
        run.ChangeScene(MainScene.Name);

        Assert.Equal(["MainPanel.OnEnter"], run.Journal.Entries);
        Assert.Equal("MainPanel(Clone)", run.Panels.TopPanel?.GameObject.Name);
    }

    [Theory]
    [InlineData(1, "QZTBPanel(Clone)")]
    [InlineData(2, "QZTBTRPanel(Clone)")]
    [InlineData(3, null)]
    [InlineData(4, null)]
    [InlineData(99, null)]
    public void Play_scene_opens_the_panel_of_the_levels_game_kind(int level, string? panelName)
    {
        using var run = new GameRun().Start();
        // The play scene chooses its panel from this number while it starts, so it must be set
        // before the change.
        run.Model.CurLevelNum = level;

        run.ChangeScene(TrainScene.Name);

        Assert.Equal(panelName, run.Panels.TopPanel?.GameObject.Name);
        // An opened panel comes with no error in the log, a missing one with at least one.
        Assert.Equal(panelName is null, run.Log.AtLeast(Microsoft.Extensions.Logging.LogLevel.Error).Count > 0);
    }

    [Fact]
    public void A_faulty_table_line_stops_the_later_tables_and_is_logged()
    {
        // The line "1002,Dog" has two fields instead of four. Row 1001 before it is kept, row 1003
        // after it is not read, and the item table, loaded later, stays empty.
        using var run = new GameRun(content =>
            content.WriteTable("Elementcfg", "h\nh\n1001,Cat,Avatar,0\n1002,Dog\n1003,Apple,Fruit,F\n")).Start();

        Assert.Equal("Cat", ElementcfgMgr.GetcfgElementIcon("1001"));
        Assert.Null(ElementcfgMgr.GetcfgElementIcon("1003"));
        Assert.Empty(ItemcfgMgr.ItemInfoDict);
        // All three data lines are counted, although loading stopped at the second.
        Assert.Equal(3, Model.ElementMAX);
        Assert.Contains(run.Log.AtLeast(Microsoft.Extensions.Logging.LogLevel.Error), line => line.StartsWith("配置表加载失败", StringComparison.Ordinal));
        Assert.NotNull(run.Panels.TopPanel);
    }
}
