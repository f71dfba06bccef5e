/*
 * Checks the panel stack of UIManager: which callbacks a push or pop causes and in what order, how
 * panels are reused, what a scene change does to them, and how the panel table is read. Tests of
 * call order swap in recording panels and compare the run's journal, which they clear after their
 * setup; the table tests write their own UIPanelType.json before the run is built. Starting the
 * first scene opens the LogIn panel, so a test that needs an empty stack pops it first.
 */
using System.Text.Json.Nodes;
using Quillo.Game.Core;
using Quillo.Game.Tests.Support;
using Quillo.Game.UI;

namespace Quillo.Game.Tests.UI;

public sealed class PanelStackTests
{
    /// <summary>
    /// The second argument is the name seen in the journal, so MainMenu shows up as PanelA and
    /// Setting as PanelB. Kinds not listed here keep their row from the repository's table.
    /// </summary>
    private static GameRun StartWithRecordingPanels() => new GameRun(content =>
    {
        content.UseRecordingPanel("LogIn", "LogInPanel");
        content.UseRecordingPanel("MainMenu", "PanelA");
        content.UseRecordingPanel("Setting", "PanelB");
        content.UseRecordingPanel("Warrning", "WarrningPanel");
        content.UseRecordingPanel("QZTBTR", "QZTBTRPanel");
    }).Start();

    [Fact]
    public void Pushes_and_pops_pause_and_resume_the_panel_below()
    {
        using var run = StartWithRecordingPanels();
        var panels = run.Panels;
        // Takes away the LogIn panel opened at start, so PanelA has nothing below it to pause or
        // resume.
        panels.PopPanel();
        run.Journal.Clear();

        panels.PushPanel(UIPanelType.MainMenu);
        panels.PushPanel(UIPanelType.Setting);
        panels.PopPanel();
        panels.PushPanelString(UIPanelType.Warrning, "请依次过关！");
        panels.PopPanel();
        panels.PopPanel();
        // The stack is already empty here, and the expected list has no entry for this call:
        // popping nothing is allowed.
        panels.PopPanel();

        Assert.Equal(
        [
            "PanelA.OnEnter", "PanelA.OnPause", "PanelB.OnEnter", "PanelB.OnExit", "PanelA.OnResume",
            "PanelA.OnPause", "WarrningPanel.OnEnter_string", "WarrningPanel.OnExit", "PanelA.OnResume",
            "PanelA.OnExit",
        ], run.Journal.Entries);
        Assert.Empty(panels.OpenPanels);
    }

    [Fact]
    public void Same_kind_twice_in_one_scene_is_made_once()
    {
        using var run = StartWithRecordingPanels();

        run.Panels.PushPanel(UIPanelType.Setting);
        var first = run.Panels.TopPanel;
        run.Panels.PushPanel(UIPanelType.Setting);

        Assert.Same(first, run.Panels.TopPanel);
        // LogIn plus Setting twice makes three: the same instance sits on the stack two times,
        // while the canvas holds one PanelB object.
        Assert.Equal(3, run.Panels.OpenPanels.Count);
        Assert.Single(run.Panels.CanvasTransform.GameObject.Children, c => c.Name == "PanelB(Clone)");
    }

    [Fact]
    public void After_a_scene_change_a_cached_kind_is_made_again_under_the_new_canvas()
    {
        using var run = StartWithRecordingPanels();
        run.Panels.PushPanel(UIPanelType.Setting);
        var oldPanel = run.Panels.TopPanel!;
        var oldCanvas = run.Panels.CanvasTransform;

        run.ChangeScene(MainScene.Name);
        run.Panels.PushPanel(UIPanelType.Setting);

        var newPanel = run.Panels.TopPanel!;
        Assert.True(oldPanel.IsDestroyed);
        Assert.NotSame(oldPanel, newPanel);
        Assert.NotSame(oldCanvas, run.Panels.CanvasTransform);
        Assert.Same(run.Panels.CanvasTransform.GameObject, newPanel.GameObject.Parent);
        // A pop keeps the panel object for reuse, so the next push brings back the replacement and
        // does not make a third.
        run.Panels.PopPanel();
        run.Panels.PushPanel(UIPanelType.Setting);
        Assert.Same(newPanel, run.Panels.TopPanel);
    }

