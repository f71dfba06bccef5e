namespace Quillo.Protocol.Net;

/// <summary>Makes and reads single gzip members at the default compression level.</summary>
internal interface IGzipCodec
{
    /// <summary>One whole member holding <paramref name="data"/>, handed to <paramref name="use"/> before its buffer goes back.</summary>
    T Compress<T>(ReadOnlySpan<byte> data, PackedBytesReader<T> use);

    /// <summary>
    /// Inflates exactly one member, never producing more than <paramref name="maxBytes"/> bytes; the bytes come to
    /// <paramref name="use"/> only when the member is whole.
    /// </summary>
    /// <exception cref="InvalidDataException">The data is not gzip, or its compressed blocks or trailer are corrupt.</exception>
    GzipMember.Outcome Inflate<T>(ReadOnlySpan<byte> data, int maxBytes, PackedBytesReader<T> use, out T? result);
}
