using System.Globalization;
using System.Text.RegularExpressions;
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Kinds.Colouring;
using SkiaSharp;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>
/// Turns flat emoji into a colouring page. Every solid fill of every thing is drawn in a colour of its own, so the
/// picture becomes a map of regions; wherever two regions meet (or a thing meets the paper) a dark line at least
/// <see cref="LineWidth"/> pixels wide is drawn, so every region is closed. Regions too small to paint become ink,
/// the paper around the things stays opaque, and what lies inside the lines is fully transparent: the areas to fill.
/// </summary>
public sealed partial class LineArtPainter(EmojiSet emoji)
{
    /// <summary>A line reaches this far from the edge between two regions on both sides.</summary>
    public const int LineReach = 4;

    public const int LineWidth = 2 * LineReach;

    /// <summary>Regions of fewer pixels than this are inked in: an eye, a glint, a thin seam.</summary>
    public const int SmallestRegion = 320;

    /// <summary>Paintable specks left between lines that are smaller than this are inked in too.</summary>
    public const int SmallestSpeck = 80;

    /// <summary>Clear slivers narrower than a disc of this radius become line.</summary>
    public const int SliverReach = 2;

    public static readonly SKColor Ink = new(0x3B, 0x2F, 0x2A, 0xFF);
    public static readonly SKColor Paper = new(0xFF, 0xFF, 0xFF, 0xFF);
    public static readonly SKColor Guide = new(0xC9, 0xD3, 0xE0, 0xFF);

    private const int Background = 0;
    private const int Unknown = -1;
    private const int Inked = -2;

    public SKBitmap Paint(DrawingDefinition drawing)
    {
        ArgumentNullException.ThrowIfNull(drawing);
        var width = DrawingLayout.WidthOf(drawing);
        var height = DrawingLayout.Height;
        var codes = new Dictionary<int, int>();
        var labels = RegionMap(drawing, width, height, codes);
        InkSmallRegions(labels, width, height, l => l > Background, SmallestRegion);
        InkSmallRegions(labels, width, height, l => l == Background, SmallestRegion, keepBorder: true);
        var ink = Lines(labels, width, height);
        var clear = new bool[labels.Length];
        for (var i = 0; i < labels.Length; i++)
            clear[i] = !ink[i] && labels[i] > Background;
        Open(clear, ink, width, height);
        while (SeparateAreas(clear, ink, width, height))
        {
        }

        InkSpecks(clear, ink, width, height);
        return Compose(labels, ink, clear, width, height, drawing.Quarters);
    }

