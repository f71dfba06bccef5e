using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillo.Engine.Desktop.Rendering;
using Quillo.Engine.Graphics;
using Quillo.Engine.UI;

namespace Quillo.Engine.Desktop.Text;

/// <summary>
/// Draws and measures text in the game's CJK font. Glyphs are rasterised at the size they appear on screen (the
/// label's size times the canvas scale), the first time they are needed, so text is crisp at any window size and
/// start-up loads no glyphs at all.
/// </summary>
public sealed class RaylibTextRenderer : ITextMeasurer, IDisposable
{
    private const int LayoutCacheLimit = 4096;

    private readonly FontFace _face;
    private readonly GlyphAtlas _atlas;
    private readonly Dictionary<(string Text, int BoxHeight, int WrapWidth, float LineSpacing), (TextLayout Layout, long Frame)> _layouts = new(LayoutKeyComparer.Instance);
    private long _frame;

    private RaylibTextRenderer(FontFace face)
    {
        _face = face;
        _atlas = new GlyphAtlas(face);
    }

    /// <summary>Reads a single-face .otf or .ttf font. Glyph pages are made on the GPU later, as texts are drawn.</summary>
    /// <exception cref="InvalidDataException">The file is not a single-face OpenType font.</exception>
    public static RaylibTextRenderer Load(string fontFile) => new(FontFace.Load(fontFile));

    /// <summary>Glyphs rasterised so far (each size counts on its own).</summary>
    public int GlyphCount => _atlas.GlyphCount;

    public int GlyphPageCount => _atlas.PageCount;

    /// <summary>The time spent rasterising glyphs so far.</summary>
    public TimeSpan RasterizeTime => Stopwatch.GetElapsedTime(0, _face.RasterizeTicks);

    /// <summary>Glyph pages (4 MB each) kept before all glyphs are forgotten and rasterised afresh as needed.</summary>
    public int MaxGlyphPages { get; set; } = 8;

