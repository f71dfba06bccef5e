/*
 * Holds a box as its smallest and largest corner and answers cheap point, box and ray queries,
 * with touching edges counted as hits. Around and Union build boxes by taking minima and maxima
 * per axis.
 */
using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>An axis-aligned box around a shape, to skip exact tests that cannot succeed.</summary>
internal readonly record struct Aabb(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>
    /// The margin is the largest gap per axis that still counts: boxes ending at x = 1 and starting
    /// at x = 1.5 pass with a margin of 0.5.
    /// </summary>
    public bool Overlaps(Aabb other, float margin) =>
        Min.X - margin <= other.Max.X && other.Min.X - margin <= Max.X
        && Min.Y - margin <= other.Max.Y && other.Min.Y - margin <= Max.Y;

    /// <summary>Slab test: whether the segment origin + t·direction, 0 ≤ t ≤ maxDistance, touches the box.</summary>
    public bool IntersectsRay(Vector2 origin, Vector2 direction, float maxDistance)
    {
        float tMin = 0f, tMax = maxDistance;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? origin.X : origin.Y;
            var d = axis == 0 ? direction.X : direction.Y;
            var lo = axis == 0 ? Min.X : Min.Y;
            var hi = axis == 0 ? Max.X : Max.Y;
            // A ray parallel to this slab never crosses its sides, and dividing by zero could give
            // NaN, so only the origin decides.
            if (d == 0f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            // Narrows the range of t inside both slabs. For a slab 2..4, origin 0 and direction 2,
            // t runs 1..2, so a maxDistance of 0.5 misses.
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        return true;
    }

    public static Aabb Around(ReadOnlySpan<Vector2> points)
    {
        // Needs at least one point; an empty span throws here.
        var min = points[0];
        var max = points[0];
        foreach (var p in points[1..])
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new Aabb(min, max);
    }

    public Aabb Union(Aabb other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
}
