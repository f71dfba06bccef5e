using System.Globalization;

namespace Quillo.SoakBench;

/// <summary>The process's memory at one moment of the run: resident set, its peak so far, the managed heap and the GPU copies.</summary>
public sealed record MemorySample(TimeSpan At, double ResidentMiB, double PeakMiB, double ManagedMiB, double TextureMiB)
{
    public static MemorySample Take(TimeSpan at, long textureBytes)
    {
        var status = File.ReadAllLines("/proc/self/status");
        return new MemorySample(at, Kib(status, "VmRSS:") / 1024, Kib(status, "VmHWM:") / 1024,
            GC.GetTotalMemory(forceFullCollection: false) / 1048576.0, textureBytes / 1048576.0);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{At.TotalMinutes,6:0.0} min: resident {ResidentMiB:0} MiB (peak {PeakMiB:0}), managed {ManagedMiB:0} MiB, textures on the GPU {TextureMiB:0} MiB");

    private static double Kib(string[] status, string key) =>
        double.Parse(status.First(line => line.StartsWith(key, StringComparison.Ordinal))[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
}
