/*
 * Checks how a canvas maps its units to screen pixels and to the world of a camera. The first
 * tests read the scale factor and canvas size under a CanvasScaler, the later ones follow a button
 * or sprite between world, screen and local points. Expected numbers come from the screen size,
 * the reference resolution and the camera's OrthographicSize, which is half the visible height.
 * Vector2Comparer allows a small error where a point has passed through several conversions.
 */
using System.Numerics;
using Quillo.Engine.Components;
using Quillo.Engine.Input;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// The factor blends the width ratio and the height ratio. At match 0, 2400 / 1920 = 1.25; at
    /// match 1, 1080 / 1080 = 1. At 0.5 the ratios 1 and 2 give √2, their geometric mean, not the
    /// average 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(960, 540, 0f, 0.5f)]
    [InlineData(2400, 1080, 0f, 1.25f)]
    [InlineData(2400, 1080, 1f, 1f)]
    [InlineData(1920, 2160, 0.5f, 1.4142135f)]
    public void The_scaler_stretches_the_reference_resolution_to_the_screen(int width, int height, float match, float expected)
    {
        using var scene = new UiScene(width, height);
        var scaler = scene.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;

        Assert.Equal(expected, scene.Canvas.ScaleFactor, 4);
        // Dividing the screen by the factor gives the canvas size, for example 960 / 0.5 = 1920.
        // The world corners stay in pixels.
        Assert.Equal(new Vector2(width, height) / expected, scene.Canvas.Transform.Rect.Size);
        var corners = scene.Canvas.Transform.GetWorldCorners();
        Assert.Equal(Vector2.Zero, corners[0]);
        Assert.Equal(new Vector2(width, height), corners[2]);
    }

    [Fact]
    public void Constant_pixel_size_makes_canvas_units_screen_pixels_and_follows_a_resized_screen()
    {
        using var scene = new UiScene(1920, 1080);
        var scaler = scene.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ConstantPixelSize;
        scene.Host.SetScreenSize(1280, 720);
        scene.Host.RunFrame();

        Assert.Equal(1, scene.Canvas.ScaleFactor);
        Assert.Equal(new Vector2(1280, 720), scene.Canvas.Transform.Rect.Size);
    }

    [Fact]
    public void In_camera_mode_widgets_live_in_the_camera_world_and_still_take_taps_where_they_show()
    {
        using var scene = new UiScene(1920, 1080);
        var camera = scene.World.CreateObject("Main Camera").AddComponent<Camera2D>();
        camera.Transform.Position = new Vector3(3, 2, -10);
        camera.OrthographicSize = 5.4f;
        scene.Canvas.GameObject.AddComponent<CanvasScaler>();
        var button = scene.Widget("Button", new Vector2(960, 540), new Vector2(200, 100)).AddComponent<Button>();
        // Anchored at the canvas centre and shifted 100 units right, which gives world x = 3 + 100
        // × 0.01 = 4.
        button.Transform.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(200, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.Canvas.WorldCamera = camera;
        scene.Canvas.RenderMode = RenderMode.ScreenSpaceCamera;

        // 1080 pixels span 10.8 units: a canvas unit is 0.01 world units around the camera's centre.
        var world = button.Transform.Position;
        Assert.Equal(4f, world.X, 4);
        Assert.Equal(2f, world.Y, 4);
        // The canvas plane lies 100 units in front of the camera at z = −10.
        Assert.Equal(90f, world.Z, 4);
        Assert.Equal(new Vector2(1060, 540), RectTransformUtility.ScreenCenterOf(button.GameObject));
        // The button's centre is at pixel (1060, 540), so the local point is (1110 − 1060, 560 −
        // 540).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(button.Transform, new Vector2(1110, 560), camera, out var local));
        Assert.Equal(new Vector2(50, 20), local, new Vector2Comparer(1e-3f));

        // This pixel is (90, 40) from the centre, within the half size (100, 50). The button
        // covers the same pixels in both modes, so both taps count.
        scene.Mouse.Tap(new Vector2(1150, 580));
        scene.Canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        scene.Mouse.Tap(new Vector2(1150, 580));
        Assert.Equal(2, clicks);
        // The last press came in overlay mode, so it carries no camera. The mouse's pointer is
        // still there after release.
        Assert.Null(scene.World.GetRequiredService<EventSystem>().GetPointer(PointerInput.MousePointerId)!.PressEventCamera);
    }

    [Fact]
    public void A_world_picture_and_the_camera_agree_on_screen_and_world_points()
    {
        using var scene = new UiScene(800, 600);
        var camera = scene.World.CreateObject("Main Camera").AddComponent<Camera2D>();
        camera.OrthographicSize = 3;
        var picture = scene.World.CreateObject("Part");
        picture.AddComponent<SpriteRenderer>();
        picture.Transform.Position = new Vector3(1, -1, 0);

        // 600 pixels span 6 units, or 100 pixels each, so (1, −1) is the screen centre (400, 300)
        // plus (100, −100).
        Assert.Equal(new Vector2(500, 200), RectTransformUtility.ScreenCenterOf(picture));
        Assert.Equal(new Vector2(1, -1), camera.ScreenToWorldPoint(new Vector2(500, 200)));
        Assert.Equal(10, camera.WorldToScreenPoint(new Vector3(0, 0, 0) with { Z = 0 }).Z - camera.WorldToScreenPoint(new Vector3(0, 0, -10)).Z);
    }
}

internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

    /// <summary>
    /// Values within the tolerance count as equal, so they must share a hash; a constant is the
    /// simple way to keep that rule.
    /// </summary>
    public int GetHashCode(Vector2 obj) => 0;
}
