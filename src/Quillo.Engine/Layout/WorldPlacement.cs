using System.Numerics;

namespace Quillo.Engine.Layout;

/// <summary>Where an object stands in world space, kept while it moves to another parent.</summary>
public readonly record struct WorldPlacement(Vector3 Position, float RotationZ, Vector3 Scale);
