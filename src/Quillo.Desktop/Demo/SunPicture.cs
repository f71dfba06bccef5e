using Quillo.Engine.Graphics;

namespace Quillo.Desktop.Demo;

/// <summary>Paints a smiling sun into a texture, with soft edges, so the demo needs no picture files.</summary>
public static class SunPicture
{
    public static Texture2D Draw(int size)
    {
        var texture = new Texture2D(size, size) { Name = "Sun" };
        var centre = (size - 1) / 2f;
        var disc = size * 0.30f;
        var rayOuter = size * 0.49f;
        var yellow = new Color(1f, 0.82f, 0.15f);
        var orange = new Color(1f, 0.58f, 0.1f);
        var face = new Color(0.45f, 0.25f, 0.05f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                var distance = MathF.Sqrt((dx * dx) + (dy * dy));
                var angle = MathF.Atan2(dy, dx);
                var color = Color.Clear;

                // Twelve rays: a ray's reach shrinks towards its sides.
                var rayShape = MathF.Abs(MathF.Cos(angle * 6));
                var rayReach = disc + ((rayOuter - disc) * MathF.Pow(rayShape, 6));
                if (distance < rayReach + 1)
                {
                    color = orange.WithAlpha(Math.Clamp(rayReach + 1 - distance, 0, 1));
                }

                if (distance < disc + 1)
                {
                    color = Color.Lerp(color, yellow, Math.Clamp(disc + 1 - distance, 0, 1));
                    color = Color.Lerp(color, face, FaceCoverage(dx / disc, dy / disc, 1.5f / disc));
                }

                texture.SetPixel(x, y, color);
            }
        }

        texture.Apply();
        return texture;
    }

    // Two eyes and a smile in the disc's own units (radius 1, y up), anti-aliased over about a pixel.
    private static float FaceCoverage(float x, float y, float pixel)
    {
        var eye = MathF.Min(Distance(x + 0.35f, y - 0.25f), Distance(x - 0.35f, y - 0.25f)) - 0.12f;
        var smileRadius = Distance(x, y + 0.05f);
        var smile = y < -0.1f ? MathF.Abs(smileRadius - 0.5f) - 0.06f : 1f;
        var edge = MathF.Min(eye, smile);
        return Math.Clamp(0.5f - (edge / pixel), 0, 1);
    }

    private static float Distance(float x, float y) => MathF.Sqrt((x * x) + (y * y));
}
