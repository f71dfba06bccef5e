/*
 * Pins down the sizes that widgets compute for text and sprites, using the headless measurer's
 * simple fixed metrics so that expected numbers can be worked out by hand.
 */
using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Layout;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.UI;

public sealed class WidgetTests
{
    [Theory]
    [InlineData("开始", 40f, float.PositiveInfinity, 80f, 48f)]
    [InlineData("ab\r\ncde", 20f, float.PositiveInfinity, 30f, 48f)]
    [InlineData("第一关开始", 40f, 100f, 80f, 144f)]
    [InlineData("", 40f, 100f, 0f, 48f)]
    public void The_headless_measurer_breaks_lines_and_wraps_deterministically(string text, float fontSize, float wrap, float width, float height)
    {
        var size = new HeadlessTextMeasurer().Measure(text, fontSize, wrap);

        Assert.Equal(new Vector2(width, height), size);
    }

    [Fact]
    public void A_label_measures_its_text_through_the_world_measurer_wrapping_at_its_width()
    {
        using var scene = new UiScene();
        var label = scene.Widget("Label", new Vector2(500, 500), new Vector2(100, 50), image: false).AddComponent<Text>();
        label.FontSize = 40;
        label.Value = "请依次过关！";

        // The preferred width ignores wrapping: 6 * 40 = 240. The height does not: two characters
        // fit into 100, making three lines.
        Assert.Equal(240, label.PreferredWidth);
        Assert.Equal(3 * 48, label.PreferredHeight);
        label.Wrap = false;
        Assert.Equal(48, label.PreferredHeight);
    }

    /// <summary>
    /// A 20 × 40 sprite grows 2.5 times to 50 × 100, and the pivot shares out the spare 50 of
    /// width: 0.5 gives 25, 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 25f, 0f, 50f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 50f, 100f)]
    public void Preserve_aspect_fits_the_sprite_into_the_rectangle_placed_by_the_pivot(float pivotX, float pivotY, float x, float y, float width, float height)
    {
        using var scene = new UiScene();
        var image = scene.Widget("Portrait", new Vector2(500, 500), new Vector2(100, 100)).GetComponent<Image>()!;
        image.Transform.Pivot = new Vector2(pivotX, pivotY);
        image.Sprite = Sprite.FromTexture(new Texture2D(20, 40));
        image.PreserveAspect = true;

        var drawn = image.DrawnRect();
        var rect = image.Transform.Rect;

        Assert.Equal(new Rect(rect.X + x, rect.Y + y, width, height), drawn);
    }
}
