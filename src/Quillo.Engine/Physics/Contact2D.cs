using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>
/// The start of a touch between two colliders. <see cref="Collider"/> belongs to a body (for two bodies, the one
/// added to the world first); <see cref="Normal"/> points from <see cref="OtherCollider"/> toward it.
/// <see cref="Point"/> is one point of the touch, good enough for effects.
/// </summary>
public readonly record struct Contact2D(Collider2D Collider, Collider2D OtherCollider, Vector2 Point, Vector2 Normal)
{
    public PhysicsBody2D? Body => Collider.Body;

    public PhysicsBody2D? OtherBody => OtherCollider.Body;

    /// <summary>The same contact seen from the other side, for telling the other owner.</summary>
    public Contact2D Reversed() => new(OtherCollider, Collider, Point, -Normal);
}
