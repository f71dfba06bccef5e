using System.Buffers;
using System.Buffers.Text;
using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using System.Text;

namespace Quillo.Protocol.Net;

/// <summary>
/// Packs texts for the wire and back: UTF-8 without a byte-order mark, one gzip member at the
/// default level, standard Base64 with padding and no line breaks.
/// </summary>
public static class Base64Compression
{
    // Every gzip member starts 1F 8B 08, which is what these four Base64 characters decode to.
    private const string PackedStart = "H4sI";

    private const string UnfinishedMessage = "The gzip data ends before its trailer or has bytes after it.";

    // GZipStream writes no bytes at all for an empty input; this is the member it should have written.
    private static readonly byte[] EmptyMember = [0x1F, 0x8B, 0x08, 0, 0, 0, 0, 0, 0, 0x03, 0x03, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    // The system's zlib where it is found, since its streams are used again; the base library's streams elsewhere.
    private static readonly IGzipCodec Codec = (IGzipCodec?)ZlibGzip.TryCreate() ?? StreamGzip.Instance;

    public static string CompressString(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var utf8 = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(str.Length));
        try
        {
            var length = Encoding.UTF8.GetBytes(str, utf8);
            return length == 0 ? Convert.ToBase64String(EmptyMember) : Pack(utf8.AsSpan(0, length), static packed => Convert.ToBase64String(packed));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }

    /// <summary>Unpacks a text; white space in the Base64 is ignored.</summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="Exception">The bytes are not one whole gzip member.</exception>
    public static string DecompressString(string str) => Encoding.UTF8.GetString(Decompress(Convert.FromBase64String(str)));

    /// <summary>Unpacks a text that may inflate to at most <paramref name="maxBytes"/> bytes of UTF-8.</summary>
    /// <exception cref="PackedDataTooLargeException">The text inflates past the limit.</exception>
    public static string DecompressString(string str, int maxBytes) =>
        Encoding.UTF8.GetString(Decompress(Convert.FromBase64String(str), maxBytes));

    public static byte[] Compress(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.Length == 0 ? (byte[])EmptyMember.Clone() : Pack(data, static packed => packed.ToArray());
    }

    /// <exception cref="Exception">The bytes are not one whole gzip member.</exception>
    public static byte[] Decompress(byte[] data) => Decompress(data, int.MaxValue);

    /// <exception cref="PackedDataTooLargeException">The data inflates past <paramref name="maxBytes"/>.</exception>
    /// <exception cref="Exception">The bytes are not one whole gzip member.</exception>
    public static byte[] Decompress(byte[] data, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        GzipMember.Outcome outcome;
        byte[]? output;
        try
        {
            outcome = Codec.Inflate(data, maxBytes, static bytes => bytes.ToArray(), out output);
        }
        catch (Exception e)
        {
            throw new Exception(e.Message, e);
        }

        return outcome switch
        {
            GzipMember.Outcome.Complete => output!,
            GzipMember.Outcome.TooLarge => throw new PackedDataTooLargeException(maxBytes),
            _ => throw new Exception(UnfinishedMessage),
        };
    }

    /// <summary>
    /// For a reader of a stream without a length prefix: do the ASCII bytes read so far form the
    /// complete Base64 of one complete gzip member? Call it after each read with everything read.
    /// Most partial reads are answered from the Base64 length alone, without inflating.
    /// </summary>
    public static bool TryUnpack(ReadOnlySpan<byte> ascii, int maxJsonBytes, [NotNullWhen(true)] out string? json, out UnpackStatus status)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxJsonBytes);
        json = null;
        var base64 = ArrayPool<byte>.Shared.Rent(Math.Max(ascii.Length, 1));
        try
        {
            if (!TryScanBase64(ascii, base64, out var length, out var padded, out status))
            {
                return false;
            }

            status = Inflate(base64.AsSpan(0, length), padded, maxJsonBytes, out json);
            return status == UnpackStatus.Complete;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(base64);
        }
    }

    /// <summary>Copies the Base64 characters without white space; true when they are whole quads worth decoding.</summary>
    private static bool TryScanBase64(ReadOnlySpan<byte> ascii, byte[] compact, out int length, out bool padded, out UnpackStatus status)
    {
        length = 0;
        padded = false;
        foreach (var c in ascii)
        {
            if (c is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
            {
                continue;
            }

            var isPad = c == '=';
            var fitsHere = isPad ? length % 4 >= 2 : !padded && IsBase64Letter(c);
            if (!fitsHere || (length < PackedStart.Length && c != PackedStart[length]))
            {
                status = UnpackStatus.Invalid;
                return false;
            }

            padded |= isPad;
            compact[length++] = c;
        }

        status = UnpackStatus.Incomplete;
        return length > 0 && length % 4 == 0;
    }

    private static UnpackStatus Inflate(ReadOnlySpan<byte> base64, bool padded, int maxJsonBytes, out string? json)
    {
        json = null;

        // Once the padding is in, nothing more can follow: an unfinished member stays unfinished.
        var unfinished = padded ? UnpackStatus.Invalid : UnpackStatus.Incomplete;
        var gzip = ArrayPool<byte>.Shared.Rent(Base64.GetMaxDecodedFromUtf8Length(base64.Length));
        try
        {
            if (Base64.DecodeFromUtf8(base64, gzip, out _, out var written) != OperationStatus.Done)
            {
                return UnpackStatus.Invalid;
            }

            if (!GzipMember.HeaderCanStart(gzip.AsSpan(0, written)))
            {
                return UnpackStatus.Invalid;
            }

            if (written < GzipMember.HeaderLength)
            {
                return unfinished;
            }

            GzipMember.Outcome outcome;
            try
            {
                outcome = Codec.Inflate(gzip.AsSpan(0, written), maxJsonBytes, static bytes => Encoding.UTF8.GetString(bytes), out json);
            }
            catch (InvalidDataException)
            {
                return UnpackStatus.Invalid;
            }

            switch (outcome)
            {
                case GzipMember.Outcome.Complete:
                    return UnpackStatus.Complete;
                case GzipMember.Outcome.TooLarge:
                    return UnpackStatus.TooLarge;
                default:
                    return unfinished;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(gzip);
        }
    }

    private static T Pack<T>(ReadOnlySpan<byte> data, PackedBytesReader<T> use)
    {
        try
        {
            return Codec.Compress(data, use);
        }
        catch (Exception e)
        {
            throw new Exception(e.Message, e);
        }
    }

    private static bool IsBase64Letter(byte c) =>
        c is (>= (byte)'A' and <= (byte)'Z') or (>= (byte)'a' and <= (byte)'z') or (>= (byte)'0' and <= (byte)'9') or (byte)'+' or (byte)'/';
}
