/*
 * Carries the settings UiArtPainter.Paint reads for one picture; the defaults give an opaque white
 * piece of 128 by 128.
 */
namespace Quillo.ContentBuilder.Pictures;

/// <summary>One UI picture described in ui-art.json; which fields matter depends on the shape.</summary>
public sealed record UiPiece
{
    public required string Name { get; init; }
    public required string Shape { get; init; }
    public int Width { get; init; } = 128;
    public int Height { get; init; } = 128;
    public float Radius { get; init; }
    public string Fill { get; init; } = "#FFFFFF";
    public float Alpha { get; init; } = 1f;
    public string? Edge { get; init; }
    public float EdgeWidth { get; init; }
    /// <summary>
    /// Null reserves no lip height, and Bubble and Crayon then take Fill in its place.
    /// </summary>
    public string? Lip { get; init; }
    public string? Glyph { get; init; }
    public string? Emoji { get; init; }
    public string? Tone { get; init; }
    public int Slots { get; init; }
    public int[]? Border { get; init; }
    public bool Extrude { get; init; }
}
