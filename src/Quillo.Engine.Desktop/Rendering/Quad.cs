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
    Vector2 UvTopLeft);