    [Fact]
    public void Close_all_leaves_the_login_panel_open_and_empties_the_stack()
    {
        using var run = StartWithRecordingPanels();
        run.Panels.PushPanel(UIPanelType.MainMenu);
        run.Panels.PushPanelString(UIPanelType.Warrning, "连接异常!");
        run.Journal.Clear();

        run.Panels.CloseAllPanel(UIPanelType.MainMenu);

        // Panels exit from the top down, and PanelA is not resumed on the way as it would be with
        // PopPanel. LogInPanel gets no OnExit, although the stack ends empty.
        Assert.Equal(["WarrningPanel.OnExit", "PanelA.OnExit"], run.Journal.Entries);
        Assert.Empty(run.Panels.OpenPanels);
    }

    [Fact]
    public void Message_panel_opens_with_its_text_and_QZTBTR_requests_over_a_panel_do_nothing()
    {
        using var run = StartWithRecordingPanels();
        run.Panels.PopPanel();
        run.Panels.PushPanelString(UIPanelType.Warrning, "金币不够哦！");
        var message = (RecordingPanel)run.Panels.TopPanel!;
        Assert.Equal("金币不够哦！", message.LastMessage);
        run.Journal.Clear();

        run.Panels.PushPanelString(UIPanelType.QZTBTR, "ignored");

        // The request is turned away before the top panel is paused, hence not even an OnPause
        // here.
        Assert.Empty(run.Journal.Entries);
        Assert.Same(message, run.Panels.TopPanel);
    }

    [Fact]
    public void Leaving_the_menu_scene_exits_the_open_panels_then_starts_the_level()
    {
        using var run = StartWithRecordingPanels();
        run.Panels.PopPanel();
        run.Panels.PushPanel(UIPanelType.MainMenu);
        run.Panels.PushPanelString(UIPanelType.Warrning, "请依次过关！");
        // Level 2 of the fixture table has the game type QZTBTR, which matches the panel expected
        // after the change.
        run.Model.CurLevelNum = 2;
        run.Journal.Clear();

        run.Controller.GameManager.LoadNewScene(TrainScene.Name);
        // The exits happen inside LoadNewScene itself, before any frame runs; the new scene opens
        // its panel during the two frames that follow.
        Assert.Equal(["WarrningPanel.OnExit", "PanelA.OnExit"], run.Journal.Entries);
        Assert.Empty(run.Panels.OpenPanels);
        run.Host.RunFrames(2);

        Assert.Equal(TrainScene.Name, run.World.Scenes.Active.Name);
        Assert.Equal(["QZTBTRPanel.OnEnter"], run.Journal.Entries.Skip(2));
    }

    /// <summary>
    /// The first case points a row at a missing template. With null the table stays as copied from
    /// the repository, which gives Review no template.
    /// </summary>
    [Theory]
    [InlineData("Setting", "Prefab/UIPanel/NoSuchPanel")]
    [InlineData("Review", null)]
    public void A_kind_without_a_template_fails_naming_the_kind_after_pausing_the_top(string kind, string? path)
    {
        using var run = new GameRun(content =>
        {
            content.UseRecordingPanel("LogIn", "LogInPanel");
            if (path is not null)
            {
                content.SetPanelPath(kind, path);
            }
        }).Start();
        run.Journal.Clear();

        var error = Assert.Throws<PanelResourceException>(() => run.Panels.PushPanel(Enum.Parse<UIPanelType>(kind)));

        Assert.Equal(Enum.Parse<UIPanelType>(kind), error.PanelType);
        Assert.Contains(kind, error.Message, StringComparison.Ordinal);
        // The pause comes before the template is found missing, so the failed push leaves
        // LogInPanel paused, and it remains the one panel on the stack.
        Assert.Equal(["LogInPanel.OnPause"], run.Journal.Entries);
        Assert.Single(run.Panels.OpenPanels);
    }

