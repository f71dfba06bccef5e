/*
 * Checks the single AndroidConnecter instance and its debug text on a headless engine world. Two
 * tests build a minimal scene through Host, with one tagged bridge object and a text child; the
 * third starts a whole GameRun, because drawing depends on the game's settings. The test object
 * owns a temporary content folder that Dispose deletes, and xUnit makes a new object per test, so
 * tests do not share a folder.
 */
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
    public void The_first_bridge_is_kept_and_a_bridge_of_a_later_scene_removes_itself()
    {
        var host = Host();
        host.Start("Scene");
        var first = AndroidConnecter.Instance!;

        // Loading the scene again runs the registered builder a second time and creates a second
        // tagged bridge; after two frames only the first may still carry the tag.
        host.World.Scenes.Load("Scene");
        host.RunFrames(2);

        Assert.Same(first, AndroidConnecter.Instance);
        Assert.True(first.GameObject.IsKeptAcrossScenes);
        Assert.Same(first.GameObject, Assert.Single(host.World.FindAllWithTag(AndroidConnecter.ObjectTag)));
        first.AppendDebugText("\r\nline");
        Assert.Equal("\r\nline", first.DebugText!.Value);
    }

    [Fact]
    public void A_bridge_left_by_an_earlier_run_does_not_stop_the_next_runs_bridge()
    {
        // Nothing shuts this host down, so its bridge is still the current Instance when the
        // second host starts.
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
    public void The_debug_text_gathers_its_lines_but_is_drawn_only_when_the_settings_ask_for_it(bool shown)
    {
        using var run = new GameRun();
        run.Settings.ShowDebugText = shown;
        run.Start();

        AndroidConnecter.Instance!.AppendDebugText("\r\n连接失败");
        run.Host.RunFrame();

        // The text is stored in both cases; only the draw list depends on the setting. Commands
        // without text count as empty strings.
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
