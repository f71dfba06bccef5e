using System.Runtime.InteropServices;
using SkiaSharp;

namespace Quillo.ContentBuilder.Kinds.TSQT;

/// <summary>
/// A flat emoji split into the parts a child fills. Its shapes are drawn in order, each in its colour, so a later shape
/// hides what lies under it; every connected area of one colour that shows is then a part, if a finger can hit it and
/// paper white would not already look right on it, and parts of nearly the same colour take one paint. What is too
/// small for that (eyes, highlights, thin strokes) stays painted in the picture's line layer, with the dark lines
/// around every area. The work is done at four times the picture's size and brought down to it, for smooth edges.
/// </summary>
public sealed class PictureParts
{
    public const int Supersample = 4;

    /// <summary>A part's box must be at least this big on each side, the size of a child's fingertip target.</summary>
    public const int MinimumSide = 96;

    /// <summary>The largest circle inside a part must be at least this wide, so a tap can land in it.</summary>
    public const int MinimumInscribedRadius = 16;

    /// <summary>Shapes whose colours are closer than this (RGB distance) are one area where they meet.</summary>
    public const double SameShadeDistance = 8;

    /// <summary>Parts whose colours are closer than this take one paint, so no two paint pots look alike.</summary>
    public const double SamePaintDistance = 40;

    /// <summary>Colours closer to white than this stay part of the line layer: paper white would already show them.</summary>
    public const double PaperDistance = 60;

    /// <summary>Half the width of the dark lines between areas, in supersampled pixels.</summary>
    public const int LineRadius = 7;

    public static readonly SKColor Ink = new(0x4A, 0x34, 0x26);

    private PictureParts(int size, IReadOnlyList<FillPart> parts, SKBitmap lines)
    {
        Size = size;
        Parts = parts;
        Lines = lines;
    }

    /// <summary>The picture's side in pixels (canvas units).</summary>
    public int Size { get; }

    /// <summary>The parts to fill, the smallest outline first, so a part lying in another's hole is met before it.</summary>
    public IReadOnlyList<FillPart> Parts { get; }

    /// <summary>The dark lines and the small details, over the parts.</summary>
    public SKBitmap Lines { get; }

    /// <summary>The parts' colours, each once, in the order the parts first show them.</summary>
    public IReadOnlyList<SKColor> Colours => Parts.Select(p => p.Colour).Distinct().ToList();

    public static PictureParts Split(string svg, string name, int size, float viewBox = 32)
    {
        var shapes = SvgShapes.Read(svg, name);
        var classes = new List<SKColor>();
        var classOf = shapes.Select(s => ClassOf(s.Fill, classes, SameShadeDistance)).ToList();
        var n = size * Supersample;
        var labels = Draw(shapes, classOf, n, n / viewBox);
        var (components, componentClass) = Components(labels, n);
        var coverage = Coverage(components, componentClass.Count, n);
        var radii = InscribedRadii(coverage, size);
        var paintable = new bool[componentClass.Count];
        var paints = new List<SKColor>();
        var parts = new List<FillPart>();
        for (var c = 0; c < componentClass.Count; c++)
        {
            var colour = classes[componentClass[c]];
            var (bounds, cells) = coverage[c];
            paintable[c] = Distance(colour, SKColors.White) >= PaperDistance && bounds.Width >= MinimumSide && bounds.Height >= MinimumSide
                && radii[c] >= MinimumInscribedRadius;
            if (paintable[c])
            {
                var paint = paints[ClassOf(colour, paints, SamePaintDistance)];
                parts.Add(new FillPart(paint, bounds, Mask(bounds, cells), PartOutline.Trace(Solid(bounds, cells)), radii[c]));
            }
        }

        var ordered = parts.OrderBy(p => Area(p.Outline)).ToList();
        return new PictureParts(size, ordered, LineLayer(labels, components, componentClass, paintable, classes, n, size));
    }

    private static int ClassOf(SKColor fill, List<SKColor> classes, double within)
    {
        var known = classes.FindIndex(c => Distance(c, fill) < within);
        if (known >= 0)
            return known;
        classes.Add(fill);
        return classes.Count - 1;
    }

    public static double Distance(SKColor a, SKColor b)
    {
        double dr = a.Red - b.Red, dg = a.Green - b.Green, db = a.Blue - b.Blue;
        return Math.Sqrt((dr * dr) + (dg * dg) + (db * db));
    }

