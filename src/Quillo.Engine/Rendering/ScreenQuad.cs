using System.Numerics;
using Quillo.Engine.Layout;

namespace Quillo.Engine.Rendering;

/// <summary>Four corners on the screen in pixels, origin at the bottom-left and y up; rotated rectangles stay exact.</summary>
public readonly record struct ScreenQuad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    public Vector2 Center => (BottomLeft + TopRight) * 0.5f;

    /// <summary>The smallest axis-aligned rectangle holding all four corners.</summary>
    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(BottomLeft, TopLeft), Vector2.Min(TopRight, BottomRight));
            var max = Vector2.Max(Vector2.Max(BottomLeft, TopLeft), Vector2.Max(TopRight, BottomRight));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The same quad moved by a screen offset.</summary>
    public ScreenQuad Offset(Vector2 by) => new(BottomLeft + by, TopLeft + by, TopRight + by, BottomRight + by);
}
