using System.Runtime.InteropServices;

namespace Quillo.Engine.Desktop.Memory;

/// <summary>
/// The C library's allocator raises the size from which it maps blocks of their own each time one such block is
/// freed, so after a large texture or a decoded sound has come and gone every later block of that size is carved from
/// the shared heap, which keeps its pages when they are freed. Fixing that size keeps megabyte blocks (texture uploads,
/// glyph pages, sound buffers) in mappings of their own, given back to the system as soon as they are freed.
/// </summary>
public static partial class NativeHeapTuning
{
    private const int MmapThresholdOption = -3;
    private const int SeparateFromBytes = 1024 * 1024;

    public static void KeepLargeBlocksSeparate()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(MmapThresholdOption, SeparateFromBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) has no such setting and gives large blocks back by itself.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);
}
