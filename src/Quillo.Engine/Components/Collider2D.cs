using System.Numerics;
using Quillo.Engine.Objects;
using Shape = Quillo.Engine.Physics.Collider2D;

namespace Quillo.Engine.Components;

/// <summary>
/// A 2D collider that keeps its physics shape at its object: world position of the pivot, rotation, lossy scale and
/// layer (<see cref="GameObject.Layer"/>). World space is that of the object: the camera's world in camera mode,
/// canvas units (screen pixels) under an overlay canvas. With a <see cref="Rigidbody2D"/> on the same object it moves
/// with the body; otherwise it is static and stops bodies.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;
    private bool _isTrigger;

    /// <summary>The shape's centre relative to the pivot (boxes sized by their rectangle add this to its centre).</summary>
    public Vector2 Offset { get => _offset; set => _offset = value; }

    /// <summary>A trigger stops nothing; overlaps are reported through <see cref="ITriggerEnter2DHandler"/>.</summary>
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    public Rigidbody2D? AttachedRigidbody => IsDestroyed ? null : GetComponent<Rigidbody2D>();

    internal Shape? Shape { get; private set; }

    /// <summary>Whether a world point lies inside this collider as placed now.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        PhysicsSystem()?.SyncIfNeeded();
        return Shape is { } shape && shape.OverlapPoint(worldPoint);
    }

    /// <summary>Brings the shape to the object's current place, size and layer.</summary>
    internal void Sync()
    {
        if (Shape is not { } shape)
        {
            return;
        }

        UpdateShape(shape);
        shape.Offset = ShapeOffset();
        shape.IsTrigger = _isTrigger;
        shape.Layer = GameObject.Layer;
        var scale = Transform.LossyScale;
        shape.Scale = new Vector2(scale.X, scale.Y);
        if (shape.Body is null)
        {
            var position = Transform.Position;
            shape.Position = new Vector2(position.X, position.Y);
            shape.Rotation = Transform.RotationZ;
        }
    }

    private protected abstract Shape CreateShape();

    private protected abstract void UpdateShape(Shape shape);

    private protected virtual Vector2 ShapeOffset() => _offset;

    protected override void OnEnable()
    {
        Shape ??= CreateShape();
        Shape.Owner = GameObject;
        PhysicsSystem()?.Register(this);
    }

    protected override void OnDisable() => PhysicsSystem()?.Unregister(this);

    protected override void OnDestroy() => PhysicsSystem()?.Unregister(this);

    private Physics2D? PhysicsSystem() => IsDestroyed ? null : World.GetService<Physics2D>();
}
