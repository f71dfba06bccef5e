/*
 * Runs a View and a DebugText in a small hand-built scene and checks how the canvas follows the
 * screen size and which text ends up on top. The constructor only registers Build under the name
 * "Screen"; loading or starting that scene calls it, and it fills the fields for the view, scaler
 * and texts. A test must therefore load the scene before it touches those fields, then run frames
 * or advance time for the components to act.
 */
using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Tests.Screen;

public sealed class ViewTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("quillo-view-").FullName;
    private readonly HeadlessHost _host;
    private View _view = null!;
    private CanvasScaler _scaler = null!;
    private Text _version = null!;
    private GameObject _debug = null!;

    public ViewTests()
    {
        _host = new HeadlessHost(_content);
        // Set before a scene is loaded, so the first frame already has a version to show.
        _host.World.Application.Version = "1.0.0";
        _host.World.Scenes.Register("Screen", Build);
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Theory]
    [InlineData(1920, 1200, "0", ScaleMode.ScaleWithScreenSize, 0f)]
    [InlineData(1920, 1080, "0", ScaleMode.ScaleWithScreenSize, 1f)]
    [InlineData(1280, 720, "0", ScaleMode.ScaleWithScreenSize, 1f)]
    [InlineData(1920, 1200, "LXCS", ScaleMode.ConstantPixelSize, 0.5f)]
    public void The_first_frame_fits_the_scaler_to_the_screen_and_shows_the_version(int width, int height, string levelName, ScaleMode mode, float match)
    {
        _host.SetScreenSize(width, height);
        _host.World.Scenes.LoadImmediately("Screen");
        // The view exists only after loading, and the first frame uses the level name, so it has
        // to be set between the two.
        _view.levelName = levelName;

        _host.RunFrame();

        // A screen of 1920 by 1200 is narrower in shape than 16:9 and gets match 0, while both
        // 16:9 sizes get 1. For "LXCS" the match keeps the 0.5 that Build wrote, since constant
        // pixel size is chosen instead.
        Assert.Equal((mode, match), (_scaler.UiScaleMode, _scaler.MatchWidthOrHeight));
        Assert.Equal("      版本号：1.0.0", _version.Value);
        // Build adds other objects after the version text, so it can be the last child only if it
        // was moved there.
        Assert.Same(_version.GameObject, _version.GameObject.Parent!.Children[^1]);
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6666667f)]
    [InlineData(1024, 768, 0.7111111f)]
    [InlineData(2560, 1600, 1.3333334f)]
    public void A_line_kind_keeps_a_constant_scale_that_fits_the_board_to_the_screen(int width, int height, float factor)
    {
        _host.SetScreenSize(width, height);
        _host.World.Scenes.LoadImmediately("Screen");
        _view.levelName = "LX";

        _host.RunFrame();

        var canvas = _scaler.GetComponent<Canvas>()!;
        Assert.Equal(ScaleMode.ConstantPixelSize, _scaler.UiScaleMode);
        Assert.Equal(factor, canvas.ScaleFactor, 4);
        // The canvas measures the screen size divided by the factor: 1024 by 768 at 0.7111 gives
        // 1440 by 1080, and 2560 by 1600 at 1.3333 gives 1920 by 1200. The limits stand a tenth
        // below 1440 and 1080 to allow for rounding.
        Assert.True(canvas.Transform.Size.Y >= 1079.9f && canvas.Transform.Size.X >= 1439.9f, $"the canvas is only {canvas.Transform.Size}");
    }

    [Fact]
    public void The_screen_is_looked_at_again_only_after_a_second()
    {
        _host.SetScreenSize(1920, 1080);
        _host.Start("Screen");
        // The shape changes from 16:9 to 4:3 after the start, so match must go from 1 to 0, but
        // only at the next look: not yet after 0.9 seconds, done by 1.05.
        _host.SetScreenSize(1920, 1440);

        _host.Advance(0.9);
        var beforeASecond = _scaler.MatchWidthOrHeight;
        _host.Advance(0.15);

        Assert.Equal((1f, 0f), (beforeASecond, _scaler.MatchWidthOrHeight));
    }

    [Fact]
    public void The_debug_text_is_raised_above_its_siblings_about_once_a_second()
    {
        _host.Start("Screen");
        // Created after the start, this object lands behind DebugText in the child list and so
        // covers it until the text is raised again.
        var late = _host.World.CreateObject("LatePanel", _host.World.Find(Canvas.RootName)!);

        _host.Advance(0.5);
        var coveredBefore = _debug.GetSiblingIndex() < late.GetSiblingIndex();
        _host.Advance(0.6);

        Assert.Equal((true, true), (coveredBefore, _debug.GetSiblingIndex() > late.GetSiblingIndex()));
    }

    private void Build(World world)
    {
        var canvas = world.CreateObject(Canvas.RootName);
        canvas.AddComponent<Canvas>();
        _scaler = canvas.AddComponent<CanvasScaler>();
        // A middle value that is neither of the view's results, 0 and 1, so a test can tell
        // whether the view has set it.
        _scaler.MatchWidthOrHeight = 0.5f;
        world.CreateObject("BG_Sky", canvas).AddComponent<Image>();
        _version = world.CreateObject("Version_Text", canvas).AddComponent<Text>();
        _debug = world.CreateObject("DebugText", canvas);
        _debug.AddComponent<Text>();
        _debug.AddComponent<DebugText>();
        world.CreateObject("Panel", canvas);
        // The view comes last, when the scaler and the version text it works on are already there.
        var view = world.CreateObject("View");
        view.Tag = View.ObjectTag;
        _view = view.AddComponent<View>();
    }
}
