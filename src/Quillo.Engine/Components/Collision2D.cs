using System.Numerics;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Components;

/// <summary>A touch that began, seen from one side: <see cref="Collider"/> is ours, <see cref="OtherCollider"/> what we met.</summary>
public sealed record Collision2D(Collider2D Collider, Collider2D OtherCollider, Vector2 Point, Vector2 Normal)
{
    /// <summary>The object we met.</summary>
    public GameObject GameObject => OtherCollider.GameObject;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;
}
