using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>
/// Draws the graphic of its object four more times, shifted by ±<see cref="EffectDistance"/> (local units) and
/// tinted <see cref="EffectColor"/>, underneath the graphic. Switch it with <see cref="Component.Enabled"/>.
/// </summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    public Vector2 EffectDistance { get; set; } = new(1, -1);

    /// <summary>Multiplies the graphic's own alpha into the outline's.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
