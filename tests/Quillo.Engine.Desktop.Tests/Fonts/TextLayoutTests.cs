/*
 * Checks how TextLayout breaks, wraps and measures text, using a fixed advance so that widths can
 * be worked out by hand. Lay builds a layout and LinesOf turns it back into strings for
 * comparison.
 */
using Quillo.Engine.Desktop.Text;

namespace Quillo.Engine.Desktop.Tests.Fonts;

public sealed class TextLayoutTests
{
    // Every glyph advances 10 pixels, so widths read as character counts.
    private static TextLayout Lay(string text, float maxWidth = float.PositiveInfinity) => TextLayout.Build(text, _ => 10f, 20f, maxWidth);

    /// <summary>
    /// A line is only a range in the layout's shared glyph list, so its text is rebuilt from the
    /// code points in that range.
    /// </summary>
    private static string[] LinesOf(TextLayout layout) =>
        layout.Lines.Select(line => string.Concat(Enumerable.Range(line.FirstGlyph, line.GlyphCount)
            .Select(i => char.ConvertFromUtf32(layout.Glyphs[i].Codepoint)))).ToArray();

    /// <summary>
    /// A carriage return with a line feed is one break, a final break opens an empty line, and
    /// empty text still has one line.
    /// </summary>
    [Theory]
    [InlineData("第一行\r\n第二行", new[] { "第一行", "第二行" })]
    [InlineData("a\nb\rc", new[] { "a", "b", "c" })]
    [InlineData("末尾\n", new[] { "末尾", "" })]
    [InlineData("", new[] { "" })]
    public void Breaks_at_every_kind_of_line_end(string text, string[] expected) =>
        Assert.Equal(expected, LinesOf(Lay(text)));

    /// <summary>
    /// Width 40 holds four glyphs. At width 30, 小朋友 would fit, but ！ would then start a line, so 友
    /// moves down with it. At width 20, “ is not left at the end of the line after 说.
    /// </summary>
    [Theory]
    [InlineData("你好小朋友们", 40, new[] { "你好小朋", "友们" })]
    [InlineData("hello big world", 100, new[] { "hello big", "world" })]
    [InlineData("abcdefghij", 40, new[] { "abcd", "efgh", "ij" })]
    [InlineData("你好，小朋友！", 30, new[] { "你好，", "小朋", "友！" })]
    [InlineData("说“你好”", 20, new[] { "说", "“你", "好”" })]
    public void Wraps_chinese_anywhere_words_at_spaces_and_never_before_closing_punctuation(string text, float width, string[] expected) =>
        Assert.Equal(expected, LinesOf(Lay(text, width)));

    [Fact]
    public void Measures_the_widest_line_without_trailing_spaces_and_all_line_heights()
    {
        // The two spaces after "ab" are not measured, giving 20; "abcde" gives 50, and two lines
        // of 20 make a height of 40.
        var layout = Lay("ab  \nabcde");

        Assert.Equal(20f, layout.Lines[0].Width);
        Assert.Equal(50f, layout.Width);
        Assert.Equal(40f, layout.Height);
    }

    [Fact]
    public void Reads_characters_outside_the_basic_plane_as_one_glyph()
    {
        var layout = Lay("a😀b");

        // The emoji takes two UTF-16 units but must advance once, so the width is 30 and not 40.
        Assert.Equal(['a', 0x1F600, 'b'], layout.Glyphs.Select(g => g.Codepoint));
        Assert.Equal(30f, layout.Width);
    }
}
