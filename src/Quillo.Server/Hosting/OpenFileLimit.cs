using System.Runtime.InteropServices;

namespace Quillo.Server.Hosting;

/// <summary>
/// The files this process may hold open, every socket among them. Connections beyond it would fail in accept, over
/// and over, instead of being turned away or making room.
/// </summary>
internal static class OpenFileLimit
{
    private const int NoFile = 7;

    /// <summary>The soft limit in force, or none where the system does not say.</summary>
    public static ulong? Current()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            return getrlimit(NoFile, out var limit) == 0 ? limit.Current : null;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The connections the server can serve at once under <paramref name="fileLimit"/>: the setting, or fewer when the
    /// files would run out first, keeping some for the database, the logs and outgoing calls.
    /// </summary>
    public static int ConnectionsWithin(int maxConnections, ulong? fileLimit)
    {
        if (fileLimit is not { } limit || limit >= int.MaxValue)
        {
            return maxConnections;
        }

        var files = (long)limit;
        var usable = files - Math.Max(256, files / 16);
        return (int)Math.Clamp(usable, 1, maxConnections);
    }

    [DllImport("libc", EntryPoint = "getrlimit")]
    private static extern int getrlimit(int resource, out RLimit limit);

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current;
        public ulong Maximum;
    }
}
