using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillo.Protocol.Net;

/// <summary>Inflates exactly one gzip member, never producing more than a limit.</summary>
internal static class GzipMember
{
    public const int HeaderLength = 10;

    private const int TrailerLength = 8;
    private const int ChunkSize = 4096;
    private static readonly byte[] Magic = [0x1F, 0x8B, 0x08];

    public enum Outcome
    {
        Complete,

        /// <summary>The data stops before the member's trailer, or has bytes after it.</summary>
        Unfinished,
        TooLarge,
    }

    /// <summary>Whether the bytes present could begin a gzip member: magic, deflate method, no reserved flags.</summary>
    public static bool HeaderCanStart(ReadOnlySpan<byte> data)
    {
        var magic = data[..Math.Min(data.Length, Magic.Length)];
        if (!magic.SequenceEqual(Magic.AsSpan(0, magic.Length)))
        {
            return false;
        }

        const byte reservedFlags = 0xE0;
        return data.Length <= Magic.Length || (data[Magic.Length] & reservedFlags) == 0;
    }

    /// <exception cref="InvalidDataException">The data is not gzip, or its compressed blocks are corrupt.</exception>
    public static Outcome Inflate(byte[] data, int length, int maxBytes, out byte[] output)
    {
        output = [];
        if (!HeaderCanStart(data.AsSpan(0, length)))
        {
            throw new InvalidDataException("The data does not start with a gzip header.");
        }

        using var inflated = new MemoryStream();
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            using var gzip = new GZipStream(new MemoryStream(data, 0, length, writable: false), CompressionMode.Decompress);
            int read;

            // Ask for one byte past the limit at most, so a bomb is refused without inflating it further.
            while ((read = gzip.Read(chunk, 0, (int)Math.Min(ChunkSize, (long)maxBytes - inflated.Length + 1))) > 0)
            {
                inflated.Write(chunk, 0, read);
                if (inflated.Length > maxBytes)
                {
                    return Outcome.TooLarge;
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }

        var produced = inflated.GetBuffer().AsSpan(0, (int)inflated.Length);

        // The inflater stops quietly where the input stops, so the trailer is what proves the member whole.
        if (length < HeaderLength + TrailerLength || !TrailerMatches(data.AsSpan(length - TrailerLength, TrailerLength), produced))
        {
            return Outcome.Unfinished;
        }

        output = produced.ToArray();
        return Outcome.Complete;
    }

    private static bool TrailerMatches(ReadOnlySpan<byte> trailer, ReadOnlySpan<byte> produced) =>
        BinaryPrimitives.ReadUInt32LittleEndian(trailer[4..]) == (uint)produced.Length
        && BinaryPrimitives.ReadUInt32LittleEndian(trailer) == Crc32.Compute(produced);
}
