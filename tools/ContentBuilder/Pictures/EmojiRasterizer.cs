/*
 * Turns SVG text into pixels by two routes. Render makes a bitmap in one call, while Picture
 * parses once so that Draw can place the result on a canvas as often as needed. Render goes
 * through Draw too, so both routes scale and centre alike.
 */
using Quillo.ContentBuilder.Building;
using SkiaSharp;
using Svg.Skia;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>Draws emoji SVGs into square bitmaps, antialiased, centred on their 32 × 32 view box.</summary>
public static class EmojiRasterizer
{
    public static SKBitmap Render(string svgDocument, int size, float scale = 1f)
    {
        using var svg = SKSvg.CreateFromSvg(svgDocument);
        var picture = svg.Picture ?? throw new BuildException("An emoji SVG did not parse.");
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        Draw(canvas, picture, new SKRect(0, 0, size, size), scale);
        return bitmap;
    }

    /// <summary>Draws a picture's view box into a square area, shrunk about its centre by <paramref name="scale"/>.</summary>
    public static void Draw(SKCanvas canvas, SKPicture picture, SKRect area, float scale = 1f)
    {
        var box = picture.CullRect;
        var side = Math.Max(box.Width, box.Height);
        var factor = Math.Min(area.Width, area.Height) / side * scale;
        canvas.Save();
        // The steps act on the drawing in reverse: its centre goes to the origin, is scaled there
        // and then moves to the centre of the area. A 32 box in a 64 area at scale 0.5 gets factor
        // 1.
        canvas.Translate(area.MidX, area.MidY);
        canvas.Scale(factor);
        canvas.Translate(-box.MidX, -box.MidY);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    public static SKPicture Picture(string svgDocument)
    {
        // The SKSvg is not disposed here because that would also dispose the picture being
        // returned, which the caller must dispose.
        var svg = SKSvg.CreateFromSvg(svgDocument);
        return svg.Picture ?? throw new BuildException("An emoji SVG did not parse.");
    }
}
