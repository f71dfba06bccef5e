/*
 * Runs DrawLine in a small headless scene and checks when its finger line shows and how it is
 * placed, stretched and turned. The constructor only registers the scene; Build fills _line and
 * _drawLine when the scene is started, so both are null before Start. Each test therefore sets the
 * platform, starts the scene and only then touches the line. Dispose removes the temporary content
 * folder.
 */
using System.Numerics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Games.LX;

namespace Quillo.Game.Tests.Games;

public sealed class DrawLineTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("quillo-drawline-").FullName;
    private readonly HeadlessHost _host;
    private DrawLine _drawLine = null!;
    private GameObject _line = null!;

    public DrawLineTests()
    {
        _host = new HeadlessHost(_content);
        _host.SetScreenSize(1280, 720);
        _host.World.Scenes.Register("Finger", Build);
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Theory]
    [InlineData("Android", 0, new[] { true, false, false, false })]
    [InlineData("Desktop", PointerInput.MousePointerId, new[] { true, true, true, false })]
    public void The_finger_line_shows_while_the_platform_counts_the_finger_as_pressing(string platform, int finger, bool[] shown)
    {
        _host.World.Application.Platform = platform;
        _host.Start("Finger");
        var pointer = _host.Pointer(finger);
        // One entry is added after the press, after each of two moves and after the release.
        // Android expects the line only at the press, Desktop until the release.
        var seen = new List<bool>();

        pointer.Press(new Vector2(900, 500));
        seen.Add(_line.ActiveSelf);
        pointer.MoveTo(new Vector2(950, 520));
        seen.Add(_line.ActiveSelf);
        pointer.MoveTo(new Vector2(1000, 540));
        seen.Add(_line.ActiveSelf);
        pointer.Release();
        _host.RunFrame();
        seen.Add(_line.ActiveSelf);

        Assert.Equal(shown, seen);
    }

    [Fact]
    public void The_line_runs_from_its_start_to_the_finger_in_canvas_units_and_does_nothing_while_interlinked()
    {
        _host.World.Application.Platform = "Desktop";
        _host.Start("Finger");

        // The point lies 300 pixels right of and 300 above the screen's centre, where the line
        // starts, which gives the angle of 45 degrees.
        _host.Pointer().Press(new Vector2(640 + 300, 360 + 300));

        var rect = _line.Transform;
        Assert.Equal(new Vector2(0, 0.5f), rect.Pivot);
        Assert.Equal(45f, rect.RotationZ, 3);
        // The finger is about 424.26 pixels away, and one pixel is 1080 / 720 = 1.5 canvas units,
        // so the length is about 636.4.
        Assert.Equal(300 * MathF.Sqrt(2) * 1080 / 720, rect.Size.X, 2);
        Assert.Equal(new Vector2(640, 360), new Vector2(rect.Position.X, rect.Position.Y));
        Assert.Equal(-45f, DrawLine.GetAngle(Vector3.Zero, new Vector3(1, -1, 0)), 3);

        _host.Pointer().Release();
        _drawLine.isInterlinkage = true;
        _host.Pointer().Press(new Vector2(100, 100));
        Assert.False(_line.ActiveSelf);
    }

    private void Build(World world)
    {
        var canvas = world.CreateObject(Canvas.RootName);
        canvas.AddComponent<Canvas>();
        // A match of 1 scales the canvas by height alone, which the expected length relies on.
        canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1;
        var start = world.CreateObject("Start", canvas);
        _line = world.CreateObject("FingerLine", canvas);
        _line.Transform.SizeDelta = new Vector2(10, 16);
        _line.AddComponent<Image>();
        // The line starts hidden, so seeing it active proves that DrawLine switched it on.
        _line.SetActive(false);
        var owner = world.CreateObject("DrawLine", canvas);
        _drawLine = owner.AddComponent<DrawLine>();
        _drawLine.fingerLine = _line.Transform;
        _drawLine.start = start.Transform;
    }
}
