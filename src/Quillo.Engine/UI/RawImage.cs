using Quillo.Engine.Graphics;
using Quillo.Engine.Layout;

namespace Quillo.Engine.UI;

/// <summary>A whole texture drawn over the rectangle, such as a painting board the game writes pixels into.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates from the bottom-left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
}
