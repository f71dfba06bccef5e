/*
 * Inflates a PNG's data as it is read, undoes each row's filter and widens the row to RGBA in the
 * span the caller supplies. TryReadHeader must run first on the same stream, because DecodeRows
 * starts at the chunk after the header. Inflation pulls its input from ImageDataStream, which
 * walks the chunks on demand and fills the palette array that Expand later reads. Two row buffers
 * swap roles after each row, since filters refer to the row above.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillo.Engine.Graphics;

/// <summary>
/// Decodes the common PNG shape (8 bits per channel, grey, grey with alpha, RGB, RGBA or a palette, not interlaced)
/// row by row straight into RGBA rows the caller hands out, so a picture costs its own pixels and two rows, without a
/// whole-file copy or a second decoded buffer. Other PNGs are left to the general decoder (<see cref="TryReadHeader"/>
/// says which).
/// </summary>
internal static class PngRowDecoder
{
    /// <summary>Where a decoded row goes: the RGBA bytes of texture row <c>row</c> (0 is the bottom), or empty to skip it.</summary>
    public delegate Span<byte> RowTarget(int row);

    /// <summary>
    /// These are the colour type codes a PNG header stores, so the numbers are fixed by the format.
    /// </summary>
    private const int GreyType = 0;
    private const int RgbType = 2;
    private const int PaletteType = 3;
    private const int GreyAlphaType = 4;
    private const int RgbaType = 6;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Width and Height are the file's own claims and may be zero, negative or huge, so the caller
    /// must check them before DecodeRows, as ImageCodec does.
    /// </summary>
    public readonly record struct Header(int Width, int Height, int ColourType)
    {
        /// <summary>
        /// Bytes per pixel in the file's rows, which at 8 bits per channel is also the distance to
        /// the left neighbour in Unfilter. A palette pixel is a single index byte.
        /// </summary>
        public int Channels => ColourType switch
        {
            GreyType or PaletteType => 1,
            GreyAlphaType => 2,
            RgbType => 3,
            _ => 4,
        };
    }

    /// <summary>
    /// Reads the signature and the header chunk; true when this decoder reads the picture, false for a PNG it leaves to
    /// the general decoder. The stream is left after the header chunk.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are no PNG.</exception>
    public static bool TryReadHeader(Stream png, out Header header)
    {
        // 33 bytes are the 8-byte signature, then the header chunk: 4 for length, 4 for type, 13
        // of data and 4 of check sum. The stream is left at the next chunk's length.
        Span<byte> start = stackalloc byte[33];
        if (png.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) < start.Length || !start[..8].SequenceEqual(Signature)
            || !start[12..16].SequenceEqual("IHDR"u8) || BinaryPrimitives.ReadInt32BigEndian(start[8..]) != 13)
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        // The chunk's data starts at offset 16: width, height, then one byte each for depth,
        // colour type, compression, filter and interlace.
        header = new Header(BinaryPrimitives.ReadInt32BigEndian(start[16..]), BinaryPrimitives.ReadInt32BigEndian(start[20..]), start[25]);
        var (depth, compression, filter, interlace) = (start[24], start[26], start[27], start[28]);
        return depth == 8 && compression == 0 && filter == 0 && interlace == 0
            && header.ColourType is GreyType or RgbType or PaletteType or GreyAlphaType or RgbaType;
    }

    /// <summary>Decodes every row of a picture whose header <see cref="TryReadHeader"/> accepted, bottom row last asked first.</summary>
    /// <exception cref="InvalidDataException">The file ends early or its data is corrupt.</exception>
    public static void DecodeRows(Stream png, Header header, RowTarget target)
    {
        var channels = header.Channels;
        // Bytes in one unfiltered row; each row in the file has one more in front, the filter
        // type. A 100-pixel RGB row has stride 300 and takes 301 bytes.
        var stride = checked(header.Width * channels);
        // With 256 entries of 4 bytes, any index byte is in range, and an index the file gives no
        // colour for stays transparent black.
        var palette = header.ColourType == PaletteType ? new byte[256 * 4] : null;
        var rows = ArrayPool<byte>.Shared.Rent(2 * (stride + 1));
        try
        {
            using var data = new ImageDataStream(png, palette);
            using var inflate = new ZLibStream(data, CompressionMode.Decompress);
            var previous = rows.AsSpan(0, stride + 1);
            var current = rows.AsSpan(stride + 1, stride + 1);
            // The first row has no row above, and filters count that as zeros; a rented array may
            // hold old data. The other half needs no clearing, as each read overwrites it whole.
            previous.Clear();
            for (var fileRow = 0; fileRow < header.Height; fileRow++)
            {
                // One read from the inflater may return less than a row, so this keeps reading
                // until the row is full or the data ends.
                if (inflate.ReadAtLeast(current, current.Length, throwOnEndOfStream: false) < current.Length)
                {
                    throw new InvalidDataException("The picture's data ends early.");
                }

                // This runs even when the caller skips the row, because the next row's filter may
                // need its restored bytes.
                Unfilter(current[0], current[1..], previous[1..], channels);
                var destination = target(header.Height - 1 - fileRow);
                if (!destination.IsEmpty)
                {
                    Expand(current[1..], destination, header.ColourType, palette);
                }

                // The restored row becomes the row above for the next pass, and the older buffer
                // is reused for reading.
                var swap = previous;
                previous = current;
                current = swap;
            }
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e) when (e is IOException or ArgumentException)
        {
            // A palette chunk cut short also lands here, since ReadExactly throws
            // EndOfStreamException, which is an IOException.
            throw new InvalidDataException($"Corrupt picture: {e.Message}", e);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rows);
        }
    }

    /// <summary>
    /// Restores a row in place by adding to each byte a prediction from its neighbours, modulo 256.
    /// It must run left to right, because the byte bpp places back has to be restored already. With
    /// filter 1 and bpp 1, the bytes 10, 5, 250 become 10, 15, 9.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> prior, int bpp)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (var i = bpp; i < row.Length; i++)
                {
                    row[i] += row[i - bpp];
                }

                break;
            case 2:
                for (var i = 0; i < row.Length; i++)
                {
                    row[i] += prior[i];
                }

                break;
            case 3:
                // The first pixel has no left neighbour, which counts as zero, so the average is
                // half the byte above.
                for (var i = 0; i < bpp; i++)
                {
                    row[i] += (byte)(prior[i] >> 1);
                }

                for (var i = bpp; i < row.Length; i++)
                {
                    // The sum is formed as an int, so 200 and 100 average to 150 instead of
                    // wrapping first.
                    row[i] += (byte)((row[i - bpp] + prior[i]) >> 1);
                }

                break;
            case 4:
                // With left and upper left both zero, the Paeth prediction is simply the byte
                // above.
                for (var i = 0; i < bpp; i++)
                {
                    row[i] += prior[i];
                }

                for (var i = bpp; i < row.Length; i++)
                {
                    row[i] += Paeth(row[i - bpp], prior[i], prior[i - bpp]);
                }

                break;
            default:
                throw new InvalidDataException($"Unknown row filter {filter}.");
        }
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upLeft. For 50, 60 and 40 the estimate is 70, the
    /// distances are 20, 10 and 30, and up (60) wins. Ties go to left, then up; the order must
    /// match the encoder's or rows decode wrongly.
    /// </summary>
    private static byte Paeth(byte left, byte up, byte upLeft)
    {
        var p = left + up - upLeft;
        var toLeft = Math.Abs(p - left);
        var toUp = Math.Abs(p - up);
        var toUpLeft = Math.Abs(p - upLeft);
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }

    /// <summary>
    /// The pixel count comes from the destination's length, so the caller must hand out exactly
    /// four bytes per pixel of the row.
    /// </summary>
    private static void Expand(ReadOnlySpan<byte> raw, Span<byte> rgba, int colourType, byte[]? palette)
    {
        var width = rgba.Length / 4;
        switch (colourType)
        {
            case RgbaType:
                raw[..rgba.Length].CopyTo(rgba);
                break;
            case RgbType:
                for (var x = 0; x < width; x++)
                {
                    rgba[x * 4] = raw[x * 3];
                    rgba[(x * 4) + 1] = raw[(x * 3) + 1];
                    rgba[(x * 4) + 2] = raw[(x * 3) + 2];
                    rgba[(x * 4) + 3] = 255;
                }

                break;
            case GreyAlphaType:
                for (var x = 0; x < width; x++)
                {
                    rgba[x * 4] = rgba[(x * 4) + 1] = rgba[(x * 4) + 2] = raw[x * 2];
                    rgba[(x * 4) + 3] = raw[(x * 2) + 1];
                }

                break;
            case GreyType:
                for (var x = 0; x < width; x++)
                {
                    rgba[x * 4] = rgba[(x * 4) + 1] = rgba[(x * 4) + 2] = raw[x];
                    rgba[(x * 4) + 3] = 255;
                }

                break;
            default:
                for (var x = 0; x < width; x++)
                {
                    palette.AsSpan(raw[x] * 4, 4).CopyTo(rgba.Slice(x * 4, 4));
                }

                break;
        }
    }

    /// <summary>
    /// The compressed picture data, which a PNG splits over any number of IDAT chunks, as one stream; the palette and
    /// its transparency are read on the way. Ends at the first chunk after the data.
    /// </summary>
    private sealed class ImageDataStream(Stream png, byte[]? palette) : Stream
    {
        /// <summary>
        /// Data bytes still unread in the current IDAT chunk; zero makes Read look for the next
        /// chunk.
        /// </summary>
        private int _leftInChunk;
        private bool _seenData;
        private bool _ended;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // A loop is needed because NextDataChunk also returns true after a palette, a skipped
            // chunk or an empty IDAT, none of which leaves bytes to hand out.
            while (_leftInChunk == 0)
            {
                if (_ended || !NextDataChunk())
                {
                    return 0;
                }
            }

            // The read is capped at the chunk's end so that check sums and chunk headers do not
            // reach the inflater.
            var read = png.Read(buffer[..Math.Min(buffer.Length, _leftInChunk)]);
            if (read == 0)
            {
                throw new InvalidDataException("The picture's data ends early.");
            }

            _leftInChunk -= read;
            if (_leftInChunk == 0)
            {
                // Stepping over the 4-byte check sum leaves the stream at the next chunk's length,
                // where NextDataChunk expects it.
                Skip(4);
            }

            return read;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        /// <summary>
        /// Handles one chunk; true means carry on, false means the picture data is over.
        /// </summary>
        private bool NextDataChunk()
        {
            Span<byte> head = stackalloc byte[8];
            if (png.ReadAtLeast(head, 8, throwOnEndOfStream: false) < 8)
            {
                throw new InvalidDataException("The picture's data ends early.");
            }

            // Read as a signed number, so a length above int.MaxValue shows up negative and is
            // refused.
            var length = BinaryPrimitives.ReadInt32BigEndian(head);
            if (length < 0)
            {
                throw new InvalidDataException("A chunk of the picture has a bad length.");
            }

            var type = head[4..];
            if (type.SequenceEqual("IDAT"u8))
            {
                _seenData = true;
                _leftInChunk = length;
                // An empty chunk never reaches the check sum skip in Read, so it is done here.
                if (length == 0)
                {
                    Skip(4);
                }

                return true;
            }

            // A PNG keeps its IDAT chunks together, so the first other chunk after them ends the
            // data.
            if (_seenData || type.SequenceEqual("IEND"u8))
            {
                _ended = true;
                return false;
            }

            if (palette is not null && type.SequenceEqual("PLTE"u8))
            {
                ReadPalette(length);
            }
            else if (palette is not null && type.SequenceEqual("tRNS"u8))
            {
                ReadPaletteAlpha(length);
            }
            else
            {
                Skip(length + 4);
            }

            return true;
        }

        private void ReadPalette(int length)
        {
            // Entries are three bytes each and at most 256, which also limits the stack buffer
            // below to 768 bytes.
            if (length % 3 != 0 || length > 256 * 3)
            {
                throw new InvalidDataException("The picture's palette has a bad length.");
            }

            Span<byte> entries = stackalloc byte[length];
            png.ReadExactly(entries);
            for (var i = 0; i < length / 3; i++)
            {
                entries.Slice(i * 3, 3).CopyTo(palette.AsSpan(i * 4, 3));
                // Entries start opaque. A tRNS chunk must come after PLTE, or its alphas would be
                // overwritten here.
                palette![(i * 4) + 3] = 255;
            }

            Skip(4);
        }

        private void ReadPaletteAlpha(int length)
        {
            // The list may be shorter than the palette; entries beyond it keep the alpha they had.
            if (length > 256)
            {
                throw new InvalidDataException("The picture's palette transparency has a bad length.");
            }

            Span<byte> alphas = stackalloc byte[length];
            png.ReadExactly(alphas);
            for (var i = 0; i < length; i++)
            {
                palette![(i * 4) + 3] = alphas[i];
            }

            Skip(4);
        }

        /// <summary>
        /// Reads and discards instead of seeking, in blocks of up to 512 bytes.
        /// </summary>
        private void Skip(long count)
        {
            Span<byte> sink = stackalloc byte[512];
            while (count > 0)
            {
                var read = png.Read(sink[..(int)Math.Min(count, sink.Length)]);
                if (read == 0)
                {
                    // The last chunk's check sum may be cut off; the data before it is whole.
                    return;
                }

                count -= read;
            }
        }
    }
}
