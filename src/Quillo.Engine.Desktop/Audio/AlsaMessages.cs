using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillo.Engine.Desktop.Audio;

/// <summary>
/// Mutes the ALSA library's own error printing while the sound device is probed: on a machine without a sound card
/// it writes dozens of lines to stderr, where our single line says all that matters.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Mute() => SetHandler(&Ignore);

    public static void Restore() => SetHandler(null);

    private static void SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            snd_lib_error_set_handler(handler);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing to mute.
        }
    }

    // The handler is variadic in C; the extra arguments are simply never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
