using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>
/// Puts its object's subtree on a named hit layer; the nearest layer above a widget is its layer. A layer that lets
/// hits through (a dragged copy, a line being drawn, a brush tip) takes no pointer events: they reach what lies
/// beneath. Its widgets are still found by <see cref="Input.EventSystem.Raycast(System.Numerics.Vector2, string)"/>
/// with the layer's name. Canvas groups above apply as ever.
/// </summary>
public sealed class HitLayer : Component
{
    /// <summary>The layer of widgets under no hit layer.</summary>
    public const string Default = "";

    public string LayerName { get; set; } = Default;

    /// <summary>On (the default): pointer events pass through this layer to what lies beneath.</summary>
    public bool LetsHitsThrough { get; set; } = true;
}
