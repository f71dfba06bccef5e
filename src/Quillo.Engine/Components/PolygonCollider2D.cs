using System.Numerics;
using Shape = Quillo.Engine.Physics.Collider2D;

namespace Quillo.Engine.Components;

/// <summary>A simple polygon (convex or not) in local units around the pivot plus <see cref="Collider2D.Offset"/>.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _applied = [];

    /// <summary>The outline's corners; at least three, edges not crossing.</summary>
    public Vector2[] Points { get; set; } = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    private protected override Shape CreateShape()
    {
        _applied = [.. Points];
        return new Physics.PolygonCollider2D(_applied);
    }

    private protected override void UpdateShape(Shape shape)
    {
        if (!_applied.AsSpan().SequenceEqual(Points))
        {
            _applied = [.. Points];
            ((Physics.PolygonCollider2D)shape).SetPoints(_applied);
        }
    }
}
