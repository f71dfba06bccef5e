using System.Numerics;

namespace Quillo.Engine.Templates;

/// <summary>The rectangle values of a template node; defaults match a fresh object (centred, 100 × 100).</summary>
public sealed record RectSpec
{
    public Vector2 AnchorMin { get; init; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; init; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; init; }

    public Vector2 SizeDelta { get; init; } = new(100, 100);

    public Vector3 LocalScale { get; init; } = Vector3.One;

    public float Rotation { get; init; }

    public float Z { get; init; }
}
