using System.Numerics;

namespace Quillo.Engine.Desktop.Rendering;

/// <summary>
/// Four corners on the screen (pixels, origin bottom-left, y up) with the texture coordinates at each
/// (0..1, v counted from the first uploaded row).
/// </summary>
internal readonly record struct Quad(
    Vector2 BottomLeft,
    Vector2 BottomRight,
    Vector2 TopRight,
    Vector2 TopLeft,
    Vector2 UvBottomLeft,
    Vector2 UvBottomRight,
    Vector2 UvTopRight,
    Vector2 UvTopLeft)
{
    /// <summary>An axis-aligned quad with a rectangle of texture coordinates (v of the bottom and top edges given).</summary>
    public static Quad Axis(float left, float bottom, float right, float top, float u0, float vBottom, float u1, float vTop) =>
        new(new Vector2(left, bottom), new Vector2(right, bottom), new Vector2(right, top), new Vector2(left, top),
            new Vector2(u0, vBottom), new Vector2(u1, vBottom), new Vector2(u1, vTop), new Vector2(u0, vTop));
}
