namespace Quillo.Engine.Graphics;

/// <summary>
/// Where a paint write may land: only on pixels whose pixel at the same place in <paramref name="Picture"/> passes
/// <paramref name="Where"/>. The picture must have the surface's size.
/// </summary>
public readonly record struct PaintMask(Texture2D Picture, PixelTest Where)
{
    /// <summary>Only where the picture is fully transparent: the areas between the lines of a colouring picture.</summary>
    public static PaintMask WhereClear(Texture2D picture) => new(picture, PixelTest.AlphaIs(0));
}
