using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>
/// How two shapes lie to each other: the separation along <see cref="Normal"/> (negative when they overlap, its
/// size then the depth), the normal pointing from the first shape to the second, and a point of the touch.
/// </summary>
internal readonly record struct ShapeContact(float Separation, Vector2 Normal, Vector2 Point);
