using System.Numerics;

namespace Quillo.ContentBuilder.Kinds.TSQT;

/// <summary>
/// The outline of a region of pixels as a simple polygon: the largest 4-connected piece with its holes filled,
/// traced along the pixel edges and simplified within a tolerance, with points at pixel corners (y down).
/// </summary>
public static class PartOutline
{
    /// <summary>How far a simplified outline may stray from the pixel edges, in pixels.</summary>
    public const float Tolerance = 1.5f;

    public static IReadOnlyList<Vector2> Trace(bool[,] inside)
    {
        ArgumentNullException.ThrowIfNull(inside);
        var region = SolidLargestPiece(inside);
        var corners = TraceEdges(region);
        for (var tolerance = Tolerance; tolerance > 0.1f; tolerance /= 2)
        {
            var simple = Simplify(corners, tolerance);
            if (simple.Count >= 3 && !HasCrossingEdges(simple))
                return simple;
        }

        return corners;
    }

    /// <summary>The largest 4-connected piece of the region, with every hole in it filled.</summary>
    private static bool[,] SolidLargestPiece(bool[,] inside)
    {
        var (w, h) = (inside.GetLength(0), inside.GetLength(1));
        var piece = new int[w, h];
        var sizes = new List<int> { 0 };
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                if (inside[x, y] && piece[x, y] == 0)
                    sizes.Add(Flood(w, h, x, y, (a, b) => inside[a, b] && piece[a, b] == 0, (a, b) => piece[a, b] = sizes.Count));
            }
        }

        var largest = Enumerable.Range(1, sizes.Count - 1).MaxBy(i => sizes[i]);
        var outside = new bool[w, h];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                if ((x == 0 || y == 0 || x == w - 1 || y == h - 1) && piece[x, y] != largest && !outside[x, y])
                    Flood(w, h, x, y, (a, b) => piece[a, b] != largest && !outside[a, b], (a, b) => outside[a, b] = true);
            }
        }

        var solid = new bool[w, h];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
                solid[x, y] = !outside[x, y];
        }

        return solid;
    }

    private static int Flood(int w, int h, int x, int y, Func<int, int, bool> take, Action<int, int> mark)
    {
        var count = 0;
        var stack = new Stack<(int, int)>([(x, y)]);
        mark(x, y);
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            count++;
            foreach (var (c, d) in new[] { (a + 1, b), (a - 1, b), (a, b + 1), (a, b - 1) })
            {
                if (c >= 0 && d >= 0 && c < w && d < h && take(c, d))
                {
                    mark(c, d);
                    stack.Push((c, d));
                }
            }
        }

        return count;
    }

    /// <summary>
    /// The boundary as pixel corners: every side of an inside pixel that faces the outside is an edge going clockwise
    /// around that pixel; a solid, 4-connected region has exactly one edge leaving each corner, so they chain into one loop.
    /// </summary>
    private static List<Vector2> TraceEdges(bool[,] region)
    {
        var (w, h) = (region.GetLength(0), region.GetLength(1));
        bool In(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && region[x, y];
        var next = new Dictionary<(int, int), (int, int)>();
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                if (!In(x, y))
                    continue;
                if (!In(x, y - 1))
                    next[(x, y)] = (x + 1, y);
                if (!In(x + 1, y))
                    next[(x + 1, y)] = (x + 1, y + 1);
                if (!In(x, y + 1))
                    next[(x + 1, y + 1)] = (x, y + 1);
                if (!In(x - 1, y))
                    next[(x, y + 1)] = (x, y);
            }
        }

        var start = next.Keys.Min();
        var loop = new List<Vector2>();
        var at = start;
        do
        {
            loop.Add(new Vector2(at.Item1, at.Item2));
            at = next[at];
        }
        while (at != start && loop.Count <= next.Count);

        return loop;
    }

    /// <summary>Douglas–Peucker on a closed loop, split at its first point and the point farthest from it.</summary>
    private static List<Vector2> Simplify(List<Vector2> loop, float tolerance)
    {
        var far = Enumerable.Range(0, loop.Count).MaxBy(i => Vector2.DistanceSquared(loop[0], loop[i]));
        var first = loop.Take(far + 1).ToList();
        var second = loop.Skip(far).Append(loop[0]).ToList();
        var result = Reduce(first, tolerance);
        result.RemoveAt(result.Count - 1);
        var rest = Reduce(second, tolerance);
        rest.RemoveAt(rest.Count - 1);
        result.AddRange(rest);
        return result;
    }

    private static List<Vector2> Reduce(List<Vector2> line, float tolerance)
    {
        if (line.Count <= 2)
            return [.. line];
        var (a, b) = (line[0], line[^1]);
        var worst = 0;
        var worstDistance = 0f;
        for (var i = 1; i < line.Count - 1; i++)
        {
            var distance = DistanceToSegment(line[i], a, b);
            if (distance > worstDistance)
                (worst, worstDistance) = (i, distance);
        }

        if (worstDistance <= tolerance)
            return [a, b];
        var left = Reduce(line.Take(worst + 1).ToList(), tolerance);
        left.RemoveAt(left.Count - 1);
        left.AddRange(Reduce(line.Skip(worst).ToList(), tolerance));
        return left;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static bool HasCrossingEdges(List<Vector2> points)
    {
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                if (j == i + 1 || (i == 0 && j == n - 1))
                    continue;
                if (Cross(points[i], points[(i + 1) % n], points[j], points[(j + 1) % n]))
                    return true;
            }
        }

        return false;
    }

    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => ((q.X - p.X) * (r.Y - p.Y)) - ((q.Y - p.Y) * (r.X - p.X));
        var (d1, d2, d3, d4) = (Side(c, d, a), Side(c, d, b), Side(a, b, c), Side(a, b, d));
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0)))
            return true;

        // Touching counts too: a simplified outline that meets itself is no simple polygon.
        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b)) || (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    private static bool OnSegment(Vector2 p, Vector2 q, Vector2 r) =>
        r.X <= Math.Max(p.X, q.X) && r.X >= Math.Min(p.X, q.X) && r.Y <= Math.Max(p.Y, q.Y) && r.Y >= Math.Min(p.Y, q.Y);
}
