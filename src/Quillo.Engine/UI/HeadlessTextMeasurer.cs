using System.Numerics;

namespace Quillo.Engine.UI;

/// <summary>
/// A font-free measurer: wide (CJK and full-width) characters advance one font size, others half of one; a line is
/// 1.2 font sizes high. Wrapping breaks before the character that would cross the width.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float LineHeightFactor = 1.2f;

    public Vector2 Measure(string text, float fontSize, float wrapWidth)
    {
        ArgumentNullException.ThrowIfNull(text);
        float widest = 0, line = 0;
        var lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                continue;
            }

            if (c is '\n' or '\r')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }

            var advance = Advance(c, fontSize);
            if (line > 0 && line + advance > wrapWidth)
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
            }

            line += advance;
        }

        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * fontSize * LineHeightFactor);
    }

    /// <summary>A pair of surrogates counts once, as a wide character.</summary>
    public static float Advance(char c, float fontSize) => c switch
    {
        _ when char.IsLowSurrogate(c) => 0,
        _ when char.IsHighSurrogate(c) || c >= '\u2e80' => fontSize,
        _ => fontSize * 0.5f,
    };
}
