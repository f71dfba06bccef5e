/*
 * Finds zlib's compressing and inflating functions at run time and offers them as thin methods
 * over native stream records. TryLoad checks the platform, then tries library names until one
 * fits. A stream starts in NewDeflater or NewInflater, is driven by Deflate or Inflate, may be
 * reset for another member, and must finish in the End method of its own kind, which frees it. The
 * instance keeps no record of its streams, so the caller owns each pointer and must not use one
 * from two threads at once.
 */
using System.Runtime.InteropServices;

namespace Quillo.Protocol.Net;

/// <summary>
/// The system's zlib, where one can be loaded whose stream record has the 64-bit Unix layout. Its streams, unlike the
/// base library's, can be reset and used again.
/// </summary>
internal sealed unsafe class SystemZlib
{
    public const int Ok = 0;
    public const int StreamEnd = 1;
    /// <summary>
    /// zlib made no progress for want of input or output room; the stream is intact and can go on
    /// once it gets more.
    /// </summary>
    public const int BufferError = -5;
    public const int NoFlush = 0;
    public const int Finish = 4;

    private const int DefaultCompression = -1;
    private const int Deflated = 8;

    // 15 window bits, plus 16 for a gzip wrapper instead of zlib's own.
    private const int GzipWindowBits = 15 + 16;
    private const int DefaultMemoryLevel = 8;
    private const int DefaultStrategy = 0;

    private readonly byte* _version;
    /// <summary>
    /// These signatures must match zlib's C declarations, with nuint for uLong: the calls go
    /// through raw pointers, so nothing checks them.
    /// </summary>
    private readonly delegate* unmanaged<ZStream*, int, int, int, int, int, byte*, int, int> _deflateInit2;
    private readonly delegate* unmanaged<ZStream*, int, int> _deflate;
    private readonly delegate* unmanaged<ZStream*, nuint, nuint> _deflateBound;
    private readonly delegate* unmanaged<ZStream*, int> _deflateReset;
    private readonly delegate* unmanaged<ZStream*, int> _deflateEnd;
    private readonly delegate* unmanaged<ZStream*, int, byte*, int, int> _inflateInit2;
    private readonly delegate* unmanaged<ZStream*, int, int> _inflate;
    private readonly delegate* unmanaged<ZStream*, int> _inflateReset;
    private readonly delegate* unmanaged<ZStream*, int> _inflateEnd;

    private SystemZlib(nint library)
    {
        _version = ((delegate* unmanaged<byte*>)NativeLibrary.GetExport(library, "zlibVersion"))();
        _deflateInit2 = (delegate* unmanaged<ZStream*, int, int, int, int, int, byte*, int, int>)NativeLibrary.GetExport(library, "deflateInit2_");
        _deflate = (delegate* unmanaged<ZStream*, int, int>)NativeLibrary.GetExport(library, "deflate");
        _deflateBound = (delegate* unmanaged<ZStream*, nuint, nuint>)NativeLibrary.GetExport(library, "deflateBound");
        _deflateReset = (delegate* unmanaged<ZStream*, int>)NativeLibrary.GetExport(library, "deflateReset");
        _deflateEnd = (delegate* unmanaged<ZStream*, int>)NativeLibrary.GetExport(library, "deflateEnd");
        _inflateInit2 = (delegate* unmanaged<ZStream*, int, byte*, int, int>)NativeLibrary.GetExport(library, "inflateInit2_");
        _inflate = (delegate* unmanaged<ZStream*, int, int>)NativeLibrary.GetExport(library, "inflate");
        _inflateReset = (delegate* unmanaged<ZStream*, int>)NativeLibrary.GetExport(library, "inflateReset");
        _inflateEnd = (delegate* unmanaged<ZStream*, int>)NativeLibrary.GetExport(library, "inflateEnd");
    }

    /// <summary>The loaded library; none on Windows, on 32-bit systems, or where no zlib 1.x is found.</summary>
    public static SystemZlib? TryLoad()
    {
        // Windows is ruled out even at 64 bits because uLong is 32 bits wide there, which would
        // shift the fields of ZStream.
        if (OperatingSystem.IsWindows() || nint.Size != 8)
        {
            return null;
        }

        foreach (var name in (string[])["libz.so.1", "libz.1.dylib", "libz.so", "libz.dylib"])
        {
            if (!NativeLibrary.TryLoad(name, out var library))
            {
                continue;
            }

            try
            {
                var zlib = new SystemZlib(library);
                // Only the first character counts, so a 1.x version passes and a 2.x one sends the
                // loop on to the next name.
                if (zlib._version is not null && zlib._version[0] == (byte)'1')
                {
                    return zlib;
                }
            }
            catch (EntryPointNotFoundException)
            {
                // Not the zlib this code speaks to.
            }
        }

        return null;
    }

    /// <summary>A gzip compressor at the default level, in native memory so zlib's pointer back to it stays valid.</summary>
    public ZStream* NewDeflater()
    {
        // The zeroing matters: null Alloc, Free and Opaque fields make zlib use its own allocator.
        var stream = (ZStream*)NativeMemory.AllocZeroed((nuint)sizeof(ZStream));
        // zlib compares the last two arguments with its own version and record size, and a
        // mismatch comes back as an error that Started turns into an exception.
        var result = _deflateInit2(stream, DefaultCompression, Deflated, GzipWindowBits, DefaultMemoryLevel, DefaultStrategy, _version, sizeof(ZStream));
        return Started(stream, result);
    }

    /// <summary>A gzip-only inflater.</summary>
    public ZStream* NewInflater()
    {
        var stream = (ZStream*)NativeMemory.AllocZeroed((nuint)sizeof(ZStream));
        var result = _inflateInit2(stream, GzipWindowBits, _version, sizeof(ZStream));
        return Started(stream, result);
    }

    public int Deflate(ZStream* stream, int flush) => _deflate(stream, flush);

    /// <summary>
    /// The stream must already be started, since the bound depends on its settings and gzip
    /// wrapper. A bound beyond int throws OverflowException instead of wrapping to a wrong buffer
    /// size.
    /// </summary>
    public int DeflateBound(ZStream* stream, int length) => checked((int)_deflateBound(stream, (nuint)length));

    public bool ResetDeflater(ZStream* stream) => _deflateReset(stream) == Ok;

    public void EndDeflater(ZStream* stream)
    {
        // zlib's own state goes first, since deflateEnd finds it through the record that the next
        // line frees.
        _deflateEnd(stream);
        NativeMemory.Free(stream);
    }

    public int Inflate(ZStream* stream, int flush) => _inflate(stream, flush);

    public bool ResetInflater(ZStream* stream) => _inflateReset(stream) == Ok;

    public void EndInflater(ZStream* stream)
    {
        _inflateEnd(stream);
        NativeMemory.Free(stream);
    }

    private static ZStream* Started(ZStream* stream, int result)
    {
        if (result == Ok)
        {
            return stream;
        }

        NativeMemory.Free(stream);
        throw new InvalidOperationException($"zlib could not start a stream (error {result}).");
    }
}
