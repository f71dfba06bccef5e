using System.Numerics;
using SkiaSharp;

namespace Quillo.ContentBuilder.Kinds.TSQT;

/// <summary>
/// One paintable part of a picture: its target colour, its place in the picture (pixels, y down, one pixel a canvas
/// unit), its mask (white, with the part's coverage as alpha) and its outline for the collider, in the same pixels.
/// </summary>
public sealed record FillPart(SKColor Colour, SKRectI Bounds, SKBitmap Mask, IReadOnlyList<Vector2> Outline, float InscribedRadius);
