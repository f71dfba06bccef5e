using Quillo.Engine.Hosting;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using Quillo.Game.Bridge;
using Quillo.Game.Tests.Support;

namespace Quillo.Game.Tests.Bridge;

public sealed class AndroidConnecterTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("quillo-bridge-").FullName;

    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Fact]
    public void TheFirstBridgeIsKeptAndABridgeOfALaterSceneRemovesItself()
    {
        var host = Host();
        host.Start("Scene");
        var first = AndroidConnecter.Instance!;

        host.World.Scenes.Load("Scene");
        host.RunFrames(2);

        Assert.Same(first, AndroidConnecter.Instance);
        Assert.True(first.GameObject.IsKeptAcrossScenes);
        Assert.Same(first.GameObject, Assert.Single(host.World.FindAllWithTag(AndroidConnecter.ObjectTag)));
        first.AppendDebugText("\r\nline");
        Assert.Equal("\r\nline", first.DebugText!.Value);
    }

    [Fact]
    public void ABridgeLeftByAnEarlierRunDoesNotStopTheNextRunsBridge()
    {
        Host().Start("Scene");
        var earlier = AndroidConnecter.Instance;

        var host = Host();
        host.Start("Scene");

        Assert.NotSame(earlier, AndroidConnecter.Instance);
        Assert.Same(host.World, AndroidConnecter.Instance!.World);
        Assert.False(AndroidConnecter.Instance.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDebugTextGathersItsLinesButIsDrawnOnlyWhenTheSettingsAskForIt(bool shown)
    {
        using var run = new GameRun();
        run.Settings.ShowDebugText = shown;
        run.Start();

        AndroidConnecter.Instance!.AppendDebugText("\r\n连接失败");
        run.Host.RunFrame();

        var drawn = run.World.GetRequiredService<DrawListBuilder>().Build().Commands.Select(c => c.Text ?? string.Empty);
        Assert.Equal("\r\n连接失败", AndroidConnecter.Instance.DebugText!.Value);
        Assert.Equal(shown, drawn.Any(text => text.Contains("连接失败", StringComparison.Ordinal)));
    }

    private HeadlessHost Host()
    {
        var host = new HeadlessHost(_content);
        host.World.Scenes.Register("Scene", world =>
        {
            var bridge = world.CreateObject("AndroidConnecter");
            bridge.Tag = AndroidConnecter.ObjectTag;
            var connecter = bridge.AddComponent<AndroidConnecter>();
            connecter.DebugText = world.CreateObject("DebugText", bridge).AddComponent<Text>();
        });
        return host;
    }
}
