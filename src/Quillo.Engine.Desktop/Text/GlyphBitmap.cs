namespace Quillo.Engine.Desktop.Text;

/// <summary>
/// One rasterised glyph: its coverage (one byte per pixel, top row first), where its top-left corner sits relative
/// to the pen on the top of the line box, and how far the pen moves after it. All in pixels.
/// </summary>
internal sealed record GlyphBitmap(int Codepoint, int Width, int Height, int OffsetX, int OffsetY, int Advance, byte[] Coverage)
{
    public bool IsEmpty => Width == 0 || Height == 0;
}
