/*
 * Finds where a ray first touches a circle or a set of convex polygons. TryCast settles a start
 * inside the shape and a miss of the bounds first, then hands over to CastCircle or runs
 * CastPolygon on each polygon and keeps the shortest distance. Distances come out in world units
 * because the direction is unit length. The out values describe a hit only when the result is
 * true.
 */
using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>Where a ray first meets a placed shape. The direction is unit length, or zero for a test at the origin only.</summary>
internal static class RayCasting
{
    public static bool TryCast(WorldShape shape, Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = -direction;
        if (shape.Contains(origin))
        {
            return true;
        }

        if (direction == Vector2.Zero || !shape.Bounds.IntersectsRay(origin, direction, maxDistance))
        {
            return false;
        }

        if (shape.IsCircle)
        {
            return CastCircle(shape.Center, shape.Radius, origin, direction, maxDistance, out distance, out normal);
        }

        var found = false;
        distance = float.PositiveInfinity;
        foreach (var polygon in shape.Polygons)
        {
            // The strict comparison keeps the earlier polygon when two are hit at the same
            // distance.
            if (CastPolygon(polygon, origin, direction, maxDistance, out var d, out var n) && d < distance)
            {
                distance = d;
                normal = n;
                found = true;
            }
        }

        return found;
    }

    private static bool CastCircle(Vector2 center, float radius, Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = Vector2.Zero;
        var m = origin - center;
        var b = Vector2.Dot(m, direction);
        var c = m.LengthSquared() - (radius * radius);
        var discriminant = (b * b) - c;
        // A positive b means the ray heads away from the centre, a negative discriminant that its
        // line misses the circle. From (-5, 0) along (1, 0) towards a unit circle at (0, 0), b is
        // -5 and c is 24, so the discriminant is 1 and t is 4.
        if (b > 0f || discriminant < 0f)
        {
            return false;
        }

        var t = -b - MathF.Sqrt(discriminant);
        if (t > maxDistance)
        {
            return false;
        }

        distance = MathF.Max(t, 0f);
        normal = Vector2.Normalize(origin + (direction * distance) - center);
        return true;
    }

    // Clips the ray against each edge's half-plane; the last entering edge is the one hit.
    private static bool CastPolygon(ConvexPolygon polygon, Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = Vector2.Zero;
        float lower = 0f, upper = maxDistance;
        var entering = -1;
        for (var i = 0; i < polygon.Vertices.Length; i++)
        {
            var n = polygon.Normals[i];
            var numerator = Vector2.Dot(n, polygon.Vertices[i] - origin);
            var denominator = Vector2.Dot(n, direction);
            if (denominator == 0f)
            {
                // A ray parallel to the edge never crosses it, so a start outside its half-plane
                // rules out a hit.
                if (numerator < 0f)
                {
                    return false;
                }
            }
            else if (denominator < 0f && numerator < lower * denominator)
            {
                // The test above is numerator / denominator > lower, multiplied out; the negative
                // denominator turns the sign round.
                lower = numerator / denominator;
                entering = i;
            }
            else if (denominator > 0f && numerator < upper * denominator)
            {
                upper = numerator / denominator;
            }

            if (upper < lower)
            {
                return false;
            }
        }

        if (entering < 0)
        {
            return false;
        }

        distance = lower;
        normal = polygon.Normals[entering];
        return true;
    }
}
