using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>
/// A widget that paints into its rectangle and may take pointer hits. Hits need <see cref="RaycastTarget"/>, an
/// active and enabled graphic under a canvas, and every canvas group above it interactable and blocking hits.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Tint, with alpha; multiplied by the alpha of the canvas groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer hits can land on this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The nearest enclosing canvas, or null outside any canvas.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Whether a point in this object's own space counts as a hit.</summary>
    public virtual bool ContainsLocalPoint(Vector2 local) => Transform.Rect.Contains(local);
}
