using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillo.Engine.Desktop.Text;

/// <summary>
/// A single-face OpenType font held in native memory for Raylib's rasteriser. Glyphs are rasterised one at a
/// time, at the pixel size a text needs, so start-up never pays for the thousands of CJK glyphs a text never shows.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private byte* _data;
    private readonly int _length;
    private long _rasterizeTicks;

    public FontFace(ReadOnlySpan<byte> fontFile)
    {
        Metrics = FontMetrics.Read(fontFile);
        _length = fontFile.Length;
        _data = (byte*)NativeMemory.Alloc((nuint)_length);
        fontFile.CopyTo(new Span<byte>(_data, _length));
    }

    // Read straight into the rasteriser's copy: a managed copy of a CJK font would be megabytes the collector keeps.
    private FontFace(byte* data, int length)
    {
        _data = data;
        _length = length;
        Metrics = FontMetrics.Read(new ReadOnlySpan<byte>(data, length));
    }

    public FontMetrics Metrics { get; }

    /// <summary>The time spent rasterising so far, in stopwatch ticks, which names the glyphs' share of a slow frame.</summary>
    public long RasterizeTicks => Interlocked.Read(ref _rasterizeTicks);

    public static FontFace Load(string path)
    {
        using var file = File.OpenHandle(path);
        var length = checked((int)RandomAccess.GetLength(file));
        var data = (byte*)NativeMemory.Alloc((nuint)length);
        try
        {
            var buffer = new Span<byte>(data, length);
            var read = 0;
            while (read < length)
            {
                var got = RandomAccess.Read(file, buffer[read..], read);
                if (got == 0)
                {
                    throw new EndOfStreamException($"The font {path} ended early.");
                }

                read += got;
            }

            return new FontFace(data, length);
        }
        catch
        {
            NativeMemory.Free(data);
            throw;
        }
    }

    /// <summary>
    /// The rasteriser's size for an em of <paramref name="emPixels"/>: it is asked for the whole ascender-to-descender
    /// box, in whole pixels.
    /// </summary>
    public int BoxHeightFor(double emPixels) => Math.Max(1, (int)Math.Round(emPixels * Metrics.BoxHeightInEm));

    /// <summary>The glyph for a code point with a box of <paramref name="boxHeight"/> pixels, or null when the font lacks it.</summary>
    public GlyphBitmap? Rasterize(int codepoint, int boxHeight)
    {
        ObjectDisposedException.ThrowIf(_data is null, this);
        var began = Stopwatch.GetTimestamp();
        try
        {
            return RasterizeNow(codepoint, boxHeight);
        }
        finally
        {
            Interlocked.Add(ref _rasterizeTicks, Stopwatch.GetTimestamp() - began);
        }
    }

    private GlyphBitmap? RasterizeNow(int codepoint, int boxHeight)
    {
        var requested = codepoint;
        var glyphs = Raylib.LoadFontData(_data, _length, boxHeight, &requested, 1, FontType.Default);
        if (glyphs is null)
        {
            return null;
        }

        try
        {
            var glyph = glyphs[0];
            // A code point the font lacks comes back with no advance and no picture.
            if (glyph.Value != codepoint || (glyph.AdvanceX == 0 && glyph.Image.Width == 0))
            {
                return null;
            }

            var width = glyph.Image.Width;
            var height = glyph.Image.Height;
            var coverage = new byte[width * height];
            if (glyph.Image.Data is not null && width > 0 && height > 0 && !IsBlankBox(codepoint))
            {
                new ReadOnlySpan<byte>(glyph.Image.Data, coverage.Length).CopyTo(coverage);
            }
            else
            {
                width = 0;
                height = 0;
                coverage = [];
            }

            return new GlyphBitmap(codepoint, width, height, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX, coverage);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, 1);
        }
    }

    public void Dispose()
    {
        if (_data is not null)
        {
            NativeMemory.Free(_data);
            _data = null;
        }
    }

    // The rasteriser hands back a blank picture the size of the line box for a space; nothing needs drawing.
    private static bool IsBlankBox(int codepoint) => codepoint is ' ' or '\u3000' or '\u00A0';
}
