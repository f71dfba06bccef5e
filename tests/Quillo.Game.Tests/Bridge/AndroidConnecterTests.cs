using Quillo.Engine.Hosting;
using Quillo.Engine.UI;
using Quillo.Game.Bridge;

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
