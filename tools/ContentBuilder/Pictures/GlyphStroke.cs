namespace Quillo.ContentBuilder.Pictures;

/// <summary>One part of a glyph on its 100 × 100 grid: a filled outline or a round-capped stroke.</summary>
public sealed record GlyphStroke
{
    public string? Fill { get; init; }
    public string? Stroke { get; init; }
    public float Width { get; init; }
    /// <summary>Softens the corners of a filled outline by stroking it with round joins.</summary>
    public float Round { get; init; }
    public float Scale { get; init; } = 1f;
}
