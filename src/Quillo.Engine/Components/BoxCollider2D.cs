using System.Numerics;
using Shape = Quillo.Engine.Physics.Collider2D;

namespace Quillo.Engine.Components;

/// <summary>A rectangle: <see cref="Size"/> when set, else the object's own rectangle (following it as it changes).</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>The box in local units; null takes the rectangle's size and centre.</summary>
    public Vector2? Size { get; set; }

    private Vector2 EffectiveSize
    {
        get
        {
            var size = Size ?? Transform.Rect.Size;
            return new Vector2(Math.Max(size.X, 1e-4f), Math.Max(size.Y, 1e-4f));
        }
    }

    private protected override Shape CreateShape() => new Physics.BoxCollider2D(EffectiveSize);

    private protected override void UpdateShape(Shape shape)
    {
        var box = (Physics.BoxCollider2D)shape;
        var size = EffectiveSize;
        if (box.Size != size)
        {
            box.Size = size;
        }
    }

    private protected override Vector2 ShapeOffset() => Size is null ? Transform.Rect.Center + Offset : Offset;
}
