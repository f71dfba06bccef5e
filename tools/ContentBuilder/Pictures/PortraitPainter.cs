/*
 * Builds a 240 by 240 portrait by painting circles from the outside in, then the emoji twice:
 * first as a lowered tint for its shadow, then in its own colours. Rim, gradient and shadow derive
 * from the one badge colour, so a caller picks just that and the SVG. The caller owns the returned
 * bitmap.
 */
using SkiaSharp;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>An avatar portrait: the emoji on a round badge with a white ring and a darker rim, like a sticker.</summary>
public static class PortraitPainter
{
    public const int Size = 240;

    public static SKBitmap Paint(string emojiSvg, string badgeColour)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var badge = UiArtPainter.Colour(badgeColour);
        badge.ToHsl(out var h, out var s, out var l);
        // Same hue, up to 10 points more saturated and 22 darker, held within the 0 to 100 scale
        // of HSL.
        var rim = SKColor.FromHsl(h, Math.Min(100, s + 10), Math.Max(0, l - 22));
        using var paint = new SKPaint { IsAntialias = true };
        var centre = Size / 2f;
        paint.Color = rim;
        // The rim sits 4 pixels low with radius 116, so it ends exactly at the bottom edge and
        // shows widest below the white disc.
        canvas.DrawCircle(centre, centre + 4, centre - 4, paint);
        paint.Color = SKColors.White;
        canvas.DrawCircle(centre, centre, centre - 6, paint);
        using var shader = SKShader.CreateRadialGradient(new SKPoint(centre * 0.8f, centre * 0.7f), centre,
            [SKColor.FromHsl(h, s, Math.Min(96, l + 10)), badge], SKShaderTileMode.Clamp);
        paint.Shader = shader;
        canvas.DrawCircle(centre, centre, centre - 18, paint);
        paint.Shader = null;
        using var picture = EmojiRasterizer.Picture(emojiSvg);
        // SrcIn keeps the emoji's shape but swaps its colours for the rim at alpha 90; the layer
        // applies this when Restore runs.
        using (var shadow = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(rim.WithAlpha(90), SKBlendMode.SrcIn) })
        {
            canvas.SaveLayer(shadow);
            EmojiRasterizer.Draw(canvas, picture, new SKRect(30, 36, Size - 30, Size - 24), 0.86f);
            canvas.Restore();
        }
        EmojiRasterizer.Draw(canvas, picture, new SKRect(30, 30, Size - 30, Size - 30), 0.86f);
        return bitmap;
    }
}
