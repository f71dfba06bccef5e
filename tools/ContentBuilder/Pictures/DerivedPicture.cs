using System.Globalization;
using System.Text.RegularExpressions;
using Quillo.ContentBuilder.Building;
using SkiaSharp;

namespace Quillo.ContentBuilder.Pictures;

/// <summary>
/// Element pictures made from an emoji rather than taken as it is, named "&lt;kind&gt;.&lt;emoji&gt;": "small.cat" (the
/// picture drawn small, a baby), "shadow.cat" (its shadow: every colour one dark tone) and "count3.cat" (three of
/// it). Emoji names hold no dot, so a name says by itself which it is.
/// </summary>
public static partial class DerivedPicture
{
    public const string Small = "small";
    public const string Shadow = "shadow";
    public const string Count = "count";
    public const int MaxCount = 9;

    private const string ShadowTone = "#3B3F5C";

    /// <summary>Where each of n things stands in a square (centre as fractions) and how large each is.</summary>
    private static readonly IReadOnlyDictionary<int, (float Size, (float X, float Y)[] Places)> Arrangements = new Dictionary<int, (float, (float, float)[])>
    {
        [1] = (0.7f, [(0.5f, 0.5f)]),
        [2] = (0.46f, [(0.26f, 0.5f), (0.74f, 0.5f)]),
        [3] = (0.42f, [(0.5f, 0.27f), (0.26f, 0.72f), (0.74f, 0.72f)]),
        [4] = (0.42f, [(0.27f, 0.27f), (0.73f, 0.27f), (0.27f, 0.73f), (0.73f, 0.73f)]),
        [5] = (0.34f, [(0.2f, 0.2f), (0.8f, 0.2f), (0.5f, 0.5f), (0.2f, 0.8f), (0.8f, 0.8f)]),
        [6] = (0.31f, [(0.18f, 0.3f), (0.5f, 0.3f), (0.82f, 0.3f), (0.18f, 0.7f), (0.5f, 0.7f), (0.82f, 0.7f)]),
        [7] = (0.29f, [(0.33f, 0.18f), (0.67f, 0.18f), (0.17f, 0.5f), (0.5f, 0.5f), (0.83f, 0.5f), (0.33f, 0.82f), (0.67f, 0.82f)]),
        [8] = (0.28f, [(0.17f, 0.18f), (0.5f, 0.18f), (0.83f, 0.18f), (0.33f, 0.5f), (0.67f, 0.5f), (0.17f, 0.82f), (0.5f, 0.82f), (0.83f, 0.82f)]),
        [9] = (0.29f, [(0.17f, 0.17f), (0.5f, 0.17f), (0.83f, 0.17f), (0.17f, 0.5f), (0.5f, 0.5f), (0.83f, 0.5f), (0.17f, 0.83f), (0.5f, 0.83f), (0.83f, 0.83f)]),
    };

    public static string SmallOf(string emoji) => $"{Small}.{emoji}";

    public static string ShadowOf(string emoji) => $"{Shadow}.{emoji}";

    public static string CountOf(int count, string emoji) => string.Create(CultureInfo.InvariantCulture, $"{Count}{count}.{emoji}");

    /// <summary>The emoji a picture name is made from: itself for a plain emoji name.</summary>
    public static string EmojiOf(string name) => Parse(name)?.Emoji ?? name;

    /// <summary>Draws the picture <paramref name="name"/> into a square of <paramref name="size"/> pixels.</summary>
    public static SKBitmap Render(string name, EmojiSet emoji, int size)
    {
        if (Parse(name) is not { } derived)
            return EmojiRasterizer.Render(emoji.Svg(name), size);
        var svg = emoji.Svg(derived.Emoji);
        switch (derived.Kind)
        {
            case Small:
                return Draw(size, svg, 0.58f, [(0.5f, 0.62f)]);
            case Shadow:
                return EmojiRasterizer.Render(AnyColour().Replace(svg, ShadowTone), size);
            default:
                var (each, places) = Arrangements[derived.Number];
                return Draw(size, svg, each, places);
        }
    }

    private static SKBitmap Draw(int size, string svg, float each, (float X, float Y)[] places)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var picture = EmojiRasterizer.Picture(svg);
        var side = size * each;
        foreach (var (x, y) in places)
            EmojiRasterizer.Draw(canvas, picture, new SKRect(x * size - side / 2, y * size - side / 2, x * size + side / 2, y * size + side / 2));
        return bitmap;
    }

    private static (string Kind, int Number, string Emoji)? Parse(string name)
    {
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        if (dot < 0)
            return null;
        var kind = name[..dot];
        var emoji = name[(dot + 1)..];
        if (kind is Small or Shadow)
            return (kind, 0, emoji);
        if (kind.StartsWith(Count, StringComparison.Ordinal)
            && int.TryParse(kind[Count.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            && number is >= 1 and <= MaxCount)
            return (Count, number, emoji);
        throw new BuildException($"The picture name \"{name}\" names no kind of picture made from an emoji.");
    }

    [GeneratedRegex("#[0-9a-fA-F]{6}\\b|#[0-9a-fA-F]{3}\\b")]
    private static partial Regex AnyColour();
}
