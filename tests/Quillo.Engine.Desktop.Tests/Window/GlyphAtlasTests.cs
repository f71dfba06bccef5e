using Quillo.Engine.Desktop.Text;
using Quillo.Engine.Resources;

namespace Quillo.Engine.Desktop.Tests.Window;

// In the window collection: glyph pages are textures of the window's GL context.
[Collection(WindowCollection.Name)]
public sealed class GlyphAtlasTests
{
    private const int BoxHeight = 41;

    [Fact]
    public void A_screen_of_new_text_rasterised_together_holds_the_glyphs_one_at_a_time_would()
    {
        // Wide and narrow letters beside CJK, repeats, a line break and a code point the font lacks (a stand-in).
        const string Text = "请家长阅读并同意用户协议和隐私政策\r\n同意 iWmj,.?0129\U0001F9D9";
        using var face = FontFace.Load(Path.Combine(ContentLocator.Locate(), "Fonts", "QuilloSans.otf"));
        using var together = new GlyphAtlas(face);
        using var alone = new GlyphAtlas(face);

        together.Want(Text, BoxHeight);
        together.RasterizeWanted();
        var codepoints = Text.EnumerateRunes().Select(r => r.Value).Where(c => c is not '\n' and not '\r').Distinct().ToList();

        Assert.Equal(codepoints.Count, together.GlyphCount);
        foreach (var codepoint in codepoints)
        {
            var expected = alone.Get(codepoint, BoxHeight);
            var actual = together.Get(codepoint, BoxHeight);
            Assert.Equal(
                (expected.Width, expected.Height, expected.OffsetX, expected.OffsetY, expected.Advance),
                (actual.Width, actual.Height, actual.OffsetX, actual.OffsetY, actual.Advance));
        }

        Assert.Equal(codepoints.Count, together.GlyphCount);
    }

    [Fact]
    public void A_few_new_glyphs_or_known_ones_are_left_to_be_rasterised_as_drawn()
    {
        using var face = FontFace.Load(Path.Combine(ContentLocator.Locate(), "Fonts", "QuilloSans.otf"));
        using var atlas = new GlyphAtlas(face);
        atlas.Get('开', BoxHeight);

        atlas.Want("开始闯关", BoxHeight);
        atlas.RasterizeWanted();
        Assert.Equal(1, atlas.GlyphCount);

        // What was noted and not rasterised is forgotten, not carried into the next screen's batch.
        atlas.Want("一二三四五六七八九十百千万亿", BoxHeight);
        atlas.RasterizeWanted();
        Assert.Equal(1, atlas.GlyphCount);
    }
}
