/*
 * Checks the PNG decoder against files assembled by hand rather than by Texture2D.EncodeToPng.
 * Pattern makes pixels that a colour type can hold, Encode filters, compresses and wraps them in
 * chunks, and Texture2D must give the same pixels back. Textures keep the bottom row first and PNG
 * the top row, so Encode reads the rows backwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quillo.Engine.Graphics;

namespace Quillo.Engine.Tests.Graphics;

/// <summary>
/// PNGs of every 8-bit colour type and row filter, written here by a plain encoder (split over two data chunks),
/// decode to the pixels they were made from, as textures read from memory and from a file.
/// </summary>
public sealed class PngDecodingTests
{
    private const int Width = 5;
    private const int Height = 4;

    /// <summary>
    /// Colour types are 0 grey, 2 RGB, 3 palette, 4 grey with alpha and 6 RGBA; filters are 0 none,
    /// 1 left, 2 up, 3 average and 4 Paeth.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(6, 4)]
    [InlineData(6, 3)]
    [InlineData(2, 4)]
    public void Every_colour_type_and_filter_decodes_to_the_pixels_written(int colourType, int filter)
    {
        var expected = Pattern(colourType);
        var png = Encode(colourType, filter, expected);
        var path = Path.Combine(Path.GetTempPath(), $"quillo-png-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, png);
        try
        {
            var fromMemory = Texture2D.LoadPng(png);
            var fromFile = Texture2D.LoadPngFile(() => File.OpenRead(path));
            Assert.Equal(expected, fromMemory.GetPixels());
            Assert.Equal(expected, fromFile.GetPixels());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Cut_data_and_unknown_filters_are_refused_as_invalid_data()
    {
        var png = Encode(6, 4, Pattern(6));
        // The closing IEND chunk takes 12 bytes, so cutting 30 reaches back into the second data
        // chunk.
        Assert.Throws<InvalidDataException>(() => Texture2D.LoadPng(png[..(png.Length - 30)]));
        // Encode has no case for 7 and stores the bytes unpredicted, which leaves the filter byte
        // of each row as the one thing wrong.
        var badFilter = Encode(6, 7, Pattern(6));
        Assert.Throws<InvalidDataException>(() => Texture2D.LoadPng(badFilter));
    }

    // Bottom row first, as textures keep them; colours every type can carry (grey types: r = g = b; opaque without alpha).
    private static Color32[] Pattern(int colourType)
    {
        var pixels = new Color32[Width * Height];
        for (var i = 0; i < pixels.Length; i++)
        {
            // The casts wrap, so i = 7 gives r = 259, stored as 3. Alpha falls from 255 to 84 and
            // never reaches zero.
            var (r, g, b, a) = ((byte)(i * 37), (byte)(200 - (i * 11)), (byte)(i * i), (byte)(255 - (i * 9)));
            pixels[i] = colourType switch
            {
                0 => new Color32(r, r, r, 255),
                4 => new Color32(r, r, r, a),
                2 => new Color32(r, g, b, 255),
                3 => Palette[i % Palette.Length],
                _ => new Color32(r, g, b, a),
            };
        }

        return pixels;
    }

    /// <summary>
    /// Encode looks up the index of the first equal colour, so the entries must stay distinct.
    /// </summary>
    private static readonly Color32[] Palette = [new(255, 0, 0, 255), new(0, 128, 255, 64), new(10, 20, 30, 0)];

    private static byte[] Encode(int colourType, int filter, Color32[] pixels)
    {
        var channels = colourType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };
        var stride = Width * channels;
        var raw = new byte[Height * (stride + 1)];
        var previous = new byte[stride];
        for (var fileRow = 0; fileRow < Height; fileRow++)
        {
            var line = new byte[stride];
            for (var x = 0; x < Width; x++)
            {
                // File row 0 is the top of the picture and starts at pixel (4 - 1 - 0) * 5 = 15.
                var p = pixels[((Height - 1 - fileRow) * Width) + x];
                byte[] values = colourType switch
                {
                    0 => [p.R],
                    4 => [p.R, p.A],
                    2 => [p.R, p.G, p.B],
                    3 => [(byte)Array.IndexOf(Palette, p)],
                    _ => [p.R, p.G, p.B, p.A],
                };
                values.CopyTo(line, x * channels);
            }

            var at = fileRow * (stride + 1);
            raw[at] = (byte)filter;
            for (var i = 0; i < stride; i++)
            {
                // Left means the same channel one pixel back, not one byte back, and counts as
                // zero in the first pixel. The neighbours are unfiltered values, because the
                // decoder predicts from bytes it has already restored.
                int left = i >= channels ? line[i - channels] : 0, up = previous[i], upLeft = i >= channels ? previous[i - channels] : 0;
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The difference wraps at 256: 10 predicted as 250 is stored as 16, and 250 + 16
                // wraps back to 10.
                raw[at + 1 + i] = (byte)(line[i] - predicted);
            }

            previous = line;
        }

        using var compressed = new MemoryStream();
        // The stream is disposed before the bytes are taken, since closing it writes out the end
        // of the compressed data.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        var data = compressed.ToArray();
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        (header[8], header[9]) = (8, (byte)colourType);
        Chunk(png, "IHDR", header);
        if (colourType == 3)
        {
            Chunk(png, "PLTE", [.. Palette.SelectMany(c => new[] { c.R, c.G, c.B })]);
            Chunk(png, "tRNS", [.. Palette.Select(c => c.A)]);
        }

        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upLeft. For 10, 20 and 15 the estimate is 15, so
    /// upLeft wins. Ties go to left, then up, and the decoder must break them the same way.
    /// </summary>
    private static int Paeth(int left, int up, int upLeft)
    {
        var p = left + up - upLeft;
        var (toLeft, toUp, toUpLeft) = (Math.Abs(p - left), Math.Abs(p - up), Math.Abs(p - upLeft));
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }

    // The check sum is left as zero: the decoder does not read it, as the general one did not.
    private static void Chunk(Stream png, string type, byte[] body)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        png.Write(length);
        png.Write(System.Text.Encoding.ASCII.GetBytes(type));
        png.Write(body);
        png.Write([0, 0, 0, 0]);
    }
}
