using System.Numerics;

namespace Quillo.Engine.Graphics;

/// <summary>
/// A picture to paint on: writes go straight into the pixels of its <see cref="Texture"/>, clipped at the edges, and
/// the rows they touch are remembered. <see cref="Apply"/> hands just those rows to the renderer, which uploads the
/// rows of every apply since it last drew the texture in one go, once per frame. A write may be masked by another
/// picture of the same size, for colour that must stay off the lines of a drawing.
/// </summary>
public sealed class PaintSurface
{
    private int _dirtyFirst = int.MaxValue;
    private int _dirtyEnd = int.MinValue;

    /// <summary>A new surface over a new texture, every pixel transparent black.</summary>
    public PaintSurface(int width, int height)
        : this(new Texture2D(width, height))
    {
    }

    /// <summary>A surface over an existing texture; its pixels are painted in place.</summary>
    public PaintSurface(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
    }

    /// <summary>The texture a raw image shows.</summary>
    public Texture2D Texture { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>The whole surface as a rectangle.</summary>
    public PixelRect Bounds => new(0, 0, Width, Height);

    /// <summary>The pixels, bottom row first; paint through the surface's methods so the changed rows are known.</summary>
    public ReadOnlySpan<Color32> Pixels => Texture.Pixels;

    /// <summary>The rows written since the last <see cref="Apply"/>; empty when there are none.</summary>
    public PixelRect PendingRows =>
        _dirtyEnd > _dirtyFirst ? new PixelRect(0, _dirtyFirst, Width, _dirtyEnd - _dirtyFirst) : new PixelRect(0, 0, Width, 0);

    /// <summary>Reads a pixel; coordinates outside are clamped to the edge.</summary>
    public Color32 GetPixel(int x, int y) => Texture.GetPixel32(x, y);

    /// <summary>Writes one pixel; false (and nothing written) outside the surface.</summary>
    public bool SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return false;
        }

        Texture.Pixels[(y * Width) + x] = color;
        MarkRows(y, y + 1);
        return true;
    }

    /// <summary>Paints every pixel.</summary>
    public void Fill(Color32 color)
    {
        Texture.Fill(color);
        MarkRows(0, Height);
    }

    /// <summary>
    /// Paints the part of a rectangle that lies on the surface, where the mask (if any) allows it. Returns how many
    /// pixels were painted.
    /// </summary>
    public int FillRect(PixelRect area, Color32 color, PaintMask? mask = null)
    {
        var clipped = area.Intersect(Bounds);
        if (clipped.IsEmpty)
        {
            return 0;
        }

        CheckMask(mask);
        var painted = 0;
        var pixels = Texture.Pixels;
        for (var y = clipped.Y; y < clipped.Top; y++)
        {
            painted += FillRun(pixels, y, clipped.X, clipped.Right, color, mask);
        }

        MarkRows(clipped.Y, clipped.Top);
        return painted;
    }

    /// <summary>
    /// Paints the pixels whose centres lie within <paramref name="radius"/> of <paramref name="center"/> (in pixels,
    /// pixel (x, y) spanning x … x + 1), on the surface and where the mask allows. Returns how many were painted.
    /// </summary>
    public int FillCircle(Vector2 center, float radius, Color32 color, PaintMask? mask = null)
    {
        if (!(radius > 0) || !float.IsFinite(radius) || !float.IsFinite(center.X) || !float.IsFinite(center.Y))
        {
            return 0;
        }

        CheckMask(mask);
        var firstRow = Math.Max(0, (int)MathF.Ceiling(center.Y - radius - 0.5f));
        var endRow = Math.Min(Height, (int)MathF.Floor(center.Y + radius - 0.5f) + 1);
        var pixels = Texture.Pixels;
        var painted = 0;
        int? touchedFirst = null;
        var touchedEnd = 0;
        for (var y = firstRow; y < endRow; y++)
        {
            var dy = y + 0.5f - center.Y;
            var reach = (radius * radius) - (dy * dy);
            if (reach < 0)
            {
                continue;
            }

            var half = MathF.Sqrt(reach);
            var start = Math.Max(0, (int)MathF.Ceiling(center.X - half - 0.5f));
            var end = Math.Min(Width, (int)MathF.Floor(center.X + half - 0.5f) + 1);
            if (end <= start)
            {
                continue;
            }

            painted += FillRun(pixels, y, start, end, color, mask);
            touchedFirst ??= y;
            touchedEnd = y + 1;
        }

        if (touchedFirst is { } first)
        {
            MarkRows(first, touchedEnd);
        }

        return painted;
    }

    /// <summary>Pixels of the whole surface that pass the test.</summary>
    public int Count(PixelTest test) => PixelCounter.Count(Pixels, test);

    /// <summary>
    /// Hands the rows written since the last apply to the texture, so the renderer uploads only them; false when
    /// nothing was written. Cheap enough to call after every stamp.
    /// </summary>
    public bool Apply()
    {
        var rows = PendingRows;
        if (rows.IsEmpty)
        {
            return false;
        }

        Texture.ApplyRows(rows.Y, rows.Height);
        _dirtyFirst = int.MaxValue;
        _dirtyEnd = int.MinValue;
        return true;
    }

    private int FillRun(Span<Color32> pixels, int y, int start, int end, Color32 color, PaintMask? mask)
    {
        var row = pixels.Slice((y * Width) + start, end - start);
        if (mask is not { } m)
        {
            row.Fill(color);
            return row.Length;
        }

        var reference = m.Picture.PixelsToRead.Slice((y * Width) + start, end - start);
        var painted = 0;
        for (var i = 0; i < row.Length; i++)
        {
            if (m.Where.Matches(reference[i]))
            {
                row[i] = color;
                painted++;
            }
        }

        return painted;
    }

    private void CheckMask(PaintMask? mask)
    {
        if (mask is not { Picture: var picture })
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(picture, nameof(mask));
        if (picture.Width != Width || picture.Height != Height)
        {
            throw new ArgumentException(
                $"The mask picture is {picture.Width} × {picture.Height}, the surface {Width} × {Height}.", nameof(mask));
        }
    }

    private void MarkRows(int first, int end)
    {
        _dirtyFirst = Math.Min(_dirtyFirst, first);
        _dirtyEnd = Math.Max(_dirtyEnd, end);
    }
}
