using SkiaSharp;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>A picture waiting to be packed. <paramref name="Extrude"/> repeats its edge pixels into the padding,
/// so a stretched solid (the "White" sprite) keeps crisp edges under filtering.</summary>
public sealed record AtlasSprite(string Name, SKBitmap Bitmap, int[]? Border = null, bool Extrude = false);
