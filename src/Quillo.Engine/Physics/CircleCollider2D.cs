namespace Quillo.Engine.Physics;

/// <summary>A circle centred on the collider's frame plus <see cref="Collider2D.Offset"/>. A non-uniform scale uses its larger part.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius;

    public CircleCollider2D(float radius) => Radius = radius;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A circle needs a positive, finite radius.");
            }

            _radius = value;
            ShapeChanged();
        }
    }

    private protected override LocalGeometry BuildLocalGeometry() => LocalGeometry.Circle(Offset, _radius);
}
