/*
 * Turns the opaque part of a bitmap into a closed loop of points, and places points along such a
 * loop. Outline samples the bitmap into a coarse mask, closes its gaps, keeps the largest shape,
 * walks round its edge, then smooths, orients and rotates the result. Resample and Spread work on
 * a closed outline and find points by distance through Length and At, which both join the last
 * point back to the first. No state is kept between calls. Follow traces a single shape, so the
 * mask must be reduced to one before it runs.
 */
using System.Numerics;
using SkiaSharp;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>
/// The outline of a picture as a child would trace it: the outer edge of its largest shape with thin parts (stalks,
/// antennae, gaps between them) closed over and holes filled, in pixels from the picture's middle, y up, clockwise
/// from the top.
/// </summary>
public static class OutlineTracer
{
    /// <summary>Pixels per cell of the mask the outline is followed on.</summary>
    public const int Cell = 4;

    /// <summary>
    /// The close radius is in mask cells, not pixels: 6 cells of 4 pixels reach 24 pixels, so gaps
    /// up to roughly twice that wide are bridged.
    /// </summary>
    public static IReadOnlyList<Vector2> Outline(SKBitmap picture, int closeRadius = 6)
    {
        ArgumentNullException.ThrowIfNull(picture);
        // Whole cells only: up to three leftover pixels at the right and bottom edges are not
        // sampled.
        var width = picture.Width / Cell;
        var height = picture.Height / Cell;
        var mask = new bool[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
                mask[x, y] = picture.GetPixel((x * Cell) + (Cell / 2), (y * Cell) + (Cell / 2)).Alpha > 100;
        }

        // Growing first and shrinking after closes narrow gaps while bringing the outer edge back
        // to about where it was; the other order would remove thin parts instead. Cells beyond the
        // mask count as empty, so shrinking also clears whatever lies within the radius of the
        // mask's border.
        mask = Erode(Dilate(mask, closeRadius), closeRadius);
        mask = FillHoles(LargestShape(mask));
        var boundary = Follow(mask);
        // Takes each cell's centre, moves the origin to the picture's middle and flips y. In a
        // picture 512 pixels wide, cell 0 becomes 0.5 * 4 - 256 = -254.
        var points = boundary.Select(c => new Vector2(((c.X + 0.5f) * Cell) - (picture.Width / 2f), (picture.Height / 2f) - ((c.Y + 0.5f) * Cell))).ToList();
        points = Smooth(points, 3);
        // With y up, a positive area means counter-clockwise, so reversing then gives the promised
        // clockwise order.
        if (SignedArea(points) > 0)
            points.Reverse();
        // Height decides, less a twentieth of the distance from the middle line, so a slightly
        // lower point near the centre can win: (0, 196) scores 196 and beats (100, 200), which
        // scores 195.
        var top = points.IndexOf(points.MaxBy(p => p.Y - (Math.Abs(p.X) * 0.05f)));
        return [.. points.Skip(top), .. points.Take(top)];
    }

