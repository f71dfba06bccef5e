using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Layout;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;

namespace Quillo.Engine.Desktop.Tests.Window;

/// <summary>Draw commands built by hand, for renderer tests that paint without a tree.</summary>
internal static class DrawCommands
{
    public static ScreenQuad Box(float x, float y, float width, float height) =>
        new(new Vector2(x, y), new Vector2(x, y + height), new Vector2(x + width, y + height), new Vector2(x + width, y));

    public static DrawCommand Fill(ScreenQuad quad, Color color) =>
        new() { Kind = DrawCommandKind.Image, Quad = quad, Color = color, Scale = Vector2.One };

    /// <summary>A whole texture, untinted, stretched over the quad; a flipped one is read bottom row first.</summary>
    public static DrawCommand Picture(Texture2D texture, ScreenQuad quad, bool flipped = false) => new()
    {
        Kind = DrawCommandKind.RawImage,
        Quad = quad,
        Color = Color.White,
        Texture = texture,
        UvRect = flipped ? new Rect(0, 1, 1, -1) : new Rect(0, 0, 1, 1),
        Scale = Vector2.One,
    };

    /// <summary>White text, left-aligned and centred vertically in its rectangle.</summary>
    public static DrawCommand Label(string value, float size, ScreenQuad quad) => new()
    {
        Kind = DrawCommandKind.Text,
        Quad = quad,
        Size = quad.Bounds.Size,
        Color = Color.White,
        Text = value,
        FontSize = size,
        Alignment = TextAnchor.MiddleLeft,
        LineSpacing = 1,
        Scale = Vector2.One,
    };
}
