using System.Numerics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Engine.Input;

/// <summary>A widget under a screen point: its object, its graphic, its root canvas and that canvas's camera.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, Camera2D? EventCamera, Vector2 ScreenPosition, Vector2 WorldPosition)
{
    /// <summary>The name of the widget's hit layer; <see cref="HitLayer.Default"/> under none.</summary>
    public string Layer { get; init; } = HitLayer.Default;
}
