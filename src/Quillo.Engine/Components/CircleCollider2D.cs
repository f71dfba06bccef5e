using Shape = Quillo.Engine.Physics.Collider2D;

namespace Quillo.Engine.Components;

/// <summary>A circle of <see cref="Radius"/> local units around the pivot plus <see cref="Collider2D.Offset"/>.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    private protected override Shape CreateShape() => new Physics.CircleCollider2D(SafeRadius());

    private protected override void UpdateShape(Shape shape)
    {
        var circle = (Physics.CircleCollider2D)shape;
        if (circle.Radius != SafeRadius())
        {
            circle.Radius = SafeRadius();
        }
    }

    private float SafeRadius() => Math.Max(Radius, 1e-4f);
}
