using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillo.Engine.Graphics;

/// <summary>
/// An RGBA32 picture kept in memory. Pixel (0, 0) is the lower-left corner; row y starts at index y * Width.
/// Writes change only the memory copy: call <see cref="Apply"/> (or <see cref="ApplyRows"/> for a band of rows) once
/// a batch of writes is done so the renderer uploads the picture again (it compares <see cref="Version"/> with the
/// one it last uploaded).
/// A picture read from a file (<see cref="LoadPngFile"/>) is decoded on its first pixel access, and its pixels may
/// be let go again (<see cref="ReleasePixels"/>) while nothing ever wrote to them, for example once the window holds
/// its GPU copy: the next pixel access decodes the file again.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Largest side accepted; the GPU limit of the machines we target.</summary>
    public const int MaxSize = 16384;

    private readonly Func<Texture2D>? _reload;
    private readonly Func<Stream>? _open;
    private readonly Lock _decoding = new();
    private byte[]? _pixels;
    private bool _written;
    private bool _read;
    private int[]? _rowVersions;
    private int _wholeVersion;

    /// <summary>A texture of the given size, every pixel transparent black.</summary>
    public Texture2D(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>A texture filled from <paramref name="pixels"/>, rows from the bottom up.</summary>
    public Texture2D(int width, int height, ReadOnlySpan<Color32> pixels)
        : this(width, height)
    {
        SetPixels(pixels);
    }

    private Texture2D(int width, int height, byte[]? pixels, Func<Texture2D>? reload, Func<Stream>? open = null)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        _pixels = pixels;
        _reload = reload;
        _open = open;
    }

    public string Name { get; set; } = string.Empty;

    public int Width { get; }

    public int Height { get; }

    public int PixelCount => Width * Height;

    /// <summary>Starts at 0 and grows by one at every <see cref="Apply"/> or <see cref="ApplyRows"/>.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The pixels themselves, for scans and bulk writes without copying. Index = y * Width + x, bottom row first.
    /// </summary>
    public Span<Color32> Pixels => MemoryMarshal.Cast<byte, Color32>(Writable().AsSpan());

    /// <summary>The pixels to read without copying, for scans; unlike <see cref="Pixels"/> this does not count as a write.</summary>
    public ReadOnlySpan<Color32> PixelsToRead => MemoryMarshal.Cast<byte, Color32>(Readable().AsSpan());

    /// <summary>The pixels as bytes R, G, B, A, bottom row first, for uploading.</summary>
    public ReadOnlySpan<byte> PixelBytes => Resident();

    /// <summary>Whether the pixels are in memory now; a picture read from a file may have them still to decode or let go.</summary>
    public bool HasPixels => Volatile.Read(ref _pixels) is not null;

    /// <summary>
    /// Whether <see cref="ReleasePixels"/> would let them go: read from a file, never written or applied, and never
    /// read pixel by pixel (game code that reads a picture tends to read it again).
    /// </summary>
    public bool CanReleasePixels => _reload is not null && !_written && !_read && Version == 0;

    /// <summary>Reads one pixel; coordinates outside the texture are clamped to its edge, as sampling would.</summary>
    public Color32 GetPixel32(int x, int y)
    {
        var index = (Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1);
        return Unsafe.As<byte, Color32>(ref Readable()[index * 4]);
    }

    /// <inheritdoc cref="GetPixel32"/>
    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    /// <summary>Writes one pixel; a write outside the texture has nowhere to go and is ignored.</summary>
    public void SetPixel32(int x, int y, Color32 color)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            Unsafe.As<byte, Color32>(ref Writable()[((y * Width) + x) * 4]) = color;
        }
    }

    /// <summary>Writes one pixel, each channel clamped to 0..1 first; outside the texture it is ignored.</summary>
    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, color.ToColor32());

    /// <summary>A copy of every pixel, bottom row first.</summary>
    public Color32[] GetPixels() => MemoryMarshal.Cast<byte, Color32>(Readable()).ToArray();

    /// <summary>Copies every pixel into <paramref name="destination"/>, which must hold at least <see cref="PixelCount"/>.</summary>
    public void GetPixels(Span<Color32> destination)
    {
        if (destination.Length < PixelCount)
        {
            throw new ArgumentException($"Needs room for {PixelCount} pixels, got {destination.Length}.", nameof(destination));
        }

        MemoryMarshal.Cast<byte, Color32>(Readable()).CopyTo(destination);
    }

    /// <summary>Copies a block of pixels, row by row from its bottom, into <paramref name="destination"/>.</summary>
    public void GetPixels(PixelRect block, Span<Color32> destination)
    {
        CheckBlock(block, destination.Length, nameof(destination));
        var pixels = MemoryMarshal.Cast<byte, Color32>(Readable());
        for (var row = 0; row < block.Height; row++)
        {
            pixels.Slice(((block.Y + row) * Width) + block.X, block.Width)
                .CopyTo(destination.Slice(row * block.Width, block.Width));
        }
    }

    /// <summary>
    /// Copies the rows listed (0 is the bottom), each <see cref="Width"/> pixels, one after another into
    /// <paramref name="destination"/>. Unlike the other reads this keeps no pixels and does not hold them against being
    /// let go: a picture from a file whose pixels are not in memory is streamed from its file for just these rows.
    /// </summary>
    /// <exception cref="InvalidDataException">The file no longer holds the picture it held when it was read.</exception>
    public void CopyRows(ReadOnlySpan<int> rows, Span<Color32> destination)
    {
        if (destination.Length < rows.Length * Width)
        {
            throw new ArgumentException($"Needs room for {rows.Length * Width} pixels, got {destination.Length}.", nameof(destination));
        }

        foreach (var row in rows)
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)row, (uint)Height, nameof(rows));
        }

        var source = Volatile.Read(ref _pixels);
        if (source is null && _open is not null)
        {
            StreamRows(rows, destination);
            return;
        }

        var pixels = MemoryMarshal.Cast<byte, Color32>((source ?? Decode()).AsSpan());
        for (var k = 0; k < rows.Length; k++)
        {
            pixels.Slice(rows[k] * Width, Width).CopyTo(destination.Slice(k * Width, Width));
        }
    }

    /// <summary>Replaces every pixel; <paramref name="source"/> must hold exactly <see cref="PixelCount"/>.</summary>
    public void SetPixels(ReadOnlySpan<Color32> source)
    {
        if (source.Length != PixelCount)
        {
            throw new ArgumentException($"Expected {PixelCount} pixels, got {source.Length}.", nameof(source));
        }

        source.CopyTo(Pixels);
    }

    /// <summary>Replaces a block of pixels from <paramref name="source"/>, row by row from its bottom.</summary>
    public void SetPixels(PixelRect block, ReadOnlySpan<Color32> source)
    {
        CheckBlock(block, source.Length, nameof(source));
        var pixels = Pixels;
        for (var row = 0; row < block.Height; row++)
        {
            source.Slice(row * block.Width, block.Width)
                .CopyTo(pixels.Slice(((block.Y + row) * Width) + block.X, block.Width));
        }
    }

    public void Fill(Color32 color) => Pixels.Fill(color);

    /// <summary>How many pixels have an alpha of exactly 0.</summary>
    public int CountTransparentPixels() => PixelCounter.Count(MemoryMarshal.Cast<byte, Color32>(Readable()), PixelTest.AlphaIs(0));

    /// <summary>Marks the GPU copy stale; the renderer uploads the pixels before it next draws this texture.</summary>
    public void Apply()
    {
        Version++;
        _wholeVersion = Version;
    }

    /// <summary>
    /// Marks only some rows stale, so the renderer can upload just those; several applies before the next draw
    /// still make one upload, of the band of rows they cover together.
    /// </summary>
    public void ApplyRows(int firstRow, int rowCount)
    {
        var first = Math.Max(0, firstRow);
        var end = (int)Math.Min(Height, (long)firstRow + Math.Max(0, rowCount));
        if (end <= first)
        {
            return;
        }

        Version++;
        _rowVersions ??= new int[Height];
        _rowVersions.AsSpan(first, end - first).Fill(Version);
    }

    /// <summary>
    /// The band of whole rows changed by the applies after <paramref name="version"/>: the whole texture after an
    /// <see cref="Apply"/>, empty when nothing was applied since.
    /// </summary>
    public PixelRect ChangedSince(int version)
    {
        if (version >= Version)
        {
            return new PixelRect(0, 0, Width, 0);
        }

        if (_wholeVersion > version || _rowVersions is null)
        {
            return new PixelRect(0, 0, Width, Height);
        }

        var first = 0;
        while (first < Height && _rowVersions[first] <= version)
        {
            first++;
        }

        var end = Height;
        while (end > first && _rowVersions[end - 1] <= version)
        {
            end--;
        }

        return new PixelRect(0, first, Width, end - first);
    }

    /// <summary>A new texture holding a copy of one block of this one.</summary>
    public Texture2D CopyRegion(PixelRect block)
    {
        var copy = new Texture2D(block.Width, block.Height) { Name = Name };
        GetPixels(block, copy.Pixels);
        return copy;
    }

    /// <summary>Decodes the pixels now if they are not in memory, for example on a spare core before the picture is drawn.</summary>
    /// <exception cref="InvalidDataException">The file no longer holds the picture it held when it was read.</exception>
    public void EnsurePixels() => Resident();

    /// <summary>
    /// Lets the pixels go when <see cref="CanReleasePixels"/> (or, <paramref name="evenIfRead"/>, when only read, as
    /// for a picture no screen shows any longer); the next pixel access decodes the file again. Call it from the
    /// thread that draws and writes the picture. Returns whether they went.
    /// </summary>
    public bool ReleasePixels(bool evenIfRead = false)
    {
        lock (_decoding)
        {
            if (_reload is null || _written || Version != 0 || (_read && !evenIfRead) || _pixels is null)
            {
                return false;
            }

            Volatile.Write(ref _pixels, null);
            _read = false;
            return true;
        }
    }

    /// <summary>
    /// A picture in a PNG file, of the size its header gives; the pixels are decoded on first access, and again after
    /// <see cref="ReleasePixels"/>. <paramref name="open"/> opens the file each time it is read.
    /// </summary>
    /// <exception cref="InvalidDataException">The file does not start as a PNG of a valid size.</exception>
    public static Texture2D LoadPngFile(Func<Stream> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        Span<byte> header = stackalloc byte[24];
        using (var stream = open())
        {
            stream.ReadExactly(header);
        }

        if (!header[..8].SequenceEqual(PngSignature) || !header[12..16].SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        if (!IsValidSize(width, height))
        {
            throw new InvalidDataException($"Picture size {width} × {height} is outside 1..{MaxSize}.");
        }

        return new Texture2D(width, height, pixels: null, open: open, reload: () =>
        {
            using var stream = open();
            return ImageCodec.DecodePng(stream.CanSeek ? stream : Buffered(stream));
        });
    }

    /// <summary>A texture that takes <paramref name="pixels"/> (R, G, B, A, bottom row first) as its own, without a copy.</summary>
    internal static Texture2D Adopt(int width, int height, byte[] pixels) =>
        pixels.Length == width * height * 4 ? new Texture2D(width, height, pixels, reload: null)
            : throw new ArgumentException($"Expected {width * height * 4} bytes, got {pixels.Length}.", nameof(pixels));

    /// <summary>Decodes a PNG (any colour type and bit depth) into an RGBA32 texture.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a PNG the decoder can read.</exception>
    public static Texture2D LoadPng(byte[] png) => ImageCodec.Decode(png, pngOnly: true);

    /// <inheritdoc cref="LoadPng(byte[])"/>
    public static Texture2D LoadPng(Stream png)
    {
        ArgumentNullException.ThrowIfNull(png);
        return ImageCodec.DecodePng(png.CanSeek ? png : Buffered(png));
    }

    /// <summary>Decodes a PNG or JPEG picture, such as a downloaded head image.</summary>
    /// <exception cref="InvalidDataException">The bytes are neither a PNG nor a JPEG the decoder can read.</exception>
    public static Texture2D LoadImage(byte[] image) => ImageCodec.Decode(image, pngOnly: false);

    /// <summary>Decodes a PNG or JPEG picture whose sides are at most <paramref name="maxSide"/>, checked before any pixel is decoded.</summary>
    /// <exception cref="InvalidDataException">The bytes are no PNG or JPEG the decoder can read, or the picture is larger.</exception>
    public static Texture2D LoadImage(byte[] image, int maxSide) => ImageCodec.Decode(image, pngOnly: false, maxSide);

    /// <summary>The size a PNG or JPEG file claims in its header, without decoding it; none for other bytes.</summary>
    public static (int Width, int Height)? ReadImageSize(byte[] image) => ImageCodec.ReadSize(image);

    /// <summary>The texture as an RGBA PNG file.</summary>
    public byte[] EncodeToPng() => ImageCodec.EncodePng(this);

    internal static bool IsValidSize(int width, int height) => width is >= 1 and <= MaxSize && height is >= 1 and <= MaxSize;

    private static void CheckSize(int width, int height)
    {
        if (!IsValidSize(width, height))
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width} × {height} is outside 1..{MaxSize}.");
        }
    }

    private void CheckBlock(PixelRect block, int spanLength, string spanName)
    {
        if (!block.FitsInside(Width, Height))
        {
            throw new ArgumentOutOfRangeException(nameof(block), $"{block} does not fit a {Width} × {Height} texture.");
        }

        if (spanLength < block.Width * block.Height)
        {
            throw new ArgumentException($"Needs {block.Width * block.Height} pixels, got {spanLength}.", spanName);
        }
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private byte[] Resident() => Volatile.Read(ref _pixels) ?? Decode();

    // Marked before the pixels are handed out, so a picture being changed is never let go under its writer.
    private byte[] Writable()
    {
        _written = true;
        return Resident();
    }

    private byte[] Readable()
    {
        _read = true;
        return Resident();
    }

    private byte[] Decode()
    {
        lock (_decoding)
        {
            if (_pixels is { } decoded)
            {
                return decoded;
            }

            var fresh = _reload!();
            if (fresh.Width != Width || fresh.Height != Height)
            {
                throw new InvalidDataException($"The picture \"{Name}\" changed size from {Width} × {Height} to {fresh.Width} × {fresh.Height} since it was read.");
            }

            var pixels = fresh.Resident();
            Volatile.Write(ref _pixels, pixels);
            return pixels;
        }
    }

    private void StreamRows(ReadOnlySpan<int> rows, Span<Color32> destination)
    {
        using var stream = _open!();
        if (!PngRowDecoder.TryReadHeader(stream, out var header))
        {
            // A PNG of a rarer kind is decoded whole and let go again.
            using var again = _open();
            var whole = MemoryMarshal.Cast<byte, Color32>(ImageCodec.DecodePng(again.CanSeek ? again : Buffered(again)).PixelBytes);
            for (var k = 0; k < rows.Length; k++)
            {
                whole.Slice(rows[k] * Width, Width).CopyTo(destination.Slice(k * Width, Width));
            }

            return;
        }

        if (header.Width != Width || header.Height != Height)
        {
            throw new InvalidDataException($"The picture \"{Name}\" changed size from {Width} × {Height} to {header.Width} × {header.Height} since it was read.");
        }

        var wanted = rows.ToArray();
        var rowBytes = Width * 4;
        var copied = new byte[wanted.Length * rowBytes];
        PngRowDecoder.DecodeRows(stream, header, row =>
        {
            var k = Array.IndexOf(wanted, row);
            return k < 0 ? Span<byte>.Empty : copied.AsSpan(k * rowBytes, rowBytes);
        });

        // A row listed twice was decoded into its first place only.
        for (var k = 0; k < wanted.Length; k++)
        {
            var first = Array.IndexOf(wanted, wanted[k]);
            MemoryMarshal.Cast<byte, Color32>(copied.AsSpan(first * rowBytes, rowBytes)).CopyTo(destination.Slice(k * Width, Width));
        }
    }

    private static MemoryStream Buffered(Stream stream)
    {
        var copy = new MemoryStream();
        stream.CopyTo(copy);
        copy.Position = 0;
        return copy;
    }
}
