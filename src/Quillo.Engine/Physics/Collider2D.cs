using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>
/// A 2D shape on a layer, placed by a position, a rotation in degrees (counter-clockwise, y up) and a scale that
/// its owner keeps up to date. A collider attached to a <see cref="PhysicsBody2D"/> is placed by the body instead.
/// Colliders without a body are static: bodies stop at them.
/// </summary>
public abstract class Collider2D
{
    private Vector2 _position;
    private float _rotation;
    private Vector2 _offset;
    private int _layer = PhysicsLayers.Default;
    private LocalGeometry? _local;
    private WorldShape? _placed;
    private (Vector2 Position, float Rotation, Vector2 Scale) _placedAt;

    /// <summary>Whatever stands for this collider outside physics; the engine puts its game object here.</summary>
    public object? Owner { get; set; }

    /// <summary>The layer, 0..31, that query masks select by.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            PhysicsLayers.CheckLayer(value);
            _layer = value;
        }
    }

    /// <summary>A disabled collider takes part in nothing; it touches nothing until enabled again.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>A trigger stops nothing; bodies that overlap it are reported through <see cref="PhysicsWorld2D.TriggerEntered"/>.</summary>
    public bool IsTrigger { get; set; }

    public PhysicsWorld2D? World { get; internal set; }

    public PhysicsBody2D? Body { get; internal set; }

    /// <summary>World position of the collider's frame; that of its body when it has one.</summary>
    public Vector2 Position
    {
        get => Body?.Position ?? _position;
        set
        {
            ThrowIfPlacedByBody();
            _position = value;
        }
    }

    /// <summary>Rotation of the collider's frame in degrees; that of its body when it has one.</summary>
    public float Rotation
    {
        get => Body?.Rotation ?? _rotation;
        set
        {
            ThrowIfPlacedByBody();
            _rotation = value;
        }
    }

    /// <summary>Scale of the shape in its own frame, for example the lossy scale of the owner; negative values mirror it.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>The shape's centre relative to the collider's frame, before scale and rotation.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Whether the point lies inside or on the edge of this collider as it is placed now.</summary>
    public bool OverlapPoint(Vector2 point) => GetShape() is { } shape && shape.Contains(point);

    /// <summary>The shape in world space as placed now; null while a zero scale flattens it.</summary>
    internal WorldShape? GetShape()
    {
        var position = Position;
        var rotation = Rotation;
        var scale = Scale;
        if (scale.X == 0f || scale.Y == 0f)
        {
            return null;
        }

        if (_placed is null || _placedAt != (position, rotation, scale))
        {
            _local ??= BuildLocalGeometry();
            _placed = _local.Place(position, rotation, scale);
            _placedAt = (position, rotation, scale);
        }

        return _placed;
    }

    internal bool TakesPartIn(PhysicsWorld2D world) =>
        Enabled && ReferenceEquals(World, world) && (Body is null || (Body.Enabled && ReferenceEquals(Body.World, world)));

    internal int Id { get; set; }

    /// <summary>Leaves the collider where the body had it when it is detached.</summary>
    internal void TakePoseFrom(PhysicsBody2D body)
    {
        _position = body.Position;
        _rotation = body.Rotation;
    }

    private protected abstract LocalGeometry BuildLocalGeometry();

    private protected void ShapeChanged()
    {
        _local = null;
        _placed = null;
    }

    private void ThrowIfPlacedByBody()
    {
        if (Body is not null)
        {
            throw new InvalidOperationException("This collider is placed by its body; move the body instead.");
        }
    }
}
