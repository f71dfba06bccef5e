using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Components;

/// <summary>
/// A 2D world picture: a sprite drawn over its object's rectangle in world space, seen through the main camera, or
/// through its canvas when it sits inside one (camera-mode canvases share the camera's world space). It takes no
/// pointer hits; give it a collider to find it with physics queries.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint with alpha.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }
}