    /// <summary><paramref name="count"/> points spread evenly along a closed outline, the first <paramref name="phase"/> of a step after its start.</summary>
    public static IReadOnlyList<Vector2> Resample(IReadOnlyList<Vector2> outline, int count, float phase)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var total = Length(outline);
        // A length of 100 with 4 points and phase 0.5 gives distances 12.5, 37.5, 62.5 and 87.5.
        // Keep the phase between 0 and 1, because At does not wrap distances past the end.
        return Enumerable.Range(0, count).Select(k => At(outline, (k + phase) * total / count)).ToList();
    }

    /// <summary>
    /// <paramref name="count"/> points along a closed outline, moved along it from even spacing so that the two
    /// closest stand as far apart as they can, by <paramref name="spacing"/> (a higher value is better).
    /// </summary>
    public static IReadOnlyList<Vector2> Spread(IReadOnlyList<Vector2> outline, int count, Func<IReadOnlyList<Vector2>, float> spacing, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(outline);
        ArgumentNullException.ThrowIfNull(spacing);
        var total = Length(outline);
        var step = total / count;
        // Distances along the outline, kept unwrapped: the first may drift below 0 and the last
        // past the total, so neighbours can be compared by plain subtraction.
        var at = Enumerable.Range(0, count).Select(k => k * step).ToArray();
        var points = at.Select(a => At(outline, a)).ToList();
        var best = spacing(points);
        var random = new Levels.SeededRandom(seed);
        // Hill climbing: each round shifts one random point by at most 0.3 of a step and keeps the
        // shift unless the score drops. The list given to the scoring function is the live one,
        // changed in place between calls.
        for (var round = 0; round < 3000; round++)
        {
            var k = random.Next(count);
            var before = at[k];
            var moved = before + (((float)random.NextDouble() - 0.5f) * step * 0.6f);
            // The neighbours of the first and last points lie across the seam, so they are shifted
            // by one full length. With length 100 and 4 evenly spaced points, the first has
            // neighbours at -25 and 25.
            var previous = k == 0 ? at[count - 1] - total : at[k - 1];
            var next = k == count - 1 ? at[0] + total : at[k + 1];
            // Keeps the points in order and at least 0.3 of a step apart along the outline,
            // whatever the score says.
            if (moved <= previous + (step * 0.3f) || moved >= next - (step * 0.3f))
                continue;
            at[k] = moved;
            // The remainder keeps the sign of a negative distance, so the length is added before
            // taking it again: -5 on a length of 100 becomes 95.
            points[k] = At(outline, ((moved % total) + total) % total);
            var score = spacing(points);
            // Equal scores are accepted too, so points that do not affect the score can still move
            // and make room for others.
            if (score >= best)
            {
                best = score;
            }
            else
            {
                at[k] = before;
                points[k] = At(outline, ((before % total) + total) % total);
            }
        }

        return points;
    }

    private static float Length(IReadOnlyList<Vector2> outline)
    {
        var total = 0f;
        for (var i = 0; i < outline.Count; i++)
            total += Vector2.Distance(outline[i], outline[(i + 1) % outline.Count]);
        return total;
    }

    /// <summary>The point <paramref name="distance"/> along the outline from its first point.</summary>
    private static Vector2 At(IReadOnlyList<Vector2> outline, float distance)
    {
        for (var i = 0; i < outline.Count; i++)
        {
            var (a, b) = (outline[i], outline[(i + 1) % outline.Count]);
            var length = Vector2.Distance(a, b);
            // The last edge takes whatever distance is left, and the clamp stops rounding from
            // carrying the point past its end. An edge of zero length yields its first point
            // instead of dividing by zero.
            if (distance <= length || i == outline.Count - 1)
                return Vector2.Lerp(a, b, length > 0 ? Math.Clamp(distance / length, 0, 1) : 0);
            distance -= length;
        }

        return outline[0];
    }

    private static bool[,] Dilate(bool[,] mask, int radius) => Morph(mask, radius, grow: true);

    private static bool[,] Erode(bool[,] mask, int radius) => Morph(mask, radius, grow: false);

    /// <summary>
    /// Growing sets a cell when a set cell lies within the disc; shrinking clears it when an empty
    /// one does. Both search for a cell equal to grow and stop at the first one found.
    /// </summary>
    private static bool[,] Morph(bool[,] mask, int radius, bool grow)
    {
        var (w, h) = (mask.GetLength(0), mask.GetLength(1));
        var result = new bool[w, h];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                var found = !grow;
                for (var dx = -radius; dx <= radius && found != grow; dx++)
                {
                    for (var dy = -radius; dy <= radius; dy++)
                    {
                        if ((dx * dx) + (dy * dy) > radius * radius)
                            continue;
                        var (nx, ny) = (x + dx, y + dy);
                        var inside = nx >= 0 && ny >= 0 && nx < w && ny < h && mask[nx, ny];
                        if (inside == grow)
                        {
                            found = grow;
                            break;
                        }
                    }
                }

                result[x, y] = found;
            }
        }

        return result;
    }

    private static bool[,] LargestShape(bool[,] mask)
    {
        var (w, h) = (mask.GetLength(0), mask.GetLength(1));
        var label = new int[w, h];
        // The dummy entry for label 0 makes each shape's label equal its index in the list.
        var sizes = new List<int> { 0 };
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                if (mask[x, y] && label[x, y] == 0)
                    sizes.Add(Flood(mask, label, x, y, sizes.Count, true));
            }
        }

        var largest = sizes.IndexOf(sizes.Max());
        var result = new bool[w, h];
        for (var x = 0; x < w; x++)
        {
            // In an empty mask the largest index is 0, which is also the label of every empty
            // cell; the second test keeps those cells from being taken as a shape.
            for (var y = 0; y < h; y++)
                result[x, y] = label[x, y] == largest && largest > 0;
        }

        return result;
    }

    /// <summary>
    /// Floods the empty cells inward from the border; an empty cell the flood never reaches is
    /// enclosed and becomes part of the shape.
    /// </summary>
    private static bool[,] FillHoles(bool[,] mask)
    {
        var (w, h) = (mask.GetLength(0), mask.GetLength(1));
        var outside = new int[w, h];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                if ((x == 0 || y == 0 || x == w - 1 || y == h - 1) && !mask[x, y] && outside[x, y] == 0)
                    Flood(mask, outside, x, y, 1, false);
            }
        }

        var result = new bool[w, h];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
                result[x, y] = mask[x, y] || outside[x, y] == 0;
        }

        return result;
    }

    /// <summary>
    /// Labels the cells of the given value joined to the start by their sides, and returns their
    /// number. Label 0 means unvisited, so the id must not be 0. Cells are labelled when pushed, so
    /// none is counted twice.
    /// </summary>
    private static int Flood(bool[,] mask, int[,] label, int x, int y, int id, bool value)
    {
        var (w, h) = (mask.GetLength(0), mask.GetLength(1));
        var stack = new Stack<(int, int)>();
        stack.Push((x, y));
        label[x, y] = id;
        var count = 0;
        while (stack.Count > 0)
        {
            var (cx, cy) = stack.Pop();
            count++;
            foreach (var (nx, ny) in new[] { (cx + 1, cy), (cx - 1, cy), (cx, cy + 1), (cx, cy - 1) })
            {
                if (nx >= 0 && ny >= 0 && nx < w && ny < h && mask[nx, ny] == value && label[nx, ny] == 0)
                {
                    label[nx, ny] = id;
                    stack.Push((nx, ny));
                }
            }
        }

        return count;
    }

    /// <summary>The boundary cells of the one shape, in order around it (Moore neighbour tracing).</summary>
    private static List<(int X, int Y)> Follow(bool[,] mask)
    {
        var (w, h) = (mask.GetLength(0), mask.GetLength(1));
        bool At(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && mask[x, y];
        (int X, int Y) start = (-1, -1);
        for (var y = 0; y < h && start.X < 0; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (mask[x, y])
                {
                    start = (x, y);
                    break;
                }
            }
        }

        (int Dx, int Dy)[] around = [(-1, 0), (-1, -1), (0, -1), (1, -1), (1, 0), (1, 1), (0, 1), (-1, 1)];
        var boundary = new List<(int X, int Y)> { start };
        var current = start;
        var from = 0;
        for (var guard = 0; guard < w * h * 4; guard++)
        {
            var found = false;
            for (var i = 0; i < 8; i++)
            {
                var dir = (from + i) % 8;
                var next = (current.X + around[dir].Dx, current.Y + around[dir].Dy);
                if (At(next.Item1, next.Item2))
                {
                    current = next;
                    // Resumes the search two directions back from the move just made, which keeps
                    // the walk hugging the outer edge: after a step east (4) it looks north (2)
                    // first.
                    from = (dir + 6) % 8;
                    found = true;
                    break;
                }
            }

            // A lone cell has no neighbour to go to, and a return to the start closes the loop
            // without adding the start twice.
            if (!found || current == start)
                break;
            boundary.Add(current);
        }

        return boundary;
    }

    /// <summary>
    /// Averages each point with its neighbours on both sides, wrapping round the ends so the seam
    /// is smoothed like the rest. A reach of 3 averages 7 points.
    /// </summary>
    private static List<Vector2> Smooth(List<Vector2> points, int reach)
    {
        var n = points.Count;
        return Enumerable.Range(0, n).Select(i =>
        {
            var sum = Vector2.Zero;
            for (var k = -reach; k <= reach; k++)
                sum += points[((i + k) % n + n) % n];
            return sum / ((2 * reach) + 1);
        }).ToList();
    }

    /// <summary>
    /// Shoelace formula: the square (0,0), (1,0), (1,1), (0,1) gives +1, and the same points in
    /// reverse give -1.
    /// </summary>
    private static float SignedArea(List<Vector2> points)
    {
        var area = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var (a, b) = (points[i], points[(i + 1) % points.Count]);
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return area / 2;
    }
}
