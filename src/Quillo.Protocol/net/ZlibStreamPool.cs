namespace Quillo.Protocol.Net;

/// <summary>
/// Native zlib streams of one kind, kept between messages: a few per core, each taken by one caller at a time.
/// A stream that does not fit back in is ended.
/// </summary>
internal sealed unsafe class ZlibStreamPool(SystemZlib zlib, bool deflaters)
{
    private readonly nint[] _idle = new nint[Math.Max(4, 2 * Environment.ProcessorCount)];

    public ZStream* Rent()
    {
        // Each thread starts looking at a slot of its own, so that busy threads do not all meet at the first one.
        var start = Environment.CurrentManagedThreadId;
        for (var i = 0; i < _idle.Length; i++)
        {
            var taken = Interlocked.Exchange(ref _idle[(start + i) % _idle.Length], 0);
            if (taken != 0)
            {
                return (ZStream*)taken;
            }
        }

        return deflaters ? zlib.NewDeflater() : zlib.NewInflater();
    }

    /// <summary>Resets the stream for its next message and keeps it, or ends it when it cannot be reset or kept.</summary>
    public void Return(ZStream* stream)
    {
        stream->NextIn = null;
        stream->NextOut = null;
        if (deflaters ? zlib.ResetDeflater(stream) : zlib.ResetInflater(stream))
        {
            var start = Environment.CurrentManagedThreadId;
            for (var i = 0; i < _idle.Length; i++)
            {
                if (Interlocked.CompareExchange(ref _idle[(start + i) % _idle.Length], (nint)stream, 0) == 0)
                {
                    return;
                }
            }
        }

        if (deflaters)
        {
            zlib.EndDeflater(stream);
        }
        else
        {
            zlib.EndInflater(stream);
        }
    }
}
