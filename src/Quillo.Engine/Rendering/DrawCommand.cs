using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Engine.Rendering;

/// <summary>
/// One flat thing to paint, already placed on the screen (pixels, origin bottom-left, y up). Renderers paint the
/// commands of a <see cref="DrawList"/> in order, later ones over earlier ones, and need nothing else from the tree.
/// </summary>
public readonly record struct DrawCommand
{
    public DrawCommandKind Kind { get; init; }

    /// <summary>The object whose widget made the command; for tests and debugging.</summary>
    public GameObject? Source { get; init; }

    /// <summary>Where the rectangle lands on the screen.</summary>
    public ScreenQuad Quad { get; init; }

    /// <summary>
    /// Tint multiplied into the picture (or the fill of a sprite-less image, or the text colour); its alpha already
    /// includes the alpha of every enclosing canvas group.
    /// </summary>
    public Color Color { get; init; }

    /// <summary>Image: the picture; null paints <see cref="Color"/> as a solid fill.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>Image: true when the sprite's border is kept at its size and only the middle stretches.</summary>
    public bool Sliced { get; init; }

    /// <summary>Image, sliced: screen pixels per sprite pixel for the border bands.</summary>
    public float BorderScale { get; init; }

    /// <summary>Raw image: the texture shown.</summary>
    public Texture2D? Texture { get; init; }

    /// <summary>Raw image: <see cref="Texture2D.Version"/> when the list was built; a newer one means re-upload.</summary>
    public int TextureVersion { get; init; }

    /// <summary>Raw image: the part of the texture shown, in 0..1 texture coordinates from the bottom-left.</summary>
    public Rect UvRect { get; init; }

    /// <summary>Text: the string, with "\r\n" and "\n" as line breaks.</summary>
    public string? Text { get; init; }

    /// <summary>Text: the glyph size in screen pixels (the label's font size times its scale on screen).</summary>
    public float FontSize { get; init; }

    /// <summary>Text: where the block of lines sits in the rectangle.</summary>
    public TextAnchor Alignment { get; init; }

    /// <summary>Text: wrap lines at the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap { get; init; }

    /// <summary>Text: line distance as a multiple of the font's own.</summary>
    public float LineSpacing { get; init; }

    /// <summary>The rectangle's size in screen pixels before rotation (text lays out in it, then turns with it).</summary>
    public Vector2 Size { get; init; }

    /// <summary>Rotation of the rectangle on the screen, degrees counter-clockwise.</summary>
    public float Rotation { get; init; }

    /// <summary>Screen pixels per local unit along the rectangle's own x and y (negative mirrors).</summary>
    public Vector2 Scale { get; init; }

    /// <summary>When set, only the part of the command inside this screen rectangle is painted.</summary>
    public Rect? Clip { get; init; }

    /// <summary>True for the extra copies an outline effect draws before its graphic.</summary>
    public bool IsOutline { get; init; }
}