    /// <summary>Every supersampled pixel's colour class plus one (0: nothing), the later shape on top, without smoothing.</summary>
    private static byte[] Draw(IReadOnlyList<(SKColor Fill, SKPath Path)> shapes, List<int> classOf, int n, float scale)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(n, n, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            for (var i = 0; i < shapes.Count; i++)
            {
                using var paint = new SKPaint { IsAntialias = false, Color = new SKColor((byte)(classOf[i] + 1), 0, 0, 255), Style = SKPaintStyle.Fill };
                canvas.DrawPath(shapes[i].Path, paint);
            }
        }

        var pixels = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        var labels = new byte[n * n];
        for (var i = 0; i < labels.Length; i++)
            labels[i] = (byte)(pixels[i] & 0xFF);
        return labels;
    }

    /// <summary>The 4-connected areas of one class: each pixel's area (-1: none), each area's class and its pixel count.</summary>
    private static (int[] Components, List<int> Classes) Components(byte[] labels, int n)
    {
        var components = new int[labels.Length];
        Array.Fill(components, -1);
        var classes = new List<int>();
        var stack = new Stack<int>();
        for (var start = 0; start < labels.Length; start++)
        {
            if (labels[start] == 0 || components[start] >= 0)
                continue;
            var id = classes.Count;
            var label = labels[start];
            components[start] = id;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var at = stack.Pop();
                var (x, y) = (at % n, at / n);
                if (x > 0) Visit(at - 1);
                if (x < n - 1) Visit(at + 1);
                if (y > 0) Visit(at - n);
                if (y < n - 1) Visit(at + n);
            }

            classes.Add(label - 1);

            void Visit(int next)
            {
                if (labels[next] == label && components[next] < 0)
                {
                    components[next] = id;
                    stack.Push(next);
                }
            }
        }

        return (components, classes);
    }

    /// <summary>For each area: its box in picture pixels and how many of each pixel's supersampled pixels it covers (0 to 16).</summary>
    private static List<(SKRectI Bounds, byte[] Cells)> Coverage(int[] components, int count, int n)
    {
        var min = Enumerable.Range(0, count).Select(_ => (X: int.MaxValue, Y: int.MaxValue)).ToArray();
        var max = Enumerable.Range(0, count).Select(_ => (X: -1, Y: -1)).ToArray();
        for (var i = 0; i < components.Length; i++)
        {
            var c = components[i];
            if (c < 0)
                continue;
            var (x, y) = (i % n / Supersample, i / n / Supersample);
            min[c] = (Math.Min(min[c].X, x), Math.Min(min[c].Y, y));
            max[c] = (Math.Max(max[c].X, x), Math.Max(max[c].Y, y));
        }

        var result = Enumerable.Range(0, count).Select(c => (Bounds: new SKRectI(min[c].X, min[c].Y, max[c].X + 1, max[c].Y + 1), Cells: Array.Empty<byte>())).ToList();
        for (var c = 0; c < count; c++)
            result[c] = (result[c].Bounds, new byte[result[c].Bounds.Width * result[c].Bounds.Height]);
        for (var i = 0; i < components.Length; i++)
        {
            var c = components[i];
            if (c < 0)
                continue;
            var bounds = result[c].Bounds;
            var (x, y) = ((i % n / Supersample) - bounds.Left, (i / n / Supersample) - bounds.Top);
            result[c].Cells[(y * bounds.Width) + x]++;
        }

        return result;
    }

    /// <summary>The radius of the largest circle inside each area, in picture pixels (a chamfer distance to anything else).</summary>
    private static float[] InscribedRadii(List<(SKRectI Bounds, byte[] Cells)> coverage, int size)
    {
        var owner = new int[size * size];
        var best = new byte[size * size];
        Array.Fill(owner, -1);
        for (var c = 0; c < coverage.Count; c++)
        {
            var (bounds, cells) = coverage[c];
            for (var y = 0; y < bounds.Height; y++)
            {
                for (var x = 0; x < bounds.Width; x++)
                {
                    var cell = cells[(y * bounds.Width) + x];
                    var at = ((bounds.Top + y) * size) + bounds.Left + x;
                    if (cell > best[at] && cell * 2 >= Supersample * Supersample)
                        (best[at], owner[at]) = (cell, c);
                }
            }
        }

        const int Straight = 3, Diagonal = 4;
        var distance = new int[size * size];
        for (var i = 0; i < distance.Length; i++)
        {
            var (x, y) = (i % size, i / size);
            distance[i] = owner[i] < 0 || x == 0 || y == 0 || x == size - 1 || y == size - 1 ? 0 : int.MaxValue / 2;
        }

        int Same(int a, int b) => owner[a] == owner[b] ? distance[b] : 0;
        for (var y = 1; y < size - 1; y++)
        {
            for (var x = 1; x < size - 1; x++)
            {
                var i = (y * size) + x;
                if (distance[i] == 0)
                    continue;
                distance[i] = Math.Min(distance[i], Math.Min(Math.Min(Same(i, i - 1) + Straight, Same(i, i - size) + Straight), Math.Min(Same(i, i - size - 1) + Diagonal, Same(i, i - size + 1) + Diagonal)));
            }
        }

        for (var y = size - 2; y > 0; y--)
        {
            for (var x = size - 2; x > 0; x--)
            {
                var i = (y * size) + x;
                if (distance[i] == 0)
                    continue;
                distance[i] = Math.Min(distance[i], Math.Min(Math.Min(Same(i, i + 1) + Straight, Same(i, i + size) + Straight), Math.Min(Same(i, i + size + 1) + Diagonal, Same(i, i + size - 1) + Diagonal)));
            }
        }

        var radii = new float[coverage.Count];
        for (var i = 0; i < distance.Length; i++)
        {
            if (owner[i] >= 0)
                radii[owner[i]] = Math.Max(radii[owner[i]], distance[i] / (float)Straight);
        }

        return radii;
    }

    private static SKBitmap Mask(SKRectI bounds, byte[] cells)
    {
        var mask = new SKBitmap(new SKImageInfo(bounds.Width, bounds.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var pixels = mask.GetPixelSpan();
        const int Full = Supersample * Supersample;
        for (var i = 0; i < cells.Length; i++)
        {
            pixels[(i * 4) + 0] = 255;
            pixels[(i * 4) + 1] = 255;
            pixels[(i * 4) + 2] = 255;
            pixels[(i * 4) + 3] = (byte)((cells[i] * 255) / Full);
        }

        return mask;
    }

    private static bool[,] Solid(SKRectI bounds, byte[] cells)
    {
        var solid = new bool[bounds.Width, bounds.Height];
        for (var y = 0; y < bounds.Height; y++)
        {
            for (var x = 0; x < bounds.Width; x++)
                solid[x, y] = cells[(y * bounds.Width) + x] * 2 >= Supersample * Supersample;
        }

        return solid;
    }

    private static double Area(IReadOnlyList<System.Numerics.Vector2> outline)
    {
        var sum = 0.0;
        for (var i = 0; i < outline.Count; i++)
        {
            var (a, b) = (outline[i], outline[(i + 1) % outline.Count]);
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return Math.Abs(sum / 2);
    }

    /// <summary>
    /// The layer over the parts: dark lines along every edge between two areas or an area and the outside, and the
    /// areas too small to fill in their own colour.
    /// </summary>
    private static SKBitmap LineLayer(byte[] labels, int[] components, List<int> componentClass, bool[] paintable, List<SKColor> classes, int n, int size)
    {
        var ink = new bool[labels.Length];
        var disk = new List<(int, int)>();
        for (var dy = -LineRadius; dy <= LineRadius; dy++)
        {
            for (var dx = -LineRadius; dx <= LineRadius; dx++)
            {
                if ((dx * dx) + (dy * dy) <= LineRadius * LineRadius)
                    disk.Add((dx, dy));
            }
        }

        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var i = (y * n) + x;
                var here = components[i];
                var edge = (x < n - 1 && components[i + 1] != here) || (y < n - 1 && components[i + n] != here);
                if (!edge)
                    continue;
                foreach (var (dx, dy) in disk)
                {
                    var (px, py) = (x + dx, y + dy);
                    if (px >= 0 && py >= 0 && px < n && py < n)
                        ink[(py * n) + px] = true;
                }
            }
        }

        var layer = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var pixels = layer.GetPixelSpan();
        const int Full = Supersample * Supersample;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                long r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Supersample; sy++)
                {
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        var i = (((y * Supersample) + sy) * n) + (x * Supersample) + sx;
                        SKColor? colour = ink[i] ? Ink : components[i] >= 0 && !paintable[components[i]] ? classes[componentClass[components[i]]] : null;
                        if (colour is { } c)
                            (r, g, b, a) = (r + c.Red, g + c.Green, b + c.Blue, a + 1);
                    }
                }

                var at = ((y * size) + x) * 4;
                if (a > 0)
                {
                    pixels[at] = (byte)(r / a);
                    pixels[at + 1] = (byte)(g / a);
                    pixels[at + 2] = (byte)(b / a);
                    pixels[at + 3] = (byte)(a * 255 / Full);
                }
            }
        }

        return layer;
    }
}