    /// <summary>
    /// The size a text takes at <paramref name="fontSize"/> (an em, in the caller's units), wrapped at
    /// <paramref name="wrapWidth"/> when that is finite: the widest line, and the lines' height.
    /// </summary>
    public Vector2 Measure(string text, float fontSize, float wrapWidth = float.PositiveInfinity, float lineSpacing = 1f)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0)
        {
            return Vector2.Zero;
        }

        var (layout, scale) = Layout(text, fontSize, wrapWidth, lineSpacing);
        return new Vector2(layout.Width, layout.Height) * scale;
    }

    Vector2 ITextMeasurer.Measure(string text, float fontSize, float wrapWidth) => Measure(text, fontSize, wrapWidth);

    public void Dispose()
    {
        _atlas.Dispose();
        _face.Dispose();
    }

    /// <summary>Readies the GPU side once the window is open: the first glyph page is made before any text asks for it.</summary>
    internal void PrepareGpu() => _atlas.MakeFirstPageAhead();

    /// <summary>The first glyph page's texture, once <see cref="PrepareGpu"/> made it.</summary>
    internal uint? FirstGlyphPageTextureId => _atlas.FirstPageTextureId;

    /// <summary>Notes the glyphs a text drawn at <paramref name="emPixels"/> needs, for <see cref="RasterizeWantedGlyphs"/>.</summary>
    internal void WantGlyphs(string text, float emPixels)
    {
        if (!string.IsNullOrEmpty(text) && emPixels > 0.5f)
        {
            _atlas.Want(text, RasterBoxHeight(emPixels));
        }
    }

    /// <summary>Rasterises the glyphs noted, on several cores when there are many; call before drawing the texts.</summary>
    internal void RasterizeWantedGlyphs() => _atlas.RasterizeWanted();

    /// <summary>Sends the glyphs new since the last paint to their pages; call before the quads are painted.</summary>
    internal void UploadPendingGlyphs() => _atlas.UploadPending();

    internal void EndFrame()
    {
        _frame++;
        _atlas.ForgetAllIfOver(Math.Max(1, MaxGlyphPages));
        if (_layouts.Count <= LayoutCacheLimit)
        {
            return;
        }

        // Texts not drawn in the last second go; the ones on screen stay.
        foreach (var key in _layouts.Where(entry => _frame - entry.Value.Frame > 60).Select(entry => entry.Key).ToList())
        {
            _layouts.Remove(key);
        }
    }

    internal void Draw(QuadPainter painter, in TextPlacement placement)
    {
        if (string.IsNullOrEmpty(placement.Text) || placement.EmPixels <= 0.5f || placement.Color.A == 0)
        {
            return;
        }

        var wrapWidth = placement.Wrap ? placement.Width : float.PositiveInfinity;
        var (layout, scale) = Layout(placement.Text, placement.EmPixels, wrapWidth, placement.LineSpacing);
        var boxHeight = RasterBoxHeight(placement.EmPixels);
        var axisAligned = IsAxisAligned(placement.Right, placement.Up);
        var topLeft = placement.BottomLeft + (placement.Up * placement.Height);
        var blockHeight = layout.Height * scale;
        var top = placement.Vertical switch
        {
            VerticalAlignment.Middle => (placement.Height - blockHeight) / 2,
            VerticalAlignment.Bottom => placement.Height - blockHeight,
            _ => 0f,
        };

        for (var lineIndex = 0; lineIndex < layout.Lines.Count; lineIndex++)
        {
            var line = layout.Lines[lineIndex];
            var left = placement.Horizontal switch
            {
                HorizontalAlignment.Center => (placement.Width - (line.Width * scale)) / 2,
                HorizontalAlignment.Right => placement.Width - (line.Width * scale),
                _ => 0f,
            };
            var lineTop = top + (lineIndex * layout.LineHeight * scale);
            var origin = topLeft + (placement.Right * left) - (placement.Up * lineTop);
            if (axisAligned)
            {
                // Whole pixels keep glyphs drawn at their rasterised size sharp.
                origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
            }

            for (var i = 0; i < line.GlyphCount; i++)
            {
                var glyph = layout.Glyphs[line.FirstGlyph + i];
                var slot = _atlas.Get(glyph.Codepoint, boxHeight);
                if (!slot.HasPicture)
                {
                    continue;
                }

                var x0 = (glyph.X + slot.OffsetX) * scale;
                var y0 = slot.OffsetY * scale;
                var x1 = x0 + (slot.Width * scale);
                var y1 = y0 + (slot.Height * scale);
                var quad = new Quad(
                    origin + (placement.Right * x0) - (placement.Up * y1),
                    origin + (placement.Right * x1) - (placement.Up * y1),
                    origin + (placement.Right * x1) - (placement.Up * y0),
                    origin + (placement.Right * x0) - (placement.Up * y0),
                    Uv(slot.X, slot.Y + slot.Height),
                    Uv(slot.X + slot.Width, slot.Y + slot.Height),
                    Uv(slot.X + slot.Width, slot.Y),
                    Uv(slot.X, slot.Y));
                painter.Draw(slot.TextureId, quad, placement.Color);
            }
        }
    }

    private static Vector2 Uv(int x, int y) => new((float)x / GlyphAtlas.PageSize, (float)y / GlyphAtlas.PageSize);

    private static bool IsAxisAligned(Vector2 right, Vector2 up) =>
        MathF.Abs(right.X - 1) < 1e-4f && MathF.Abs(right.Y) < 1e-4f && MathF.Abs(up.X) < 1e-4f && MathF.Abs(up.Y - 1) < 1e-4f;

    private int RasterBoxHeight(float emPixels) => Math.Min(_face.BoxHeightFor(emPixels), GlyphAtlas.MaxBoxHeight);

    // Lays out at the rasterised size; the scale maps those pixels to the em asked for (1 unless the size was capped or rounded).
    private (TextLayout Layout, float Scale) Layout(string text, float emPixels, float wrapWidth, float lineSpacing)
    {
        lineSpacing = lineSpacing > 0 ? lineSpacing : 1f;
        var exactBox = (float)(emPixels * _face.Metrics.BoxHeightInEm);
        var boxHeight = RasterBoxHeight(emPixels);
        var scale = exactBox / boxHeight;
        var rasterWrap = float.IsFinite(wrapWidth) ? wrapWidth / scale : float.PositiveInfinity;
        var key = (text, boxHeight, float.IsFinite(rasterWrap) ? (int)MathF.Round(rasterWrap) : -1, lineSpacing);
        ref var known = ref CollectionsMarshal.GetValueRefOrNullRef(_layouts, key);
        if (!Unsafe.IsNullRef(ref known))
        {
            known.Frame = _frame;
            return (known.Layout, scale);
        }

        var layout = BuildLayout(text, boxHeight, lineSpacing, rasterWrap);
        _layouts[key] = (layout, _frame);
        return (layout, scale);
    }

    // Apart from the lookup, so that a text already laid out costs no closure over its size.
    private TextLayout BuildLayout(string text, int boxHeight, float lineSpacing, float rasterWrap)
    {
        var lineHeight = (float)(boxHeight * lineSpacing * _face.Metrics.LineHeightInEm / _face.Metrics.BoxHeightInEm);
        return TextLayout.Build(text, codepoint => _atlas.Get(codepoint, boxHeight).Advance, lineHeight, rasterWrap);
    }
}
