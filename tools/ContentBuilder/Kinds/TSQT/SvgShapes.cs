/*
 * Reads the SVG text with regular expressions instead of an XML parser. Read goes over the body
 * twice: first it refuses any element it cannot represent, then it turns each path into a colour
 * and a Skia outline. PictureParts.Split paints the list in the order returned, so that order
 * decides which shape hides which.
 */
using System.Text.RegularExpressions;
using Quillo.ContentBuilder.Building;
using SkiaSharp;

namespace Quillo.ContentBuilder.Kinds.TSQT;

/// <summary>
/// The coloured shapes of a flat emoji, in drawing order: each path of its SVG body with its solid fill. Pictures
/// with anything else (gradients, transforms, masks, other elements) are refused, as they cannot be split into parts.
/// </summary>
public static partial class SvgShapes
{
    public static IReadOnlyList<(SKColor Fill, SKPath Path)> Read(string svg, string name)
    {
        ArgumentNullException.ThrowIfNull(svg);
        var body = svg[(svg.IndexOf('>', StringComparison.Ordinal) + 1)..svg.LastIndexOf("</svg>", StringComparison.Ordinal)];
        foreach (Match element in Element().Matches(body))
        {
            var tag = element.Groups[1].Value;
            // The search covers the whole tag, so "opacity" also catches fill-opacity and
            // stroke-opacity.
            if (tag is not ("path" or "g") || element.Value.Contains("transform", StringComparison.Ordinal) || element.Value.Contains("url(", StringComparison.Ordinal)
                || element.Value.Contains("opacity", StringComparison.Ordinal))
                throw new BuildException($"The emoji {name} holds <{tag}> that a fill picture cannot split: {Shorten(element.Value)}");
        }

        var shapes = new List<(SKColor, SKPath)>();
        foreach (Match path in PathElement().Matches(body))
        {
            var attributes = path.Value;
            // A fill set on an enclosing g is not inherited; each path must carry its own.
            var fill = Attribute(attributes, "fill") ?? throw new BuildException($"The emoji {name} has a path without a fill.");
            var data = Attribute(attributes, "d") ?? throw new BuildException($"The emoji {name} has a path without an outline.");
            var outline = SKPath.ParseSvgPathData(data) ?? throw new BuildException($"The emoji {name} has an outline Skia cannot read.");
            // Skia's parsed paths start with the winding rule, which is also SVG's default, so
            // only evenodd needs setting.
            if (Attribute(attributes, "fill-rule") == "evenodd")
                outline.FillType = SKPathFillType.EvenOdd;
            shapes.Add((ParseColour(fill, name), outline));
        }

        return shapes.Count > 0 ? shapes : throw new BuildException($"The emoji {name} has no shapes.");
    }

    private static SKColor ParseColour(string fill, string name)
    {
        var hex = fill.TrimStart('#');
        // Short form doubles each digit: "#fa0" becomes "ffaa00". The name "red" becomes "rreedd",
        // which then fails to parse as hex.
        if (hex.Length == 3)
            hex = string.Concat(hex.Select(c => $"{c}{c}"));
        return hex.Length == 6 && SKColor.TryParse("#" + hex, out var colour)
            ? colour
            : throw new BuildException($"The emoji {name} has the fill \"{fill}\", not a solid colour.");
    }

    private static string? Attribute(string element, string name)
    {
        // The leading whitespace keeps "d" from matching the end of "id".
        var match = Regex.Match(element, $"\\s{Regex.Escape(name)}=\"([^\"]*)\"");
        return match.Success ? match.Groups[1].Value : null;
    }

    private static string Shorten(string text) => text.Length > 80 ? text[..80] + "…" : text;

    /// <summary>
    /// A letter must follow the bracket, so closing tags are not matched.
    /// </summary>
    [GeneratedRegex("<([a-zA-Z]+)[^>]*>")]
    private static partial Regex Element();

    [GeneratedRegex("<path\\s[^>]*>")]
    private static partial Regex PathElement();
}
