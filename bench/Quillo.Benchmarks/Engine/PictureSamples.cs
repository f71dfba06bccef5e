using Quillo.Engine.Graphics;

namespace Quillo.Benchmarks.Engine;

/// <summary>Pictures shaped like the game's.</summary>
internal static class PictureSamples
{
    /// <summary>Transparent areas crossed by opaque lines every 16 pixels, like a colouring picture.</summary>
    public static Texture2D LineArt(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (x % 16 == 0 || y % 16 == 0)
                {
                    texture.SetPixel32(x, y, Color32.Black);
                }
            }
        }

        return texture;
    }
}
