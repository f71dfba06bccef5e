using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>Turns the solid fills of a flat emoji into another metal (the gold trophy into silver and bronze).</summary>
public static partial class SvgRecolour
{
    public static string Apply(string svg, string tone) => tone switch
    {
        "silver" => HexColour().Replace(svg, m => Map(m.Value, ToSilver)),
        "bronze" => HexColour().Replace(svg, m => Map(m.Value, ToBronze)),
        _ => svg,
    };

    private static string Map(string hex, Func<float, float, float, SKColor> map)
    {
        var colour = SKColor.Parse(hex);
        colour.ToHsl(out var h, out var s, out var l);
        var mapped = map(h, s, l);
        return $"#{mapped.Red:x2}{mapped.Green:x2}{mapped.Blue:x2}";
    }

    // Warm golds become cool greys of the same lightness, slightly lifted so silver still shines.
    private static SKColor ToSilver(float h, float s, float l) =>
        SKColor.FromHsl(210, Math.Min(s, 12), Math.Clamp(l * 1.05f + 4, 0, 96));

    private static SKColor ToBronze(float h, float s, float l) =>
        SKColor.FromHsl(24, Math.Clamp(s * 0.75f, 25, 70), Math.Clamp(l * 0.82f, 0, 85));

    [GeneratedRegex("#[0-9a-fA-F]{6}\\b")]
    private static partial Regex HexColour();

    public static string Hex(SKColor colour) =>
        string.Create(CultureInfo.InvariantCulture, $"#{colour.Red:x2}{colour.Green:x2}{colour.Blue:x2}");
}
