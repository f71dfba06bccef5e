/*
 * Supplies a rectangle as one convex polygon of four corners around the offset, rebuilt on demand
 * after Size changes.
 */
using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>A rectangle of a given size, centred on the collider's frame plus <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size;

    public BoxCollider2D(Vector2 size) => Size = size;

    public BoxCollider2D(float width, float height)
        : this(new Vector2(width, height))
    {
    }

    public Vector2 Size
    {
        get => _size;
        set
        {
            // The negated comparison also rejects NaN, for which every ordering test is false.
            if (!(value.X > 0f && value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box needs a positive, finite size.");
            }

            _size = value;
            ShapeChanged();
        }
    }

    private protected override LocalGeometry BuildLocalGeometry()
    {
        // Corners run counter-clockwise with y up, from the lower left: size (4, 2) at offset zero
        // gives (-2, -1), (2, -1), (2, 1), (-2, 1).
        var half = _size / 2f;
        var c = Offset;
        return LocalGeometry.Convex(
        [
            [c + new Vector2(-half.X, -half.Y), c + new Vector2(half.X, -half.Y), c + new Vector2(half.X, half.Y), c + new Vector2(-half.X, half.Y)],
        ]);
    }
}
