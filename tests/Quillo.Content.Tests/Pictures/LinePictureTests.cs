/*
 * Checks each drawing in the builder's catalogue for a finished picture, pixel by pixel. A first
 * pass looks at transparency, distance from the edge and the darkness of the pixels around each
 * clear one. A second pass numbers the connected clear areas with a flood fill, then walks rows
 * and columns for narrow gaps between differently numbered areas. Both passes limit their reports,
 * so a badly broken picture gives a readable message.
 */
using Quillo.Content.Tests.Support;
using Quillo.ContentBuilder.Kinds.Colouring;
using Quillo.Engine.Graphics;

namespace Quillo.Content.Tests.Pictures;

/// <summary>
/// Every colouring picture is a page a child can finish: fully transparent areas to fill, each closed all round by a
/// dark line at least six pixels wide, nothing half transparent, and nothing to paint where the brush cannot reach.
/// </summary>
public sealed class LinePictureTests
{
    public const int LeastLineWidth = 6;
    public const int DarkestLuminance = 90;

    public static TheoryData<string> Pictures()
    {
        // The catalogue lies under tools, beside the content folder. Taking names from it, not
        // from the image folder, makes a drawing whose picture was never built fail.
        var sources = Path.Combine(Path.GetDirectoryName(ContentFolder.Root)!, "tools", "ContentBuilder", "sources", DrawingCatalogue.FileName);
        return [.. DrawingCatalogue.Load(sources).Drawings.Select(d => d.Name)];
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_line_picture_has_closed_areas_to_fill_inside_dark_lines(string name)
    {
        Assert.True(LinePicture.Exists(name), $"Images/Common/{name}.png is missing");
        var picture = LinePicture.Load(name);
        var problems = new List<string>();
        var clear = 0;
        // The scan stops once five problems are found; the last pixel may add more than one, so
        // the list can grow slightly past five.
        for (var y = 0; y < picture.Height && problems.Count < 5; y++)
        {
            for (var x = 0; x < picture.Width && problems.Count < 5; x++)
            {
                var pixel = picture.Texture.GetPixel32(x, y);
                // A half transparent pixel is reported and then treated as part of a line, since
                // only alpha 0 counts as clear.
                if (pixel.A is not (0 or 255))
                    problems.Add($"({x}, {y}) is half transparent ({pixel.A})");
                if (pixel.A != 0)
                    continue;
                clear++;
                if (x <= LinePicture.BrushReach || y <= LinePicture.BrushReach || x >= picture.Width - LinePicture.BrushReach || y >= picture.Height - LinePicture.BrushReach)
                    problems.Add($"({x}, {y}) is clear within a brush of the edge");
                foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
                {
                    var next = picture.Texture.GetPixel32(nx, ny);
                    // A clear neighbour belongs to the same area and passes. An opaque one must be
                    // dark: (100, 80, 60) has luminance 83.7 and passes, white has 255 and does
                    // not.
                    if (next.A != 0 && Luminance(next) > DarkestLuminance)
                        problems.Add($"the area at ({x}, {y}) is not closed by a dark line at ({nx}, {ny})");
                }
            }
        }

        // ThinLines is lazy, so Take ends its row and column walk after five finds.
        problems.AddRange(ThinLines(picture).Take(5));
        // More than a twentieth must be clear: an 800 × 800 picture needs over 32,000 clear
        // pixels.
        Assert.True(clear > picture.Width * picture.Height / 20, $"{name} has only {clear} clear pixels");
        Assert.True(problems.Count == 0, $"{name}: " + string.Join("; ", problems));
    }

    private static double Luminance(Color32 c) => (0.299 * c.R) + (0.587 * c.G) + (0.114 * c.B);

    /// <summary>
    /// Lines narrower than <see cref="LeastLineWidth"/> between two different areas, along rows and columns. (A row
    /// through the round end of a line meets it narrower, with the same area on both sides; that is no gap.)
    /// </summary>
    private static IEnumerable<string> ThinLines(LinePicture picture)
    {
        // The areas are numbered once and then serve both walks; the array is stored row by row.
        var areas = Areas(picture);
        int At(int x, int y) => areas[(y * picture.Width) + x];
        for (var y = 0; y < picture.Height; y++)
        {
            foreach (var (start, length) in Runs(picture.Width, x => At(x, y)))
                yield return $"a line {length} wide at ({start}, {y})";
        }

        for (var x = 0; x < picture.Width; x++)
        {
            foreach (var (start, length) in Runs(picture.Height, y => At(x, y)))
                yield return $"a line {length} high at ({x}, {start})";
        }
    }

    /// <summary>Each clear pixel's area (4-connected), numbered from 1; 0 for the lines and the paper.</summary>
    private static int[] Areas(LinePicture picture)
    {
        var (width, height) = (picture.Width, picture.Height);
        var areas = new int[width * height];
        var next = 0;
        // An explicit stack replaces recursion, which could go as deep as an area has pixels.
        var stack = new Stack<int>();
        for (var start = 0; start < areas.Length; start++)
        {
            if (areas[start] != 0 || !picture.IsClear(start % width, start / width))
                continue;
            // A pixel is numbered when pushed, not when popped, so it enters the stack only once.
            // A number other than 0 therefore also means visited.
            areas[start] = ++next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var i = stack.Pop();
                int x = i % width, y = i / width;
                foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
                {
                    var j = (ny * width) + nx;
                    // The bounds must be tested before areas[j] is read: x -1 in row 1 gives the
                    // index of the last pixel in row 0, which is no neighbour.
                    if (nx >= 0 && ny >= 0 && nx < width && ny < height && areas[j] == 0 && picture.IsClear(nx, ny))
                    {
                        areas[j] = next;
                        stack.Push(j);
                    }
                }
            }
        }

        return areas;
    }

    /// <summary>
    /// Yields the gaps of 1 to 5 pixels that separate two different areas along one row or column.
    /// With area 1 ending at 10 and area 2 starting at 14, it yields start 11 and length 3; a gap
    /// of 6 is wide enough.
    /// </summary>
    private static IEnumerable<(int Start, int Length)> Runs(int count, Func<int, int> areaAt)
    {
        // -1 means no area has been met yet, so the margin before the first one is not taken for a
        // line.
        var last = -1;
        for (var i = 0; i < count; i++)
        {
            var area = areaAt(i);
            if (area == 0)
                continue;
            var gap = i - last - 1;
            if (last >= 0 && gap is > 0 and < LeastLineWidth && areaAt(last) != area)
                yield return (last + 1, gap);
            // Moves on with each clear pixel, so a gap is measured from the nearest one before it.
            last = i;
        }
    }
}
