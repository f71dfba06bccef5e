namespace Quillo.Engine.Graphics;

/// <summary>A rectangle of whole pixels on a texture, origin at the lower-left corner like the texture's own coordinates.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>One past the rightmost column.</summary>
    public int Right => X + Width;

    /// <summary>One past the top row.</summary>
    public int Top => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Contains(int x, int y) => x >= X && x < Right && y >= Y && y < Top;

    /// <summary>The part both rectangles cover; empty (no width or height) when they do not overlap.</summary>
    public PixelRect Intersect(PixelRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var right = Math.Min(Right, other.Right);
        var top = Math.Min(Top, other.Top);
        return right > x && top > y ? new PixelRect(x, y, right - x, top - y) : new PixelRect(x, y, 0, 0);
    }

    /// <summary>True when the rectangle has area and lies wholly inside a texture of the given size.</summary>
    public bool FitsInside(int width, int height) =>
        Width > 0 && Height > 0 && X >= 0 && Y >= 0 && Right <= width && Top <= height;
}
