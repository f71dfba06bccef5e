using System.Numerics;
using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>
/// A text label: the string (lines break at "\r\n" and "\n"), font size, colour and alignment, wrapped in its
/// rectangle. Sizes come from the world's <see cref="ITextMeasurer"/>.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;

    /// <summary>The label's string; null is kept as empty.</summary>
    public string Value { get => _value; set => _value = value ?? string.Empty; }

    public float FontSize { get; set; } = 32;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wrap lines at the rectangle's width (on by default); off lets lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line distance as a multiple of the font's own.</summary>
    public float LineSpacing { get; set; } = 1;

    /// <summary>The width of the longest line, unwrapped.</summary>
    public float PreferredWidth => Measurer().Measure(_value, FontSize, float.PositiveInfinity).X;

    /// <summary>The height of all lines, wrapped at the rectangle's width when <see cref="Wrap"/> is on.</summary>
    public float PreferredHeight =>
        Measurer().Measure(_value, FontSize, Wrap ? Transform.Rect.Width : float.PositiveInfinity).Y * LineSpacing;

    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    private ITextMeasurer Measurer() => World.GetService<ITextMeasurer>() ?? new HeadlessTextMeasurer();

    public override string ToString() => $"{base.ToString()} \"{_value}\"";
}
