/*
 * Holds a collider's shape once in its own frame, as either one circle or a set of convex
 * polygons. Place turns it into a WorldShape by scaling each point, then rotating it, then adding
 * the position. It writes polygon vertices to new arrays, so the same instance can be placed again
 * with another pose.
 */
using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>A collider's shape in its own frame (offset included, before scale, rotation and position).</summary>
internal sealed class LocalGeometry
{
    private LocalGeometry(Vector2 center, float radius, Vector2[][] polygons)
    {
        Center = center;
        Radius = radius;
        Polygons = polygons;
    }

    /// <summary>
    /// An empty polygon array is what marks a circle, so Convex needs at least one part.
    /// </summary>
    public bool IsCircle => Polygons.Length == 0;

    public Vector2 Center { get; }

    public float Radius { get; }

    /// <summary>Convex parts, each counter-clockwise.</summary>
    public Vector2[][] Polygons { get; }

    public static LocalGeometry Circle(Vector2 center, float radius) => new(center, radius, []);

    public static LocalGeometry Convex(Vector2[][] polygons) => new(Vector2.Zero, 0f, polygons);

    public WorldShape Place(Vector2 position, float rotationDegrees, Vector2 scale)
    {
        var radians = rotationDegrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        Vector2 ToWorld(Vector2 p)
        {
            var scaled = p * scale;
            // Positive angles turn counter-clockwise: at 90 degrees, (1, 0) goes to (0, 1).
            return position + new Vector2((scaled.X * cos) - (scaled.Y * sin), (scaled.X * sin) + (scaled.Y * cos));
        }

        if (IsCircle)
        {
            // A circle stays a circle under uneven scale by taking the larger factor: radius 2
            // with scale (3, -1) becomes 6.
            return WorldShape.Circle(ToWorld(Center), Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        }

        // A mirroring scale turns counter-clockwise outlines clockwise; reverse them back.
        var mirrored = scale.X * scale.Y < 0f;
        var parts = new ConvexPolygon[Polygons.Length];
        for (var i = 0; i < Polygons.Length; i++)
        {
            var local = Polygons[i];
            var world = new Vector2[local.Length];
            for (var v = 0; v < local.Length; v++)
            {
                world[mirrored ? local.Length - 1 - v : v] = ToWorld(local[v]);
            }

            parts[i] = new ConvexPolygon(world);
        }

        return WorldShape.Convex(parts);
    }
}
