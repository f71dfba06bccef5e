using System.Text;

namespace Quillo.Engine.Desktop.Text;

/// <summary>
/// Breaks a text into lines: at "\r\n", "\n" and "\r", and, when a width is given, where the next glyph would cross
/// it. Chinese may break between any two characters except before closing or after opening punctuation; other
/// scripts break after spaces, and a word longer than the whole width is cut where it overflows.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<LaidOutGlyph> _glyphs = [];
    private readonly List<LaidOutLine> _lines = [];

    private TextLayout(float lineHeight) => LineHeight = lineHeight;

    public IReadOnlyList<LaidOutGlyph> Glyphs => _glyphs;

    public IReadOnlyList<LaidOutLine> Lines => _lines;

    public float LineHeight { get; }

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    public float Height => _lines.Count * LineHeight;

    /// <param name="text">The text as the label holds it.</param>
    /// <param name="advance">The pen advance of a code point, in pixels.</param>
    /// <param name="lineHeight">Baseline to baseline, in pixels.</param>
    /// <param name="maxWidth">The width to wrap at; infinity for no wrapping.</param>
    public static TextLayout Build(string text, Func<int, float> advance, float lineHeight, float maxWidth)
    {
        var layout = new TextLayout(lineHeight);
        var paragraph = new List<int>();
        var codepoints = Decode(text);
        var start = 0;
        for (var i = 0; i <= codepoints.Count; i++)
        {
            if (i < codepoints.Count && codepoints[i] != '\n')
            {
                continue;
            }

            paragraph.Clear();
            paragraph.AddRange(codepoints.Skip(start).Take(i - start));
            layout.AddParagraph(paragraph, advance, maxWidth);
            start = i + 1;
        }

        return layout;
    }

    private static List<int> Decode(string text)
    {
        var codepoints = new List<int>(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\r')
            {
                codepoints.Add('\n');
                if (i + 1 < text.Length && text[i + 1] == '\n')
                {
                    i++;
                }

                continue;
            }

            if (Rune.TryGetRuneAt(text, i, out var rune))
            {
                codepoints.Add(rune.Value);
                i += rune.Utf16SequenceLength - 1;
            }
            else
            {
                codepoints.Add(Rune.ReplacementChar.Value);
            }
        }

        return codepoints;
    }

    private void AddParagraph(List<int> codepoints, Func<int, float> advance, float maxWidth)
    {
        var lineStart = 0;
        while (true)
        {
            var pen = 0f;
            var end = lineStart;
            while (end < codepoints.Count)
            {
                var width = advance(codepoints[end]);
                if (pen + width > maxWidth + 0.01f && end > lineStart && !IsSpace(codepoints[end]))
                {
                    break;
                }

                pen += width;
                end++;
            }

            if (end >= codepoints.Count)
            {
                AddLine(codepoints, lineStart, codepoints.Count, advance);
                return;
            }

            var breakAt = LastBreakBefore(codepoints, lineStart, end);
            var lineEnd = breakAt;
            while (lineEnd > lineStart && IsSpace(codepoints[lineEnd - 1]))
            {
                lineEnd--;
            }

            AddLine(codepoints, lineStart, lineEnd, advance);
            lineStart = breakAt;
            while (lineStart < codepoints.Count && IsSpace(codepoints[lineStart]))
            {
                lineStart++;
            }

            if (lineStart >= codepoints.Count)
            {
                return;
            }
        }
    }

    // The last place in (lineStart, end] where a new line may begin; a forced cut at end when there is none.
    private static int LastBreakBefore(List<int> codepoints, int lineStart, int end)
    {
        for (var i = end; i > lineStart; i--)
        {
            if (CanBreakBefore(codepoints[i - 1], codepoints[i]))
            {
                return i;
            }
        }

        return end;
    }

    private static bool CanBreakBefore(int previous, int next)
    {
        if (IsSpace(previous))
        {
            return !IsSpace(next);
        }

        if (IsSpace(next))
        {
            return false;
        }

        return (IsCjk(previous) || IsCjk(next)) && !IsClosingPunctuation(next) && !IsOpeningPunctuation(previous);
    }

    private void AddLine(List<int> codepoints, int start, int end, Func<int, float> advance)
    {
        var first = _glyphs.Count;
        var pen = 0f;
        var visibleWidth = 0f;
        for (var i = start; i < end; i++)
        {
            var codepoint = codepoints[i];
            _glyphs.Add(new LaidOutGlyph(codepoint, pen));
            pen += advance(codepoint);
            if (!IsSpace(codepoint))
            {
                visibleWidth = pen;
            }
        }

        _lines.Add(new LaidOutLine(first, end - start, visibleWidth));
        Width = Math.Max(Width, visibleWidth);
    }

    private static bool IsSpace(int c) => c is ' ' or '\t' or '\u3000' or '\u00A0';

    private static bool IsCjk(int c) =>
        c is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    private static bool IsClosingPunctuation(int c) =>
        c is '，' or '。' or '！' or '？' or '、' or '；' or '：' or '）' or '」' or '』' or '】' or '》' or '〉' or '”' or '’'
            or '…' or '·' or ',' or '.' or '!' or '?' or ';' or ':' or ')' or ']' or '}';

    private static bool IsOpeningPunctuation(int c) =>
        c is '（' or '「' or '『' or '【' or '《' or '〈' or '“' or '‘' or '(' or '[' or '{';
}
