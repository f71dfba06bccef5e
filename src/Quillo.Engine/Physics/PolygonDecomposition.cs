/*
 * Turns a polygon outline into convex counter-clockwise pieces, throwing ArgumentException when it
 * can't. ToConvexParts cleans a copy of the corners, settles the winding and rejects crossing
 * edges before it returns the outline whole or passes it to EarClip. That order matters, because
 * the convexity test and the ear clipping both read a positive cross product as a left turn, which
 * marks an outward corner only in counter-clockwise order. PolygonCollider2D calls this before
 * storing anything, so a rejected outline leaves its old points in place.
 */
using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>Cleans a polygon outline and cuts it into convex counter-clockwise pieces (itself when already convex).</summary>
internal static class PolygonDecomposition
{
    public static Vector2[][] ToConvexParts(Vector2[] outline)
    {
        // Comparisons with NaN are false, so the later checks can't be relied on to reject it.
        foreach (var p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                throw new ArgumentException("Polygon points must be finite.", nameof(outline));
            }
        }

        var points = RemoveDegenerateCorners(outline);
        if (points.Count < 3)
        {
            throw new ArgumentException("A polygon needs at least three corners that are not in a line.", nameof(outline));
        }

        if (SignedArea(points) < 0f)
        {
            points.Reverse();
        }

        if (HasCrossingEdges(points))
        {
            throw new ArgumentException("The polygon's edges cross each other.", nameof(outline));
        }

        // A square stays one piece of four corners, while an L shape with six corners becomes four
        // triangles.
        return IsConvex(points) ? [points.ToArray()] : EarClip(points);
    }

    private static List<Vector2> RemoveDegenerateCorners(Vector2[] outline)
    {
        var points = new List<Vector2>(outline.Length);
        foreach (var p in outline)
        {
            if (points.Count == 0 || points[^1] != p)
            {
                points.Add(p);
            }
        }

        // An outline may be closed by repeating its first point; the repeat would form an edge of
        // no length.
        while (points.Count > 1 && points[0] == points[^1])
        {
            points.RemoveAt(points.Count - 1);
        }

        var removed = true;
        // Removing a corner gives its neighbours a new edge and may put them in line, so the scan
        // restarts until a full pass removes nothing.
        while (removed && points.Count >= 3)
        {
            removed = false;
            for (var i = 0; i < points.Count; i++)
            {
                var a = points[(i + points.Count - 1) % points.Count];
                var b = points[i];
                var c = points[(i + 1) % points.Count];
                // The cross product is edge length times edge length times the sine of the turn,
                // so the limit grows with the edges but never drops below 1e-6. A spike that folds
                // straight back also gives zero and loses its tip.
                if (MathF.Abs(Cross(b - a, c - b)) <= 1e-6f * MathF.Max(1f, (b - a).Length() * (c - b).Length()))
                {
                    points.RemoveAt(i);
                    removed = true;
                    break;
                }
            }
        }

        return points;
    }

    /// <summary>
    /// Sums the cross products of neighbouring corners, so clockwise outlines come out negative.
    /// The unit square from (0, 0) counter-clockwise gives (0 + 1 + 1 + 0) / 2 = 1.
    /// </summary>
    private static float SignedArea(List<Vector2> points)
    {
        var area = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            area += Cross(points[i], points[(i + 1) % points.Count]);
        }

        return area / 2f;
    }

    private static bool IsConvex(List<Vector2> ccw)
    {
        for (var i = 0; i < ccw.Count; i++)
        {
            // A single right turn makes a counter-clockwise outline concave; a straight corner is
            // allowed.
            if (Cross(ccw[(i + 1) % ccw.Count] - ccw[i], ccw[(i + 2) % ccw.Count] - ccw[(i + 1) % ccw.Count]) < 0f)
            {
                return false;
            }
        }

        return true;
    }

    private static bool HasCrossingEdges(List<Vector2> points)
    {
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                // Neighbouring edges share a corner and would count as touching. The first and
                // last edges are neighbours too.
                var adjacent = j == i + 1 || (i == 0 && j == n - 1);
                if (!adjacent && SegmentsTouch(points[i], points[(i + 1) % n], points[j], points[(j + 1) % n]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool SegmentsTouch(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a), d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        // A true crossing has each segment's ends strictly on opposite sides of the other
        // segment's line.
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f)))
        {
            return true;
        }

        // A zero puts an end point on the other segment's line, so touching or overlapping edges
        // are rejected as well.
        return (d1 == 0f && OnSegment(a, b, c)) || (d2 == 0f && OnSegment(a, b, d))
            || (d3 == 0f && OnSegment(c, d, a)) || (d4 == 0f && OnSegment(c, d, b));
    }

    /// <summary>
    /// This is only a bounding-box test, enough because callers have already found p to be on the
    /// line through a and b.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    private static Vector2[][] EarClip(List<Vector2> ccw)
    {
        var remaining = new List<Vector2>(ccw);
        var triangles = new List<Vector2[]>(ccw.Count - 2);
        while (remaining.Count > 3)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count && !clipped; i++)
            {
                var a = remaining[(i + remaining.Count - 1) % remaining.Count];
                var b = remaining[i];
                var c = remaining[(i + 1) % remaining.Count];
                // Corner b can be cut off only if it turns left and no other corner lies in the
                // triangle; otherwise the triangle would cover space outside the outline.
                if (Cross(b - a, c - b) <= 0f || AnyPointInside(remaining, a, b, c))
                {
                    continue;
                }

                triangles.Add([a, b, c]);
                remaining.RemoveAt(i);
                clipped = true;
            }

            // A full pass without a cut would repeat forever, so it ends in an exception.
            if (!clipped)
            {
                throw new ArgumentException("The polygon cannot be cut into convex pieces; is it simple?");
            }
        }

        // The last three corners form the final triangle, making n - 2 triangles from n corners.
        triangles.Add([.. remaining]);
        return [.. triangles];
    }

    private static bool AnyPointInside(List<Vector2> points, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (var p in points)
        {
            if (p == a || p == b || p == c)
            {
                continue;
            }

            // The triangle is counter-clockwise, so a point left of or on all three edges is
            // inside. Counting the edges also blocks a cut that would run through another corner.
            if (Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f)
            {
                return true;
            }
        }

        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
