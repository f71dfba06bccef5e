using System.Text.Json.Nodes;
using Quillo.Game.Core;
using Quillo.Game.Tests.Support;
using Quillo.Game.UI;

namespace Quillo.Game.Tests.UI;

public sealed class PanelStackTests
{
    private static GameRun StartWithRecordingPanels() => new GameRun(content =>
    {
        content.UseRecordingPanel("LogIn", "LogInPanel");
        content.UseRecordingPanel("MainMenu", "PanelA");
        content.UseRecordingPanel("Setting", "PanelB");
        content.UseRecordingPanel("Warrning", "WarrningPanel");
        content.UseRecordingPanel("QZTBTR", "QZTBTRPanel");
    }).Start();

    [Fact]
    public void PushesAndPopsPauseAndResumeThePanelBelow()
    {
        using var run = StartWithRecordingPanels();
        var panels = run.Panels;
        panels.PopPanel();
        run.Journal.Clear();

        panels.PushPanel(UIPanelType.MainMenu);
        panels.PushPanel(UIPanelType.Setting);
        panels.PopPanel();
        panels.PushPanelString(UIPanelType.Warrning, "请依次过关！");
        panels.PopPanel();
        panels.PopPanel();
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
    public void SameKindTwiceInOneSceneIsMadeOnce()
    {
        using var run = StartWithRecordingPanels();

        run.Panels.PushPanel(UIPanelType.Setting);
        var first = run.Panels.TopPanel;
        run.Panels.PushPanel(UIPanelType.Setting);

        Assert.Same(first, run.Panels.TopPanel);
        Assert.Equal(3, run.Panels.OpenPanels.Count);
        Assert.Single(run.Panels.CanvasTransform.GameObject.Children, c => c.Name == "PanelB(Clone)");
    }

    [Fact]
    public void AfterASceneChangeACachedKindIsMadeAgainUnderTheNewCanvas()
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
        run.Panels.PopPanel();
        run.Panels.PushPanel(UIPanelType.Setting);
        Assert.Same(newPanel, run.Panels.TopPanel);
    }

    [Fact]
    public void CloseAllLeavesTheLoginPanelOpenAndEmptiesTheStack()
    {
        using var run = StartWithRecordingPanels();
        run.Panels.PushPanel(UIPanelType.MainMenu);
        run.Panels.PushPanelString(UIPanelType.Warrning, "连接异常!");
        run.Journal.Clear();

        run.Panels.CloseAllPanel(UIPanelType.MainMenu);

        Assert.Equal(["WarrningPanel.OnExit", "PanelA.OnExit"], run.Journal.Entries);
        Assert.Empty(run.Panels.OpenPanels);
    }

    [Fact]
    public void MessagePanelOpensWithItsTextAndQztbtrRequestsOverAPanelDoNothing()
    {
        using var run = StartWithRecordingPanels();
        run.Panels.PopPanel();
        run.Panels.PushPanelString(UIPanelType.Warrning, "金币不够哦！");
        var message = (RecordingPanel)run.Panels.TopPanel!;
        Assert.Equal("金币不够哦！", message.LastMessage);
        run.Journal.Clear();

        run.Panels.PushPanelString(UIPanelType.QZTBTR, "ignored");

        Assert.Empty(run.Journal.Entries);
        Assert.Same(message, run.Panels.TopPanel);
    }

    [Fact]
    public void LeavingTheMenuSceneExitsTheOpenPanelsThenStartsTheLevel()
    {
        using var run = StartWithRecordingPanels();
        run.Panels.PopPanel();
        run.Panels.PushPanel(UIPanelType.MainMenu);
        run.Panels.PushPanelString(UIPanelType.Warrning, "请依次过关！");
        run.Model.CurLevelNum = 2;
        run.Journal.Clear();

        run.Controller.GameManager.LoadNewScene(TrainScene.Name);
        Assert.Equal(["WarrningPanel.OnExit", "PanelA.OnExit"], run.Journal.Entries);
        Assert.Empty(run.Panels.OpenPanels);
        run.Host.RunFrames(2);

        Assert.Equal(TrainScene.Name, run.World.Scenes.Active.Name);
        Assert.Equal(["QZTBTRPanel.OnEnter"], run.Journal.Entries.Skip(2));
    }

    [Theory]
    [InlineData("Setting", "Prefab/UIPanel/NoSuchPanel")]
    [InlineData("Review", null)]
    public void AKindWithoutATemplateFailsNamingTheKindAfterPausingTheTop(string kind, string? path)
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
        Assert.Equal(["LogInPanel.OnPause"], run.Journal.Entries);
        Assert.Single(run.Panels.OpenPanels);
    }

    [Theory]
    [InlineData("""{"infoList":[{"panelTypeString":"Setting","path":"a"},{"panelTypeString":"Setting","path":"b"}]}""")]
    [InlineData("""{"infoList":[{"panelTypeString":"setting","path":"a"}]}""")]
    [InlineData("""{"infoList":[{"panelTypeString":"7","path":"a"}]}""")]
    [InlineData("""{"rows":[]}""")]
    [InlineData("""not json""")]
    public void AFaultyPanelTableKeepsTheManagerFromBeingMade(string table)
    {
        using var run = new GameRun(content => content.Write("UIPanelType.json", table)).Start();

        Assert.Throws<InvalidDataException>(() => UIManager.Instance);
    }

    [Fact]
    public void APanelTableRowWithoutAPathIsLeftOutAndTheOtherPanelsStillOpen()
    {
        using var run = new GameRun(content => content.Write(
            "UIPanelType.json",
            """{"infoList":[{"panelTypeString":"Setting","path":""},{"panelTypeString":"LogIn","path":"Prefab/UIPanel/LogInPanel"}]}""")).Start();

        Assert.Equal("LogInPanel(Clone)", run.Panels.TopPanel?.GameObject.Name);
        Assert.Contains(run.Log.Lines, line => line.Contains("no template path for Setting", StringComparison.Ordinal));
        Assert.Throws<PanelResourceException>(() => run.Panels.PushPanel(UIPanelType.Setting));
    }

    [Fact]
    public void PanelTableSkipsKeysItDoesNotKnow()
    {
        using var run = new GameRun(content => content.Write(
            "UIPanelType.json",
            """{"infoList":[{"panelTypeString":"LogIn","path":"Prefab/UIPanel/LogInPanel","panelType":3,"note":"x"}],"version":2}""")).Start();

        Assert.Equal("LogInPanel(Clone)", run.Panels.TopPanel?.GameObject.Name);
    }

    [Fact]
    public void EveryKindOfTheShippedTableOpensAndCloses()
    {
        using var run = new GameRun().Start();
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(run.Content.Root, UIManager.PanelTableResource + ".json")))!;
        var kinds = table["infoList"]!.AsArray().Select(row => Enum.Parse<UIPanelType>((string)row!["panelTypeString"]!)).ToList();

        foreach (var kind in kinds)
        {
            run.Panels.PushPanel(kind);
            Assert.Same(run.Panels.CanvasTransform.GameObject, run.Panels.TopPanel!.GameObject.Parent);
            run.Panels.PopPanel();
        }

        Assert.Equal(29, kinds.Count);
        Assert.Equal(kinds.Count, run.Panels.CanvasTransform.GameObject.Children.Count(c => c.Name.EndsWith("(Clone)", StringComparison.Ordinal)));
    }
}
