using System.Numerics;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Components;

/// <summary>The collider a query met, where, and how far along the ray (0 when the ray starts inside it).</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
}
