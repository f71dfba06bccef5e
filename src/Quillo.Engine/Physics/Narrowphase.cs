/*
 * Measures the gap or overlap between two placed shapes as one ShapeContact, negative separation
 * meaning overlap. Between chooses a routine by shape kind, runs it over the convex pieces and
 * keeps the result with the smallest separation. The normal points from the first shape toward the
 * second, and PhysicsWorld2D pushes bodies apart along it, so each path has to keep that
 * direction.
 */
using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>Exact distance and overlap between two placed shapes.</summary>
internal static class Narrowphase
{
    /// <summary>The closest relation of any piece of <paramref name="a"/> to any piece of <paramref name="b"/>.</summary>
    public static ShapeContact Between(WorldShape a, WorldShape b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            return CircleCircle(a.Center, a.Radius, b.Center, b.Radius);
        }

        // Infinite separation lets any finite candidate replace this start value; it is returned
        // unchanged when there are no pieces to compare.
        var best = new ShapeContact(float.PositiveInfinity, Vector2.UnitY, Vector2.Zero);
        if (a.IsCircle)
        {
            foreach (var polygon in b.Polygons)
            {
                // PolygonCircle's normal runs from polygon to circle, but here the circle is the
                // first shape, so the normal is reversed.
                best = Closer(best, Flip(PolygonCircle(polygon, a.Center, a.Radius)));
            }

            return best;
        }

        foreach (var pa in a.Polygons)
        {
            if (b.IsCircle)
            {
                best = Closer(best, PolygonCircle(pa, b.Center, b.Radius));
                continue;
            }

            foreach (var pb in b.Polygons)
            {
                best = Closer(best, PolygonPolygon(pa, pb));
            }
        }

        return best;
    }

    /// <summary>
    /// The strict comparison keeps the earlier contact on a tie.
    /// </summary>
    private static ShapeContact Closer(ShapeContact current, ShapeContact candidate) =>
        candidate.Separation < current.Separation ? candidate : current;

    private static ShapeContact Flip(ShapeContact contact) => contact with { Normal = -contact.Normal };

    private static ShapeContact CircleCircle(Vector2 ca, float ra, Vector2 cb, float rb)
    {
        var d = cb - ca;
        var distance = d.Length();
        // Coinciding centers give no direction, so up is used instead of dividing by zero.
        var normal = distance > 1e-12f ? d / distance : Vector2.UnitY;
        // Radii 1 and 1 with centers (0, 0) and (3, 0) give separation 1 and the point (1, 0), on
        // the first circle.
        return new ShapeContact(distance - ra - rb, normal, ca + (normal * ra));
    }

    private static ShapeContact PolygonCircle(ConvexPolygon polygon, Vector2 center, float radius)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var deepestFace = 0;
        var faceSeparation = float.NegativeInfinity;
        for (var i = 0; i < vertices.Length; i++)
        {
            // Signed distance from the face's line to the circle's center, positive outside. This
            // relies on normals[i] being the outward unit normal of the edge that starts at
            // vertices[i].
            var s = Vector2.Dot(normals[i], center - vertices[i]);
            if (s > faceSeparation)
            {
                faceSeparation = s;
                deepestFace = i;
            }
        }

        // No face has the center in front of it, so the center is inside or on the edge, and the
        // least deep face is the shortest way out. With a face distance of -0.2 and radius 0.5 the
        // separation is -0.7, and the point is the center moved 0.2 out onto that face.
        if (faceSeparation <= 0f)
        {
            var n = normals[deepestFace];
            return new ShapeContact(faceSeparation - radius, n, center - (n * faceSeparation));
        }

        // Outside: the nearest boundary point may be a corner, so measure to every edge.
        var nearest = vertices[0];
        var nearestSquared = float.PositiveInfinity;
        for (var i = 0; i < vertices.Length; i++)
        {
            var q = ClosestOnSegment(vertices[i], vertices[(i + 1) % vertices.Length], center);
            var dsq = Vector2.DistanceSquared(q, center);
            if (dsq < nearestSquared)
            {
                nearestSquared = dsq;
                nearest = q;
            }
        }

        var distance = MathF.Sqrt(nearestSquared);
        // A center practically on the boundary leaves no usable direction, so the face normal
        // stands in.
        var normal = distance > 1e-12f ? (center - nearest) / distance : normals[deepestFace];
        return new ShapeContact(distance - radius, normal, nearest);
    }

    private static ShapeContact PolygonPolygon(ConvexPolygon a, ConvexPolygon b)
    {
        var (separationA, normalA, pointA) = MaxSeparation(a, b);
        // The roles are swapped here, so this normal points from b to a and is negated below if it
        // is chosen.
        var (separationB, normalB, pointB) = MaxSeparation(b, a);

        // Prefer the first polygon's face unless the other's is clearly better, so the choice does not flicker.
        return separationB > separationA + 1e-6f
            ? new ShapeContact(separationB, -normalB, pointB)
            : new ShapeContact(separationA, normalA, pointA);
    }

    /// <summary>The face of <paramref name="reference"/> along which <paramref name="incident"/> lies farthest out, and its nearest vertex.</summary>
    private static (float Separation, Vector2 Normal, Vector2 Point) MaxSeparation(ConvexPolygon reference, ConvexPolygon incident)
    {
        // Each face is scored by the other polygon's vertex lying least far out, and the highest
        // score wins: a positive one means that face separates the two, otherwise it is the
        // shallowest overlap. For squares spanning x 0 to 1 and x 0.8 to 1.8 at equal height, the
        // right face scores -0.2 and beats -1 for top and bottom.
        var best = float.NegativeInfinity;
        var bestNormal = Vector2.UnitY;
        var bestPoint = Vector2.Zero;
        for (var i = 0; i < reference.Vertices.Length; i++)
        {
            var n = reference.Normals[i];
            var v = reference.Vertices[i];
            var nearest = float.PositiveInfinity;
            var nearestPoint = Vector2.Zero;
            foreach (var w in incident.Vertices)
            {
                var s = Vector2.Dot(n, w - v);
                if (s < nearest)
                {
                    nearest = s;
                    nearestPoint = w;
                }
            }

            if (nearest > best)
            {
                best = nearest;
                bestNormal = n;
                bestPoint = nearestPoint;
            }
        }

        return (best, bestNormal, bestPoint);
    }

    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Coinciding ends would make the division below 0 / 0.
        if (lengthSquared <= 0f)
        {
            return a;
        }

        // Clamping pins projections that fall beyond either end to that end point.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }
}
