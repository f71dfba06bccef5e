using Quillo.Engine.Graphics;

namespace Quillo.Game.Bridge;

/// <summary>
/// The picture shared to WeChat, painted from the game's own art: a sky-to-cream card with the rainbow, the sun,
/// a cloud and a row of the pictures children play with; and its thumbnail, a quarter of its size.
/// </summary>
public static class SharePicture
{
    public const int Width = 500;
    public const int Height = 400;
    public const int ThumbnailFactor = 4;

    private static readonly Color32 SkyTop = new(140, 203, 247, 255);
    private static readonly Color32 CreamBottom = new(255, 246, 224, 255);
    private static readonly string[] PlayRow = ["red-apple", "dog", "puzzle-piece", "butterfly", "crayon"];

    /// <summary>The card; pictures the atlas lacks are left out, so the card is always whole.</summary>
    public static Texture2D RenderCard(SpriteAtlas? atlas)
    {
        var card = new Texture2D(Width, Height) { Name = "share" };
        PaintGradient(card);
        if (atlas is not null)
        {
            Draw(card, atlas.GetSprite("rainbow"), new PixelRect(150, 170, 200, 200));
            Draw(card, atlas.GetSprite("sun"), new PixelRect(24, 280, 96, 96));
            Draw(card, atlas.GetSprite("cloud"), new PixelRect(370, 280, 110, 110));
            for (var i = 0; i < PlayRow.Length; i++)
            {
                Draw(card, atlas.GetSprite(PlayRow[i]), new PixelRect(35 + (i * 90), 40, 70, 70));
            }
        }

        card.Apply();
        return card;
    }

    /// <summary>A smaller copy, each pixel the average of a square of <paramref name="factor"/> × <paramref name="factor"/> pixels.</summary>
    public static Texture2D Thumbnail(Texture2D source, int factor = ThumbnailFactor)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfLessThan(factor, 1);
        var width = Math.Max(1, source.Width / factor);
        var height = Math.Max(1, source.Height / factor);
        var thumb = new Texture2D(width, height) { Name = source.Name + "Mini" };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var j = 0; j < factor; j++)
                {
                    for (var i = 0; i < factor; i++)
                    {
                        var p = source.GetPixel32((x * factor) + i, (y * factor) + j);
                        r += p.R;
                        g += p.G;
                        b += p.B;
                        a += p.A;
                    }
                }

                var n = factor * factor;
                thumb.SetPixel32(x, y, new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n)));
            }
        }

        thumb.Apply();
        return thumb;
    }

    private static void PaintGradient(Texture2D card)
    {
        for (var y = 0; y < card.Height; y++)
        {
            var t = y / (float)(card.Height - 1);
            var row = new Color32(Mix(CreamBottom.R, SkyTop.R, t), Mix(CreamBottom.G, SkyTop.G, t), Mix(CreamBottom.B, SkyTop.B, t), 255);
            card.Pixels.Slice(y * card.Width, card.Width).Fill(row);
        }
    }

    /// <summary>Paints a sprite scaled into a rectangle of the card, sampled bilinearly and laid over what is there.</summary>
    private static void Draw(Texture2D card, Sprite? sprite, PixelRect target)
    {
        if (sprite is null)
        {
            return;
        }

        var source = sprite.Texture;
        var rect = sprite.Rect;
        for (var y = 0; y < target.Height; y++)
        {
            var v = rect.Y + (((y + 0.5f) / target.Height * rect.Height) - 0.5f);
            for (var x = 0; x < target.Width; x++)
            {
                var u = rect.X + (((x + 0.5f) / target.Width * rect.Width) - 0.5f);
                var over = Sample(source, rect, u, v);
                var px = target.X + x;
                var py = target.Y + y;
                card.SetPixel32(px, py, Blend(card.GetPixel32(px, py), over));
            }
        }
    }

    /// <returns>Straight colour channels 0 to 255 and the coverage 0 to 1.</returns>
    private static (float R, float G, float B, float A) Sample(Texture2D texture, PixelRect rect, float u, float v)
    {
        // Clamped to the sprite's own rectangle so the neighbours on the atlas page never bleed in.
        u = Math.Clamp(u, rect.X, rect.Right - 1);
        v = Math.Clamp(v, rect.Y, rect.Top - 1);
        var x0 = (int)MathF.Floor(u);
        var y0 = (int)MathF.Floor(v);
        var x1 = Math.Min(x0 + 1, rect.Right - 1);
        var y1 = Math.Min(y0 + 1, rect.Top - 1);
        var fx = u - x0;
        var fy = v - y0;
        var p00 = texture.GetPixel32(x0, y0);
        var p10 = texture.GetPixel32(x1, y0);
        var p01 = texture.GetPixel32(x0, y1);
        var p11 = texture.GetPixel32(x1, y1);
        float a00 = p00.A, a10 = p10.A, a01 = p01.A, a11 = p11.A;
        var w00 = (1 - fx) * (1 - fy) * a00;
        var w10 = fx * (1 - fy) * a10;
        var w01 = (1 - fx) * fy * a01;
        var w11 = fx * fy * a11;
        var alpha = w00 + w10 + w01 + w11;
        if (alpha <= 0)
        {
            return (0, 0, 0, 0);
        }

        // Colours weighted by alpha, so transparent edges do not darken the picture.
        return (
            ((p00.R * w00) + (p10.R * w10) + (p01.R * w01) + (p11.R * w11)) / alpha,
            ((p00.G * w00) + (p10.G * w10) + (p01.G * w01) + (p11.G * w11)) / alpha,
            ((p00.B * w00) + (p10.B * w10) + (p01.B * w01) + (p11.B * w11)) / alpha,
            alpha / 255f);
    }

    private static Color32 Blend(Color32 under, (float R, float G, float B, float A) over)
    {
        var a = over.A;
        return new Color32(
            (byte)Math.Clamp(MathF.Round((over.R * a) + (under.R * (1 - a))), 0, 255),
            (byte)Math.Clamp(MathF.Round((over.G * a) + (under.G * (1 - a))), 0, 255),
            (byte)Math.Clamp(MathF.Round((over.B * a) + (under.B * (1 - a))), 0, 255),
            255);
    }

    private static byte Mix(byte from, byte to, float t) => (byte)MathF.Round(from + ((to - from) * t));
}
