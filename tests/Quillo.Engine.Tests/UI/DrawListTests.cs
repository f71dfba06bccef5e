/*
 * Checks the commands that DrawListBuilder makes from a scene: their order, colours, places and
 * clipping. Each test sets up widgets or sprites, calls Build once without a window to draw in,
 * and compares the list with screen positions in pixels. Quads are given by corners, so most
 * expected numbers are a centre plus or minus half a size. The last test also taps the scene,
 * because a mask must limit hits as it limits drawing.
 */
using System.Numerics;
using Quillo.Engine.Components;
using Quillo.Engine.Graphics;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void Commands_follow_draw_order_with_group_alpha_multiplied_and_outlines_first()
    {
        using var scene = new UiScene();
        var panel = scene.Widget("Panel", new Vector2(960, 540), new Vector2(800, 600));
        // Group alphas multiply down the tree: the panel is drawn at 0.5, and the label inside
        // both groups at 0.8 × 0.5 × 0.5 = 0.2.
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = scene.Widget("Inner", new Vector2(960, 540), new Vector2(400, 300), panel, image: false);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = scene.Widget("Label", new Vector2(960, 540), new Vector2(300, 80), inner, image: false).AddComponent<Text>();
        label.Value = "第1关\r\n开始";
        label.Color = new Color(1, 0, 0, 0.8f);
        var outline = label.GameObject.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(4, 4);
        // A group alpha of 0 yields no command at all, so "Hidden" is missing from the expected
        // names.
        scene.Widget("Hidden", new Vector2(100, 100), new Vector2(50, 50)).AddComponent<CanvasGroup>().Alpha = 0;
        var board = scene.Widget("Board", new Vector2(300, 300), new Vector2(80, 80), image: false).AddComponent<RawImage>();
        board.Texture = new Texture2D(8, 8);
        // Apply raises the texture's version to 1, which the board's command carries.
        board.Texture.Apply();

        var list = scene.World.GetRequiredService<DrawListBuilder>().Build();

        // The label appears five times: four outline copies, then the text itself at index 5.
        // Inner has no image and gives no command.
        Assert.Equal(["Panel", "Label", "Label", "Label", "Label", "Label", "Board"], list.Commands.Select(c => c.Source!.Name));
        Assert.Equal(0.5f, list.Commands[0].Color.A, 4);
        var text = list.Commands[5];
        Assert.Equal(DrawCommandKind.Text, text.Kind);
        Assert.Equal("第1关\r\n开始", text.Text);
        Assert.Equal(0.8f * 0.25f, text.Color.A, 4);
        Assert.Equal(new Vector2(810, 500), text.Quad.BottomLeft);
        // The outline's own alpha of 0.5 multiplies the label's 0.2, giving 0.1.
        Assert.All(list.Commands.Skip(1).Take(4), c => Assert.True(c.IsOutline && c.Color.R == 0 && Math.Abs(c.Color.A - (0.5f * 0.8f * 0.25f)) < 1e-4));
        // The label's corner is (960 − 150, 540 − 40) = (810, 500). The first copy is shifted by
        // (4, 4) and the fourth by (−4, −4).
        Assert.Equal(new Vector2(814, 504), list.Commands[1].Quad.BottomLeft);
        Assert.Equal(new Vector2(806, 496), list.Commands[4].Quad.BottomLeft);
        Assert.Equal(1, list.Commands[6].TextureVersion);
    }

    [Fact]
    public void A_camera_mode_canvas_and_a_world_picture_land_where_the_camera_shows_them()
    {
        using var scene = new UiScene(1920, 1080);
        var camera = scene.World.CreateObject("Main Camera").AddComponent<Camera2D>();
        camera.OrthographicSize = 5.4f;
        camera.BackgroundColor = Color.Gray;
        var picture = scene.World.CreateObject("Sun");
        // World units here: 1080 pixels span 10.8 units, so 2 × 1 becomes 200 × 100 pixels around
        // (1060, 640).
        picture.Transform.SetSize(new Vector2(2, 1));
        picture.Transform.Position = new Vector3(1, 1, 0);
        picture.AddComponent<SpriteRenderer>().Color = Color.Yellow;
        var image = scene.Widget("Card", new Vector2(960, 540), new Vector2(200, 100));
        image.Transform.LocalRotationZ = 90;
        scene.Canvas.WorldCamera = camera;
        scene.Canvas.RenderMode = RenderMode.ScreenSpaceCamera;

        var list = scene.World.GetRequiredService<DrawListBuilder>().Build();

        Assert.Equal(Color.Gray, list.Background);
        // The world picture comes first, so the canvas is drawn over it.
        Assert.Equal(["Sun", "Card"], list.Commands.Select(c => c.Source!.Name));
        Assert.Equal(new Vector2(960, 590), list.Commands[0].Quad.BottomLeft, new Vector2Comparer(1e-2f));
        Assert.Equal(new Vector2(1160, 690), list.Commands[0].Quad.TopRight, new Vector2Comparer(1e-2f));
        var card = list.Commands[1];
        Assert.Equal(90, card.Rotation, 3);
        Assert.Equal(new Vector2(200, 100), card.Size, new Vector2Comparer(1e-2f));
        // BottomLeft is the card's own corner, turned with it: (−100, −50) turned by 90 degrees is
        // (50, −100), added to the centre (960, 540). Size stays unturned.
        Assert.Equal(new Vector2(1010, 440), card.Quad.BottomLeft, new Vector2Comparer(1e-2f));
    }

    [Fact]
    public void A_rectangle_mask_clips_what_lies_below_it_for_drawing_and_for_hits()
    {
        using var scene = new UiScene();
        // Without an image the viewport only clips and adds no command, which leaves the wide
        // widget's as the single one.
        var viewport = scene.Widget("Viewport", new Vector2(500, 500), new Vector2(200, 200), image: false);
        viewport.AddComponent<RectMask2D>();
        var wide = scene.Widget("Wide", new Vector2(500, 500), new Vector2(1000, 100), viewport);
        var clicks = 0;
        wide.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        var list = scene.World.GetRequiredService<DrawListBuilder>().Build();
        // Both taps lie on the wide widget, which spans x 0 to 1000. Only the second is within the
        // clip of 400 to 600, so one click is counted.
        scene.Mouse.Tap(new Vector2(900, 500)).Tap(new Vector2(550, 500));

        Assert.Equal(new Layout.Rect(400, 400, 200, 200), Assert.Single(list.Commands).Clip);
        Assert.Equal(1, clicks);
    }
}
