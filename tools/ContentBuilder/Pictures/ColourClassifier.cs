/*
 * Samples a bitmap, names each sampled pixel through Name and returns every name's share of the
 * pixels counted. The tests in Name run in order and the first match wins, so moving one changes
 * what the later ones see.
 */
using SkiaSharp;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>Names the colour that covers most of a picture, as a check on the hand-written colour groups.</summary>
public static class ColourClassifier
{
    /// <summary>Share of the picture's visible area for each colour name (grey counted apart).</summary>
    public static IReadOnlyDictionary<string, double> Shares(SKBitmap bitmap)
    {
        var counts = new Dictionary<string, double>();
        double total = 0;
        // Every second pixel in both directions is enough for shares and reads about a quarter of
        // them.
        for (var y = 0; y < bitmap.Height; y += 2)
        {
            for (var x = 0; x < bitmap.Width; x += 2)
            {
                var pixel = bitmap.GetPixel(x, y);
                if (pixel.Alpha < 200)
                    continue;
                var name = Name(pixel);
                counts[name] = counts.GetValueOrDefault(name) + 1;
                total++;
            }
        }
        return counts.ToDictionary(c => c.Key, c => total == 0 ? 0 : c.Value / total);
    }

    public static string Name(SKColor colour)
    {
        colour.ToHsl(out var h, out var s, out var l);
        if (l < 16)
            return "black";
        if (s < 18 || l > 90)
            return l > 72 ? "white" : l < 30 ? "black" : "grey";
        // Dark, muted reds and oranges must be caught before the hue tests: hue 30 with lightness
        // 40 is brown at saturation 60 but orange at 80.
        if ((h is < 48 or >= 345) && l < 48 && s < 75)
            return "brown";
        // Red lies at both ends of the hue circle. At lightness 50, hue 295 gives purple, 320 pink
        // and 340 red.
        if (h >= 290 || h < 12)
            return l > 74 || h is >= 290 and < 335 ? (h < 300 ? "purple" : "pink") : "red";
        if (h < 40)
            return "orange";
        if (h < 66)
            return "yellow";
        if (h < 170)
            return "green";
        if (h < 255)
            return "blue";
        return "purple";
    }
}
