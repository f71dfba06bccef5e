using System.Numerics;

namespace Quillo.Engine.UI;

/// <summary>
/// Measures laid-out text. The window installs one backed by its font; headless worlds use
/// <see cref="HeadlessTextMeasurer"/>, so sizes are the same on every machine.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The size of the text's lines: the widest line and the total height.</summary>
    /// <param name="text">Lines break at "\r\n" and "\n".</param>
    /// <param name="fontSize">Glyph size in the label's units.</param>
    /// <param name="wrapWidth">Lines wrap at this width; <see cref="float.PositiveInfinity"/> for no wrapping.</param>
    Vector2 Measure(string text, float fontSize, float wrapWidth);
}
