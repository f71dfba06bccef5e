using System.Numerics;
using Quillo.Engine.Objects;
using Quillo.Engine.Physics;

namespace Quillo.Engine.Components;

/// <summary>
/// A body that moves its object: every physics step it moves by <see cref="Velocity"/>, is stopped by static
/// colliders, and writes its position back to the object. Colliders on the same object move with it. Moving the
/// object in code places the body there before the next step. Bodies do not spin.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _mass = 1;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (Body is { } body)
            {
                body.Type = ToPhysics(value);
            }
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            _velocity = value;
            if (Body is { } body)
            {
                body.Velocity = value;
            }
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value;
            if (Body is { } body)
            {
                body.Mass = value;
            }
        }
    }

    /// <summary>Where the body is in world space.</summary>
    public Vector2 Position => Body?.Position ?? new Vector2(Transform.Position.X, Transform.Position.Y);

    internal PhysicsBody2D? Body { get; private set; }

    /// <summary>The position last written to or read from the object, to notice moves made in code.</summary>
    internal Vector3 SyncedPosition { get; set; }

    protected override void OnEnable()
    {
        Body ??= new PhysicsBody2D(ToPhysics(_bodyType)) { Mass = _mass, Owner = GameObject };
        Body.Velocity = _velocity;
        if (!IsDestroyed)
        {
            World.GetService<Physics2D>()?.Register(this);
        }
    }

    protected override void OnDisable()
    {
        _velocity = Body?.Velocity ?? _velocity;
        World.GetService<Physics2D>()?.Unregister(this);
    }

    protected override void OnDestroy() => World.GetService<Physics2D>()?.Unregister(this);

    private static BodyType2D ToPhysics(RigidbodyType2D type) => type == RigidbodyType2D.Kinematic ? BodyType2D.Kinematic : BodyType2D.Dynamic;
}
