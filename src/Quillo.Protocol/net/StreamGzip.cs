/*
 * Compresses each gzip member through a new GZipStream and leaves inflating to GzipMember; the
 * class has no fields of its own, so one Instance serves its callers.
 */
using System.IO.Compression;

namespace Quillo.Protocol.Net;

/// <summary>Gzip through the base library's streams: a new compressor or inflater for every member.</summary>
internal sealed class StreamGzip : IGzipCodec
{
    public static StreamGzip Instance { get; } = new();

    public T Compress<T>(ReadOnlySpan<byte> data, PackedBytesReader<T> use)
    {
        using var packed = new MemoryStream();
        // Disposing writes the last block and the trailer, so the buffer is read only after this
        // block; leaveOpen keeps packed.Length readable then.
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(data);
        }

        return use(packed.GetBuffer().AsSpan(0, (int)packed.Length));
    }

    public GzipMember.Outcome Inflate<T>(ReadOnlySpan<byte> data, int maxBytes, PackedBytesReader<T> use, out T? result)
    {
        var outcome = GzipMember.Inflate(data.ToArray(), data.Length, maxBytes, out var output);
        result = outcome == GzipMember.Outcome.Complete ? use(output) : default;
        return outcome;
    }
}
