/*
 * Precomputes edge normals, centre, inner radius and bounds once from the given vertices. The
 * array is kept, not copied, so changing it later would leave those values stale.
 */
using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>A convex polygon in world space: vertices counter-clockwise, with the outward normal of each edge i → i + 1.</summary>
internal sealed class ConvexPolygon
{
    public ConvexPolygon(Vector2[] counterClockwise)
    {
        Vertices = counterClockwise;
        Normals = new Vector2[counterClockwise.Length];
        var centroid = Vector2.Zero;
        for (var i = 0; i < counterClockwise.Length; i++)
        {
            var edge = counterClockwise[(i + 1) % counterClockwise.Length] - counterClockwise[i];
            // Turns the edge clockwise, which points outward only for counter-clockwise vertices:
            // a bottom edge (1, 0) gives (0, -1).
            Normals[i] = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            centroid += counterClockwise[i];
        }

        // This is the mean of the vertices, not the centre of area.
        Centroid = centroid / counterClockwise.Length;
        var inner = float.MaxValue;
        for (var i = 0; i < counterClockwise.Length; i++)
        {
            // Projects onto the normal to get the distance to the edge line; a 4 by 2 box ends
            // with 1.
            inner = MathF.Min(inner, Vector2.Dot(Normals[i], counterClockwise[i] - Centroid));
        }

        InnerRadius = inner;
        Bounds = Aabb.Around(counterClockwise);
    }

    public Vector2[] Vertices { get; }

    public Vector2[] Normals { get; }

    public Vector2 Centroid { get; }

    /// <summary>Distance from the centroid to the nearest edge line.</summary>
    public float InnerRadius { get; }

    public Aabb Bounds { get; }

    public bool Contains(Vector2 point)
    {
        for (var i = 0; i < Vertices.Length; i++)
        {
            // A point on an edge gives 0 and counts as inside.
            if (Vector2.Dot(Normals[i], point - Vertices[i]) > 0f)
            {
                return false;
            }
        }

        return true;
    }
}
