/*
 * Checks that FontMetrics accepts the shipped font with plausible proportions and rejects unusable
 * files with a telling message.
 */
using Quillo.Engine.Desktop.Text;
using Quillo.Engine.Resources;

namespace Quillo.Engine.Desktop.Tests.Fonts;

public sealed class FontMetricsTests
{
    [Fact]
    public void Reads_the_shipped_font_as_the_rasteriser_will_scale_it()
    {
        var font = File.ReadAllBytes(Path.Combine(ContentLocator.Locate(), "Fonts", "QuilloSans.otf"));

        var metrics = FontMetrics.Read(font);

        Assert.Equal(1000, metrics.UnitsPerEm);
        Assert.InRange(metrics.BoxHeightInEm, 1.0, 2.0);
        // A line at least as high as the glyph box keeps the boxes of neighbouring lines from
        // overlapping.
        Assert.True(metrics.LineHeightInEm >= metrics.BoxHeightInEm);
    }

    /// <summary>
    /// Each row pairs a file's bytes with words its error must contain, so the four refusals are
    /// told apart and not merely seen to throw.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 2 }, "collection")]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0, 0, 0, 0, 0, 0, 0, 0 }, "not an OpenType")]
    [InlineData(new byte[] { 0x4F, 0x54, 0x54, 0x4F, 0, 0, 0, 0, 0, 0, 0, 0 }, "no usable 'head'")]
    [InlineData(new byte[] { 0x4F, 0x54 }, "too short")]
    public void Refuses_what_the_rasteriser_would_show_as_question_marks(byte[] file, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => FontMetrics.Read(file));

        Assert.Contains(reason, error.Message);
    }
}
