using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>
/// Where a ray met a collider. A ray that starts inside a collider meets it at once: distance 0, the origin as
/// point, and a normal facing back along the ray.
/// </summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance);
