namespace Quillo.Engine.Desktop.Text;

/// <summary>
/// Where a rasterised glyph lives on the GPU and how to place it: texel rectangle on its page (top-left origin),
/// offset from the pen on the top of the line box, and advance, all in the pixels it was rasterised at.
/// </summary>
internal readonly record struct GlyphSlot(uint TextureId, int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance)
{
    public bool HasPicture => Width > 0 && Height > 0;
}
