using System.Numerics;
using Quillo.Engine.Graphics;

namespace Quillo.Engine.Desktop.Text;

/// <summary>
/// Where and how one text is drawn, in screen pixels (y up): the rectangle's lower-left corner, the unit vectors of
/// its right and up edges (rotation), its size, the em size at which to rasterise, alignment, wrapping, line spacing (a multiple of the font's) and colour.
/// </summary>
internal readonly record struct TextPlacement(
    string Text,
    Vector2 BottomLeft,
    Vector2 Right,
    Vector2 Up,
    float Width,
    float Height,
    float EmPixels,
    HorizontalAlignment Horizontal,
    VerticalAlignment Vertical,
    bool Wrap,
    float LineSpacing,
    Color32 Color);
