using System.Runtime.InteropServices;

namespace Quillo.Server.Hosting;

/// <summary>
/// Native blocks freed under load (SQLite's, and the few hundred KiB of zlib state each gzip stream of the base
/// library allocates where no system zlib is kept) stay in glibc's per-thread arenas; at tens of thousands of
/// replies a second that grows the process by well over 100 MiB. Handing free pages back once a second keeps
/// memory flat at no measurable cost. Does nothing where the C library has no malloc_trim.
/// </summary>
internal sealed class NativeHeapTrimmer : IAsyncDisposable
{
    private readonly PeriodicTimer? _timer;
    private readonly Task _loop = Task.CompletedTask;

    public NativeHeapTrimmer(TimeSpan interval, TimeProvider time)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        _timer = new PeriodicTimer(interval, time);
        _loop = RunAsync(_timer);
    }

    public async ValueTask DisposeAsync()
    {
        _timer?.Dispose();
        await _loop.ConfigureAwait(false);
    }

    private static async Task RunAsync(PeriodicTimer timer)
    {
        while (await timer.WaitForNextTickAsync().ConfigureAwait(false))
        {
            try
            {
                malloc_trim(0);
            }
            catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
            {
                // Not glibc (musl, for one): its allocator returns memory by itself.
                return;
            }
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
