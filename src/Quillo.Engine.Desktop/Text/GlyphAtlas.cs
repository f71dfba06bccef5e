using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Quillo.Engine.Desktop.Text;

/// <summary>
/// Glyphs on GPU pages, rasterised the first time a text asks for a code point at a size. Coverage is stored as
/// white with alpha, so a text's colour is the vertex tint. A frame's new glyphs go up together before its quads are
/// painted (<see cref="UploadPending"/>): one upload per shelf run rather than one per glyph, since a screen of new
/// text brings a hundred glyphs at once.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;

    /// <summary>The largest line box rasterised; bigger texts scale this up (a glyph must fit a page shelf).</summary>
    public const int MaxBoxHeight = 384;

    private const int Padding = 2;

    // White with the glyph's coverage as alpha: grey and alpha are all a page holds, half the memory of colour.
    private const PixelFormat PageFormat = PixelFormat.UncompressedGrayAlpha;
    private const int BytesPerPixel = 2;
    private const int MissingGlyph = '\u25A1';

    // Fewer new glyphs than this are rasterised as they are drawn; handing them to other cores would cost more.
    private const int RasterizeTogetherFrom = 16;

    private readonly FontFace _face;
    private readonly Dictionary<(int BoxHeight, int Codepoint), GlyphSlot> _slots = new(GlyphKeyComparer.Instance);
    private readonly List<(uint TextureId, ShelfPacker Packer)> _pages = [];
    private readonly List<(uint TextureId, int X, int Y, GlyphBitmap Bitmap)> _pending = [];
    private readonly HashSet<(int BoxHeight, int Codepoint)> _wanted = new(GlyphKeyComparer.Instance);
    private readonly List<(int BoxHeight, int Codepoint)> _toRasterize = [];
    private int _pagesInUse;

    public GlyphAtlas(FontFace face) => _face = face;

    public FontFace Face => _face;

    public int PageCount => _pagesInUse;

    public int GlyphCount => _slots.Count;

    /// <summary>The glyph of a code point in a line box of <paramref name="boxHeight"/> pixels; a code point the font lacks shows as □ (or "?").</summary>
    public GlyphSlot Get(int codepoint, int boxHeight)
    {
        if (_slots.TryGetValue((boxHeight, codepoint), out var slot))
        {
            return slot;
        }

        slot = Store(RasterizeOrStandIn(codepoint, boxHeight));
        _slots[(boxHeight, codepoint)] = slot;
        return slot;
    }

    /// <summary>Notes the glyphs of a text in a line box of <paramref name="boxHeight"/> pixels that are not rasterised yet.</summary>
    public void Want(string text, int boxHeight)
    {
        for (var i = 0; i < text.Length; i++)
        {
            // The code points a layout asks for: line breaks are not drawn, a broken surrogate shows as the replacement.
            if (text[i] is '\n' or '\r')
            {
                continue;
            }

            var codepoint = Rune.ReplacementChar.Value;
            if (Rune.TryGetRuneAt(text, i, out var rune))
            {
                codepoint = rune.Value;
                i += rune.Utf16SequenceLength - 1;
            }

            if (!_slots.ContainsKey((boxHeight, codepoint)))
            {
                _wanted.Add((boxHeight, codepoint));
            }
        }
    }

    /// <summary>
    /// Rasterises the glyphs noted since the last call on several cores when a screen of new text brings many (a
    /// hundred at 20 µs or more each), and stores them; a few are left to be rasterised as they are drawn.
    /// </summary>
    public void RasterizeWanted()
    {
        if (_wanted.Count < RasterizeTogetherFrom)
        {
            _wanted.Clear();
            return;
        }

        _toRasterize.Clear();
        foreach (var key in _wanted)
        {
            _toRasterize.Add(key);
        }

        _wanted.Clear();
        var bitmaps = new GlyphBitmap[_toRasterize.Count];
        var workers = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4) };
        Parallel.For(0, bitmaps.Length, workers, i => bitmaps[i] = RasterizeOrStandIn(_toRasterize[i].Codepoint, _toRasterize[i].BoxHeight));
        for (var i = 0; i < bitmaps.Length; i++)
        {
            _slots[_toRasterize[i]] = Store(bitmaps[i]);
        }
    }

    /// <summary>Makes the first, empty page now (it needs the window's GL context), so the first text drawn does not wait for it.</summary>
    public void MakeFirstPageAhead()
    {
        if (_pages.Count == 0)
        {
            _pages.Add(MakePage());
        }
    }

    /// <summary>The first page's texture, once made.</summary>
    public uint? FirstPageTextureId => _pages.Count > 0 ? _pages[0].TextureId : null;

    /// <summary>
    /// Forgets every glyph when more than <paramref name="maxPages"/> pages are in use (a text zooming through many
    /// sizes would otherwise fill memory); what is on screen is rasterised again next frame. Call between frames.
    /// </summary>
    public void ForgetAllIfOver(int maxPages)
    {
        if (_pagesInUse <= maxPages)
        {
            return;
        }

        _slots.Clear();
        _pending.Clear();
        for (var i = 0; i < _pages.Count; i++)
        {
            if (i < maxPages)
            {
                Clear(_pages[i].TextureId);
                _pages[i] = (_pages[i].TextureId, new ShelfPacker(PageSize, Padding));
            }
            else
            {
                Rlgl.UnloadTexture(_pages[i].TextureId);
            }
        }

        _pages.RemoveRange(maxPages, _pages.Count - maxPages);
        _pagesInUse = 0;
    }

    public void Dispose()
    {
        foreach (var (textureId, _) in _pages)
        {
            Rlgl.UnloadTexture(textureId);
        }

        _pages.Clear();
        _slots.Clear();
        _pending.Clear();
        _pagesInUse = 0;
    }

    /// <summary>
    /// Uploads the glyphs stored since the last call. Glyphs on one shelf of one page are packed left to right and a
    /// shelf is never written twice, so each run of them goes up as one rectangle with nothing older inside it.
    /// Call before painting quads that use them.
    /// </summary>
    public void UploadPending()
    {
        var start = 0;
        while (start < _pending.Count)
        {
            var (textureId, _, y, _) = _pending[start];
            var end = start + 1;
            while (end < _pending.Count && _pending[end].TextureId == textureId && _pending[end].Y == y && _pending[end].X >= _pending[end - 1].X)
            {
                end++;
            }

            UploadRun(start, end);
            start = end;
        }

        _pending.Clear();
    }

    // Safe on any thread: the face only reads its font data.
    private GlyphBitmap RasterizeOrStandIn(int codepoint, int boxHeight) =>
        _face.Rasterize(codepoint, boxHeight)
            ?? _face.Rasterize(MissingGlyph, boxHeight)
            ?? _face.Rasterize('?', boxHeight)
            ?? new GlyphBitmap(codepoint, 0, 0, 0, 0, 0, []);

    private GlyphSlot Store(GlyphBitmap bitmap)
    {
        if (bitmap.IsEmpty)
        {
            return new GlyphSlot(0, 0, 0, 0, 0, bitmap.OffsetX, bitmap.OffsetY, bitmap.Advance);
        }

        var (textureId, x, y) = Allocate(bitmap.Width, bitmap.Height);
        _pending.Add((textureId, x, y, bitmap));
        return new GlyphSlot(textureId, x, y, bitmap.Width, bitmap.Height, bitmap.OffsetX, bitmap.OffsetY, bitmap.Advance);
    }

    private (uint TextureId, int X, int Y) Allocate(int width, int height)
    {
        if (_pagesInUse > 0 && _pages[_pagesInUse - 1].Packer.TryPack(width, height, out var x, out var y))
        {
            return (_pages[_pagesInUse - 1].TextureId, x, y);
        }

        var page = NextPage();
        if (!page.Packer.TryPack(width, height, out x, out y))
        {
            throw new InvalidOperationException($"A {width} × {height} glyph does not fit a {PageSize} pixel page.");
        }

        return (page.TextureId, x, y);
    }

    // A page kept from before the last reset is reused; otherwise a new one is made.
    private (uint TextureId, ShelfPacker Packer) NextPage()
    {
        if (_pagesInUse < _pages.Count)
        {
            return _pages[_pagesInUse++];
        }

        var page = MakePage();
        _pages.Add(page);
        _pagesInUse++;
        return page;
    }

    private static unsafe (uint TextureId, ShelfPacker Packer) MakePage()
    {
        var pixels = TransparentWhite();
        try
        {
            var id = Rlgl.LoadTexture(pixels, PageSize, PageSize, PageFormat, 1);
            return (id, new ShelfPacker(PageSize, Padding));
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    private static unsafe void Clear(uint textureId)
    {
        var pixels = TransparentWhite();
        try
        {
            Rlgl.UpdateTexture(textureId, 0, 0, PageSize, PageSize, PageFormat, pixels);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    // A blank page for the upload only, outside the managed heap: freed at once, its memory goes back to the system.
    private static unsafe byte* TransparentWhite()
    {
        const int Bytes = PageSize * PageSize * BytesPerPixel;
        var pixels = (byte*)NativeMemory.Alloc(Bytes);
        MemoryMarshal.Cast<byte, ushort>(new Span<byte>(pixels, Bytes)).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
        return pixels;
    }

    // The run's glyphs, in order along one shelf, go up as one rectangle of white whose alpha is their coverage.
    private unsafe void UploadRun(int start, int end)
    {
        var (textureId, left, top, _) = _pending[start];
        var right = 0;
        var bottom = 0;
        for (var i = start; i < end; i++)
        {
            var (_, x, y, bitmap) = _pending[i];
            right = Math.Max(right, x + bitmap.Width);
            bottom = Math.Max(bottom, y + bitmap.Height);
        }

        var width = right - left;
        var height = bottom - top;
        var greyAlpha = new byte[width * height * BytesPerPixel];
        for (var i = 0; i < greyAlpha.Length; i += BytesPerPixel)
        {
            greyAlpha[i] = 255;
        }

        for (var i = start; i < end; i++)
        {
            var (_, x, y, bitmap) = _pending[i];
            for (var row = 0; row < bitmap.Height; row++)
            {
                var target = (((y - top + row) * width) + (x - left)) * BytesPerPixel;
                var source = row * bitmap.Width;
                for (var column = 0; column < bitmap.Width; column++)
                {
                    greyAlpha[target + (column * BytesPerPixel) + 1] = bitmap.Coverage[source + column];
                }
            }
        }

        fixed (byte* pixels = greyAlpha)
        {
            Rlgl.UpdateTexture(textureId, left, top, width, height, PageFormat, pixels);
        }
    }
}
