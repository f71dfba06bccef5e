using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>A collider's geometry placed in the world: one circle, or one or more convex polygons.</summary>
internal sealed class WorldShape
{
    private WorldShape(Vector2 center, float radius)
    {
        IsCircle = true;
        Center = center;
        Radius = radius;
        Polygons = [];
        Bounds = new Aabb(center - new Vector2(radius), center + new Vector2(radius));
        InnerRadius = radius;
    }

    private WorldShape(ConvexPolygon[] polygons)
    {
        Polygons = polygons;
        Bounds = polygons[0].Bounds;
        InnerRadius = polygons[0].InnerRadius;
        foreach (var polygon in polygons.AsSpan(1))
        {
            Bounds = Bounds.Union(polygon.Bounds);
            InnerRadius = MathF.Min(InnerRadius, polygon.InnerRadius);
        }
    }

    public bool IsCircle { get; }

    public Vector2 Center { get; }

    public float Radius { get; }

    public ConvexPolygon[] Polygons { get; }

    public Aabb Bounds { get; }

    /// <summary>How far the shape can move in one go without jumping over a wall (the thinnest part's half width).</summary>
    public float InnerRadius { get; }

    public static WorldShape Circle(Vector2 center, float radius) => new(center, radius);

    public static WorldShape Convex(ConvexPolygon[] polygons) => new(polygons);

    public bool Contains(Vector2 point)
    {
        if (!Bounds.Contains(point))
        {
            return false;
        }

        if (IsCircle)
        {
            return Vector2.DistanceSquared(point, Center) <= Radius * Radius;
        }

        foreach (var polygon in Polygons)
        {
            if (polygon.Contains(point))
            {
                return true;
            }
        }

        return false;
    }
}
