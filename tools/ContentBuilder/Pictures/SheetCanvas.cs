/*
 * Wraps one bitmap and its canvas for drawing sheets of pictures and labels. The constructor fills
 * the background and loads the label typeface; callers then draw through the helpers or directly
 * on Canvas, and call Save before Dispose, which releases bitmap, canvas and typeface together.
 */
using SkiaSharp;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>A contact sheet: a grid of labelled cells on a light checker, saved as PNG.</summary>
public sealed class SheetCanvas : IDisposable
{
    private readonly SKBitmap bitmap;
    private readonly SKTypeface typeface;

    public SheetCanvas(int width, int height, string fontPath)
    {
        bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(bitmap);
        // A font file that cannot be loaded falls back to the default typeface, so the sheet still
        // gets its labels.
        typeface = SKTypeface.FromFile(fontPath) ?? SKTypeface.Default;
        Canvas.Clear(new SKColor(0xFF, 0xFD, 0xF6));
    }

    public SKCanvas Canvas { get; }

    public void Checker(SKRect area, int cell = 16)
    {
        using var paint = new SKPaint { Color = new SKColor(0xEE, 0xEE, 0xF2) };
        for (var y = area.Top; y < area.Bottom; y += cell)
        {
            // Odd rows start one cell further right, which makes the checker: with cell 16, the
            // second row has (16 / 16) % 2 = 1 and starts at Left + 16. Squares are cut at the
            // area's right and bottom edges.
            for (var x = area.Left + ((int)((y - area.Top) / cell) % 2) * cell; x < area.Right; x += 2 * cell)
                Canvas.DrawRect(new SKRect(x, y, Math.Min(x + cell, area.Right), Math.Min(y + cell, area.Bottom)), paint);
        }
    }

    /// <summary>
    /// As in Skia, y is the text's baseline, not its top.
    /// </summary>
    public void Text(string text, float x, float y, float size, SKColor colour, SKTextAlign align = SKTextAlign.Center)
    {
        using var font = new SKFont(typeface, size);
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        Canvas.DrawText(text, x, y, align, font, paint);
    }

    /// <summary>Bold-looking game text: a coloured outline under the fill, as the panels draw labels.</summary>
    public void OutlinedText(string text, float x, float y, float size, SKColor fill, SKColor outline, SKTextAlign align = SKTextAlign.Center)
    {
        // The outline goes first and the fill covers its inner half, so at size 50 the 9-pixel
        // stroke leaves about 4.5 pixels showing.
        using var font = new SKFont(typeface, size) { Embolden = true };
        using var stroke = new SKPaint { IsAntialias = true, Color = outline, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.18f, StrokeJoin = SKStrokeJoin.Round };
        Canvas.DrawText(text, x, y, align, font, stroke);
        using var paint = new SKPaint { IsAntialias = true, Color = fill };
        Canvas.DrawText(text, x, y, align, font, paint);
    }

    public void Image(string path, SKRect target)
    {
        // This local bitmap hides the field of the same name; the sheet itself is reached through
        // Canvas.
        using var bitmap = PngFile.Read(path);
        using var image = SKImage.FromBitmap(bitmap);
        Canvas.DrawImage(image, target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }

    public void Save(string path)
    {
        Canvas.Flush();
        PngFile.Write(bitmap, path);
    }

    public void Dispose()
    {
        Canvas.Dispose();
        bitmap.Dispose();
        typeface.Dispose();
    }
}