    /// <summary>Each pixel's region: 0 for paper, a region id, or unknown where the drawing blends two regions.</summary>
    private int[] RegionMap(DrawingDefinition drawing, int width, int height, Dictionary<int, int> codes)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var regions = new Dictionary<(int Thing, string Fill), int>();
            if (DrawingLayout.GroundOf(drawing) is { } ground)
            {
                using var paint = new SKPaint { IsAntialias = true, Color = CodeColour(Region(regions, codes, -1, "ground")) };
                canvas.DrawRoundRect(ground, 70, 70, paint);
            }
            var things = DrawingLayout.Place(drawing);
            for (var t = 0; t < things.Count; t++)
            {
                var thing = things[t];
                var svg = Recolour(emoji.Svg(thing.Icon), t, regions, codes, drawing.Name);
                using var picture = EmojiRasterizer.Picture(svg);
                var half = thing.Size / 2;
                EmojiRasterizer.Draw(canvas, picture, new SKRect(thing.X - half, thing.Y - half, thing.X + half, thing.Y + half));
            }
        }

        var labels = new int[width * height];
        var pixels = bitmap.GetPixelSpan();
        for (var i = 0; i < labels.Length; i++)
        {
            var alpha = pixels[i * 4 + 3];
            var code = (pixels[i * 4] << 16) | (pixels[i * 4 + 1] << 8) | pixels[i * 4 + 2];
            labels[i] = alpha == 0 ? Background : alpha == 255 && codes.TryGetValue(code, out var id) ? id : Unknown;
        }
        return labels;
    }

    /// <summary>The emoji with each of its fills replaced by the colour that codes the thing's region of that fill.</summary>
    private static string Recolour(string svg, int thing, Dictionary<(int, string), int> regions, Dictionary<int, int> codes, string drawing)
    {
        if (svg.Contains("url(", StringComparison.Ordinal) || svg.Contains("<image", StringComparison.Ordinal))
            throw new BuildException($"{DrawingCatalogue.FileName}: {drawing} uses an emoji with gradients or pictures, which cannot be outlined.");
        svg = Opacity().Replace(svg, string.Empty);
        return FillOrStroke().Replace(svg, m => m.Groups[2].Value == "none"
            ? m.Value
            : $"{m.Groups[1].Value}=\"{Hex(CodeColour(Region(regions, codes, thing, m.Groups[2].Value.ToLowerInvariant())))}\"");
    }

    private static int Region(Dictionary<(int, string), int> regions, Dictionary<int, int> codes, int thing, string fill)
    {
        if (!regions.TryGetValue((thing, fill), out var id))
        {
            id = regions.Count + 1;
            regions[(thing, fill)] = id;
            codes[Code(id)] = id;
        }
        return id;
    }

    // Ids are spread over the colour cube, so a blend of two region colours is unlikely to be a third region's colour.
    private static int Code(int id) => (int)((uint)id * 2654435761u & 0xFFFFFF) | 0x010101;

    private static SKColor CodeColour(int id)
    {
        var code = Code(id);
        return new SKColor((byte)(code >> 16), (byte)(code >> 8), (byte)code, 255);
    }

    private static string Hex(SKColor colour) => string.Create(CultureInfo.InvariantCulture, $"#{colour.Red:x2}{colour.Green:x2}{colour.Blue:x2}");

    /// <summary>Turns the 4-connected regions picked by <paramref name="kind"/> that are smaller than <paramref name="least"/> into ink.</summary>
    private static void InkSmallRegions(int[] labels, int width, int height, Func<int, bool> kind, int least, bool keepBorder = false)
    {
        var seen = new bool[labels.Length];
        var members = new List<int>();
        for (var start = 0; start < labels.Length; start++)
        {
            if (seen[start] || !kind(labels[start]))
                continue;
            var touchesBorder = Flood(labels, width, height, start, seen, members);
            if (members.Count < least && !(keepBorder && touchesBorder))
            {
                foreach (var i in members)
                    labels[i] = Inked;
            }
        }
    }

    /// <summary>Collects the region of <paramref name="start"/>'s label into <paramref name="members"/>; true when it touches the picture's edge.</summary>
    private static bool Flood(int[] labels, int width, int height, int start, bool[] seen, List<int> members)
    {
        members.Clear();
        var label = labels[start];
        var stack = new Stack<int>();
        stack.Push(start);
        seen[start] = true;
        var border = false;
        while (stack.Count > 0)
        {
            var i = stack.Pop();
            members.Add(i);
            int x = i % width, y = i / width;
            border |= x == 0 || y == 0 || x == width - 1 || y == height - 1;
            Visit(x > 0, i - 1);
            Visit(x < width - 1, i + 1);
            Visit(y > 0, i - width);
            Visit(y < height - 1, i + width);
        }
        return border;

        void Visit(bool inside, int j)
        {
            if (inside && !seen[j] && labels[j] == label)
            {
                seen[j] = true;
                stack.Push(j);
            }
        }
    }

    /// <summary>
    /// Ink wherever a pixel has no region or another region lies within <see cref="LineReach"/>: every pixel beside
    /// an edge between regions, grown by a disc, so a line is as wide on both sides of the edge.
    /// </summary>
    private static bool[] Lines(int[] labels, int width, int height)
    {
        var reach = LineReach - 1;
        var offsets = new List<(int Dx, int Dy)>();
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                if (dx * dx + dy * dy <= reach * reach)
                    offsets.Add((dx, dy));
            }
        }

        var ink = new bool[labels.Length];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = y * width + x;
                var label = labels[i];
                var edge = label is Unknown or Inked
                    || (x > 0 && labels[i - 1] != label) || (x < width - 1 && labels[i + 1] != label)
                    || (y > 0 && labels[i - width] != label) || (y < height - 1 && labels[i + width] != label);
                if (!edge)
                    continue;
                ink[i] = true;
                foreach (var (dx, dy) in offsets)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx >= 0 && ny >= 0 && nx < width && ny < height)
                        ink[ny * width + nx] = true;
                }
            }
        }
        return ink;
    }

    /// <summary>
    /// Inks the slivers of clear pixels narrower than a small disc (an erosion, then a dilation within the clear
    /// pixels): where two lines meet at a sharp angle, the thin wedge between them is line, not a place to paint.
    /// </summary>
    private static void Open(bool[] clear, bool[] ink, int width, int height)
    {
        var disc = new List<(int Dx, int Dy)>();
        for (var dy = -SliverReach; dy <= SliverReach; dy++)
        {
            for (var dx = -SliverReach; dx <= SliverReach; dx++)
            {
                if (dx * dx + dy * dy <= SliverReach * SliverReach)
                    disc.Add((dx, dy));
            }
        }

        bool Clear(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && clear[y * width + x];
        var core = new bool[clear.Length];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                core[y * width + x] = clear[y * width + x] && disc.All(d => Clear(x + d.Dx, y + d.Dy));
        }

        var kept = new bool[clear.Length];
        for (var i = 0; i < core.Length; i++)
        {
            if (!core[i])
                continue;
            int x = i % width, y = i / width;
            foreach (var (dx, dy) in disc)
            {
                if (Clear(x + dx, y + dy))
                    kept[(y + dy) * width + x + dx] = true;
            }
        }

        for (var i = 0; i < clear.Length; i++)
        {
            if (clear[i] && !kept[i])
            {
                clear[i] = false;
                ink[i] = true;
            }
        }
    }

    /// <summary>
    /// Inks the clear pixels that lie nearer than <see cref="LineWidth"/> to another area, where two parts of one
    /// region nearly meet past a pinch, so that a line at least that wide stands between any two areas. True when
    /// something changed (a trimmed area may have split, so the caller repeats until nothing does).
    /// </summary>
    private static bool SeparateAreas(bool[] clear, bool[] ink, int width, int height)
    {
        var reach = LineWidth - 1;
        var disc = new List<(int Dx, int Dy)>();
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                if ((dx != 0 || dy != 0) && dx * dx + dy * dy <= reach * reach)
                    disc.Add((dx, dy));
            }
        }

        var areas = new int[clear.Length];
        var marks = new int[clear.Length];
        for (var i = 0; i < clear.Length; i++)
            marks[i] = clear[i] ? 1 : 0;
        var seen = new bool[clear.Length];
        var members = new List<int>();
        var next = 0;
        for (var start = 0; start < clear.Length; start++)
        {
            if (seen[start] || marks[start] != 1)
                continue;
            Flood(marks, width, height, start, seen, members);
            next++;
            foreach (var i in members)
                areas[i] = next;
        }

        var trim = new List<int>();
        for (var i = 0; i < clear.Length; i++)
        {
            if (!clear[i])
                continue;
            int x = i % width, y = i / width;
            foreach (var (dx, dy) in disc)
            {
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= width || ny >= height)
                    continue;
                var other = areas[ny * width + nx];
                if (other != 0 && other != areas[i])
                {
                    trim.Add(i);
                    break;
                }
            }
        }

        foreach (var i in trim)
        {
            clear[i] = false;
            ink[i] = true;
        }
        return trim.Count > 0;
    }

    /// <summary>Inks paintable specks too small for a child to see as a place to colour.</summary>
    private static void InkSpecks(bool[] clear, bool[] ink, int width, int height)
    {
        var marks = new int[clear.Length];
        for (var i = 0; i < clear.Length; i++)
            marks[i] = clear[i] ? 1 : 0;
        var seen = new bool[clear.Length];
        var members = new List<int>();
        for (var start = 0; start < clear.Length; start++)
        {
            if (seen[start] || marks[start] != 1)
                continue;
            Flood(marks, width, height, start, seen, members);
            if (members.Count < SmallestSpeck)
            {
                foreach (var i in members)
                {
                    clear[i] = false;
                    ink[i] = true;
                }
            }
        }
    }

    private static SKBitmap Compose(int[] labels, bool[] ink, bool[] clear, int width, int height, bool quarterGuides)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var pixels = bitmap.GetPixelSpan().ToArray();
        for (var i = 0; i < labels.Length; i++)
        {
            int x = i % width, y = i / width;
            var colour = ink[i] ? Ink
                : clear[i] ? new SKColor(255, 255, 255, 0)
                : quarterGuides && IsGuide(x, y, width, height) ? Guide
                : Paper;
            pixels[i * 4] = colour.Red;
            pixels[i * 4 + 1] = colour.Green;
            pixels[i * 4 + 2] = colour.Blue;
            pixels[i * 4 + 3] = colour.Alpha;
        }
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        return bitmap;
    }

    // Dashed lines along the middle of the board show a child where the quarters meet.
    private static bool IsGuide(int x, int y, int width, int height)
    {
        var onVertical = Math.Abs(x - width / 2 + 0.5f) < 2.5f && y / 18 % 2 == 0 && y > DrawingLayout.Margin && y < height - DrawingLayout.Margin;
        var onHorizontal = Math.Abs(y - height / 2 + 0.5f) < 2.5f && x / 18 % 2 == 0 && x > DrawingLayout.Margin && x < width - DrawingLayout.Margin;
        return onVertical || onHorizontal;
    }

    [GeneratedRegex("(fill|stroke)=\"([^\"]+)\"")]
    private static partial Regex FillOrStroke();

    [GeneratedRegex("\\s(fill-opacity|stroke-opacity|opacity)=\"[^\"]*\"")]
    private static partial Regex Opacity();
}
