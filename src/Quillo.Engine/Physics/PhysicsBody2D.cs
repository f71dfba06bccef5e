using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>
/// Something that moves: its colliders follow its position and rotation. A dynamic body moves by its velocity
/// each physics step and is stopped by static colliders, kinematic bodies and (sharing the push by mass) other
/// dynamic bodies. Bodies do not spin by themselves: rotation changes only when the owner sets it.
/// </summary>
public sealed class PhysicsBody2D
{
    private readonly List<Collider2D> _colliders = [];
    private float _mass = 1f;

    public PhysicsBody2D(BodyType2D type = BodyType2D.Dynamic) => Type = type;

    public BodyType2D Type { get; set; }

    /// <summary>Whatever stands for this body outside physics; the engine puts its game object here.</summary>
    public object? Owner { get; set; }

    /// <summary>A disabled body and its colliders take part in nothing.</summary>
    public bool Enabled { get; set; } = true;

    public PhysicsWorld2D? World { get; internal set; }

    /// <summary>World position; setting it moves the body there at once, without meeting anything on the way.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Shares the push when two dynamic bodies meet; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            }

            _mass = value;
        }
    }

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>Makes the collider follow this body. If the body is in a world, the collider joins it too.</summary>
    public void Attach(Collider2D collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (ReferenceEquals(collider.Body, this))
        {
            return;
        }

        if (collider.Body is not null)
        {
            throw new InvalidOperationException("The collider is attached to another body.");
        }

        if (collider.World is not null && World is not null && !ReferenceEquals(collider.World, World))
        {
            throw new InvalidOperationException("The collider belongs to another world.");
        }

        collider.Body = this;
        _colliders.Add(collider);
        World?.Add(collider);
    }

    /// <summary>Frees the collider, which stays where the body had it, as a static collider.</summary>
    public void Detach(Collider2D collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (!ReferenceEquals(collider.Body, this))
        {
            return;
        }

        collider.TakePoseFrom(this);
        collider.Body = null;
        _colliders.Remove(collider);
    }

    internal float ThinnestSolidPart(PhysicsWorld2D world)
    {
        var thinnest = float.PositiveInfinity;
        foreach (var collider in _colliders)
        {
            if (!collider.IsTrigger && collider.TakesPartIn(world) && collider.GetShape() is { } shape)
            {
                thinnest = MathF.Min(thinnest, shape.InnerRadius);
            }
        }

        return thinnest;
    }
}
