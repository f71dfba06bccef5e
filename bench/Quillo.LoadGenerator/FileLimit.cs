using System.Runtime.InteropServices;

namespace Quillo.LoadGenerator;

/// <summary>The process's limit of open files, which every socket counts against; raised where the system lets it.</summary>
public static class FileLimit
{
    private const int NoFile = 7;

    /// <summary>Raises the limit to at least <paramref name="needed"/> when allowed (the hard limit only as root) and returns the limit in force.</summary>
    public static ulong RaiseTo(ulong needed)
    {
        if (!OperatingSystem.IsLinux() || GetRLimit(NoFile, out var limit) != 0)
        {
            return ulong.MaxValue;
        }

        if (limit.Current >= needed)
        {
            return limit.Current;
        }

        var wanted = new RLimit { Current = needed, Maximum = Math.Max(needed, limit.Maximum) };
        if (SetRLimit(NoFile, in wanted) == 0)
        {
            return needed;
        }

        var soft = new RLimit { Current = limit.Maximum, Maximum = limit.Maximum };
        return SetRLimit(NoFile, in soft) == 0 ? limit.Maximum : limit.Current;
    }

    [DllImport("libc", EntryPoint = "getrlimit")]
    private static extern int GetRLimit(int resource, out RLimit limit);

    [DllImport("libc", EntryPoint = "setrlimit")]
    private static extern int SetRLimit(int resource, in RLimit limit);

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current;
        public ulong Maximum;
    }
}
