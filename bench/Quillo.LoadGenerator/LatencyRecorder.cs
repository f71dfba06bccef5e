/*
 * Collects request latencies and failure counts without any locking, so a recorder belongs to one
 * writer at a time, and Merge and Percentile turn finished recorders into figures.
 */
using System.Diagnostics;

namespace Quillo.LoadGenerator;

/// <summary>Latencies of one client's requests in stopwatch ticks, merged at the end of the run.</summary>
public sealed class LatencyRecorder
{
    private readonly List<long> _ticks = new(capacity: 1 << 16);

    public int Failures { get; private set; }

    public int Count => _ticks.Count;

    public void Record(long startTimestamp) => _ticks.Add(Stopwatch.GetTimestamp() - startTimestamp);

    public void Fail() => Failures++;

    public static (long[] SortedTicks, int Failures) Merge(IEnumerable<LatencyRecorder> recorders)
    {
        var all = recorders.ToList();
        var ticks = all.SelectMany(recorder => recorder._ticks).ToArray();
        Array.Sort(ticks);
        return (ticks, all.Sum(recorder => recorder.Failures));
    }

    public static double Percentile(long[] sortedTicks, double fraction)
    {
        if (sortedTicks.Length == 0)
        {
            return double.NaN;
        }

        // Nearest rank, clamped to the array: for 5 ticks and fraction 0.5, Ceiling(2.5) - 1 gives
        // index 2, the third smallest; fraction 0 would give -1 and becomes 0.
        var index = (int)Math.Min(sortedTicks.Length - 1, Math.Ceiling(fraction * sortedTicks.Length) - 1);
        return sortedTicks[Math.Max(0, index)] * 1000.0 / Stopwatch.Frequency;
    }
}
