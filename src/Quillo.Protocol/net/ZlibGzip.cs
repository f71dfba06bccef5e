/*
 * Compresses and inflates whole gzip members with pooled native streams and pooled arrays. Both
 * operations rent a stream, pin the managed buffers while zlib works on them, and pass the result
 * to the caller's reader before the finally block gives stream and array back, so the bytes must
 * not be used after that call. Compress needs a single zlib call because its buffer is sized up
 * front; Inflate loops and grows its buffer, since the final size is unknown.
 */
using System.Buffers;
using System.Runtime.InteropServices;

namespace Quillo.Protocol.Net;

/// <summary>
/// Gzip through the system's zlib with its streams kept and reset between messages: a new compressor allocates and
/// clears a few hundred KiB of state, which costs a small message many times what compressing it does.
/// </summary>
internal sealed unsafe class ZlibGzip : IGzipCodec
{
    private const int FirstInflateBuffer = 4096;

    private readonly SystemZlib _zlib;
    private readonly ZlibStreamPool _deflaters;
    private readonly ZlibStreamPool _inflaters;

    private ZlibGzip(SystemZlib zlib)
    {
        _zlib = zlib;
        _deflaters = new ZlibStreamPool(zlib, deflaters: true);
        _inflaters = new ZlibStreamPool(zlib, deflaters: false);
    }

    public static ZlibGzip? TryCreate() => SystemZlib.TryLoad() is { } zlib ? new ZlibGzip(zlib) : null;

    public T Compress<T>(ReadOnlySpan<byte> data, PackedBytesReader<T> use)
    {
        var stream = _deflaters.Rent();
        // Stays null until the rent succeeds, so a failure in DeflateBound or Rent gives back the
        // stream but no array.
        byte[]? output = null;
        try
        {
            output = ArrayPool<byte>.Shared.Rent(_zlib.DeflateBound(stream, data.Length));
            fixed (byte* input = data)
            fixed (byte* packed = output)
            {
                stream->NextIn = input;
                stream->AvailIn = (uint)data.Length;
                stream->NextOut = packed;
                stream->AvailOut = (uint)output.Length;

                // The bound leaves room for the whole member, so one call finishes it.
                var result = _zlib.Deflate(stream, SystemZlib.Finish);
                if (result != SystemZlib.StreamEnd)
                {
                    throw new InvalidOperationException($"zlib could not finish a gzip member (error {result}).");
                }
            }

            // TotalOut has to be read before the stream goes back, because the pool's reset sets
            // it to zero.
            return use(output.AsSpan(0, checked((int)stream->TotalOut)));
        }
        finally
        {
            _deflaters.Return(stream);
            if (output is not null)
            {
                ArrayPool<byte>.Shared.Return(output);
            }
        }
    }

    public GzipMember.Outcome Inflate<T>(ReadOnlySpan<byte> data, int maxBytes, PackedBytesReader<T> use, out T? result)
    {
        result = default;
        if (!GzipMember.HeaderCanStart(data))
        {
            throw new InvalidDataException("The data does not start with a gzip header.");
        }

        // One byte past the limit at most is ever inflated, so a bomb is refused without inflating it further.
        var capacity = (int)Math.Min((long)maxBytes + 1, Array.MaxLength);
        var stream = _inflaters.Rent();
        // The first guess is four times the input, at least 4096 but no more than capacity: 2000
        // bytes under a large limit ask for 8000, while 100 bytes with maxBytes 1000 ask for 1001.
        var output = ArrayPool<byte>.Shared.Rent(Math.Min(capacity, Math.Max(FirstInflateBuffer, 4 * data.Length)));
        try
        {
            var produced = 0;
            fixed (byte* input = data)
            {
                stream->NextIn = input;
                stream->AvailIn = (uint)data.Length;
                while (true)
                {
                    int code;
                    // Pinned afresh on each pass, since Grown may have put another array in
                    // output; the input stays pinned throughout, as zlib keeps its place in it.
                    fixed (byte* inflated = output)
                    {
                        // The pool may hand out a longer array than asked for, so capacity caps
                        // the room as well.
                        var room = Math.Min(output.Length, capacity);
                        stream->NextOut = inflated + produced;
                        stream->AvailOut = (uint)(room - produced);
                        code = _zlib.Inflate(stream, SystemZlib.NoFlush);
                        produced = room - (int)stream->AvailOut;
                    }

                    // Tested before the end of the member, so one that ends exactly one byte past
                    // the limit is still TooLarge.
                    if (produced > maxBytes)
                    {
                        return GzipMember.Outcome.TooLarge;
                    }

                    if (code == SystemZlib.StreamEnd)
                    {
                        // Bytes after the member's trailer make it no single member.
                        if (stream->AvailIn != 0)
                        {
                            return GzipMember.Outcome.Unfinished;
                        }

                        result = use(output.AsSpan(0, produced));
                        return GzipMember.Outcome.Complete;
                    }

                    if (code is not (SystemZlib.Ok or SystemZlib.BufferError))
                    {
                        throw new InvalidDataException(Message(stream, code));
                    }

                    // A full buffer may mean that zlib still holds output, even with all input
                    // consumed, so this is tested before the member is called unfinished.
                    if (stream->AvailOut == 0)
                    {
                        output = Grown(output, produced, capacity);
                        continue;
                    }

                    // Everything given is consumed and the member has not ended: more bytes are still to come.
                    return GzipMember.Outcome.Unfinished;
                }
            }
        }
        finally
        {
            _inflaters.Return(stream);
            ArrayPool<byte>.Shared.Return(output);
        }
    }

    /// <summary>
    /// Doubles up to capacity, 4096 to 8192 for instance, with 2L so that the product cannot
    /// overflow an int. The old array goes back to the pool here, so the caller must replace its
    /// reference, or its finally block would return that array twice.
    /// </summary>
    private static byte[] Grown(byte[] output, int produced, int capacity)
    {
        var larger = ArrayPool<byte>.Shared.Rent((int)Math.Min(2L * output.Length, capacity));
        output.AsSpan(0, produced).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(output);
        return larger;
    }

    /// <summary>
    /// The text must be read before the stream goes back, as a reset clears it.
    /// </summary>
    private static string Message(ZStream* stream, int code) =>
        stream->Message is null ? $"The gzip data is corrupt (zlib error {code})." : $"The gzip data is corrupt: {Marshal.PtrToStringUTF8((nint)stream->Message)}.";
}