    /// <summary>
    /// In turn: a kind listed twice, a kind in the wrong letter case, a number in place of a name,
    /// no infoList, and text that is not JSON. The number needs its own case because Enum.Parse
    /// would accept "7".
    /// </summary>
    [Theory]
    [InlineData("""{"infoList":[{"panelTypeString":"Setting","path":"a"},{"panelTypeString":"Setting","path":"b"}]}""")]
    [InlineData("""{"infoList":[{"panelTypeString":"setting","path":"a"}]}""")]
    [InlineData("""{"infoList":[{"panelTypeString":"7","path":"a"}]}""")]
    [InlineData("""{"rows":[]}""")]
    [InlineData("""not json""")]
    public void A_faulty_panel_table_keeps_the_manager_from_being_made(string table)
    {
        using var run = new GameRun(content => content.Write("UIPanelType.json", table)).Start();

        // Start gets through with the faulty table; the error comes when the manager is asked for.
        Assert.Throws<InvalidDataException>(() => UIManager.Instance);
    }

    [Fact]
    public void A_panel_table_row_without_a_path_is_left_out_and_the_other_panels_still_open()
    {
        // An empty path costs just its own row, which is logged and skipped; pushing Setting then
        // fails like a kind without a template.
        using var run = new GameRun(content => content.Write(
            "UIPanelType.json",
            """{"infoList":[{"panelTypeString":"Setting","path":""},{"panelTypeString":"LogIn","path":"Prefab/UIPanel/LogInPanel"}]}""")).Start();

        Assert.Equal("LogInPanel(Clone)", run.Panels.TopPanel?.GameObject.Name);
        Assert.Contains(run.Log.Lines, line => line.Contains("no template path for Setting", StringComparison.Ordinal));
        Assert.Throws<PanelResourceException>(() => run.Panels.PushPanel(UIPanelType.Setting));
    }

    [Fact]
    public void Panel_table_skips_keys_it_does_not_know()
    {
        // Unknown keys stand both inside the row and beside infoList, so both levels are covered.
        using var run = new GameRun(content => content.Write(
            "UIPanelType.json",
            """{"infoList":[{"panelTypeString":"LogIn","path":"Prefab/UIPanel/LogInPanel","panelType":3,"note":"x"}],"version":2}""")).Start();

        Assert.Equal("LogInPanel(Clone)", run.Panels.TopPanel?.GameObject.Name);
    }

    [Fact]
    public void Every_kind_of_the_shipped_table_opens_and_closes()
    {
        using var run = new GameRun().Start();
        // TestContent copies the repository's panel table even when it uses the fixture tables, so
        // these are the shipped rows.
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(run.Content.Root, UIManager.PanelTableResource + ".json")))!;
        var kinds = table["infoList"]!.AsArray().Select(row => Enum.Parse<UIPanelType>((string)row!["panelTypeString"]!)).ToList();

        foreach (var kind in kinds)
        {
            run.Panels.PushPanel(kind);
            Assert.Same(run.Panels.CanvasTransform.GameObject, run.Panels.TopPanel!.GameObject.Parent);
            run.Panels.PopPanel();
        }

        // Adding or removing a row in the shipped table means changing this number.
        Assert.Equal(32, kinds.Count);
        // One object per kind: LogIn, opened at start, is reused when its own turn comes, so it
        // adds no extra clone.
        Assert.Equal(kinds.Count, run.Panels.CanvasTransform.GameObject.Children.Count(c => c.Name.EndsWith("(Clone)", StringComparison.Ordinal)));
    }
}
