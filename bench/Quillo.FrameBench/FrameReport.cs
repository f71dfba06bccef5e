using System.Globalization;

namespace Quillo.FrameBench;

/// <summary>Frame times and per-frame allocations of a run, overall and per panel on top, with every frame over budget named.</summary>
public static class FrameReport
{
    public const double BudgetMilliseconds = 1000.0 / 60;

    public static void Write(string title, IReadOnlyList<BenchFrame> frames)
    {
        if (frames.Count == 0)
        {
            Console.WriteLine($"{title}: no frames");
            return;
        }

        Console.WriteLine(Line(title, frames));
        foreach (var group in frames.GroupBy(f => f.TopPanel))
        {
            Console.WriteLine("  " + Line(group.Key, group.ToList()));
        }

        foreach (var slow in frames.Where(f => f.Milliseconds > BudgetMilliseconds))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  over budget: frame {slow.Number} {slow.Milliseconds:0.0} ms, {slow.AllocatedBytes / 1024.0:0.0} KiB allocated, {slow.TopPanel}"));
        }
    }

    /// <summary>
    /// One line over every frame after the first (which start-up owns), scene changes and held frames included: how
    /// many went over budget and the worst.
    /// </summary>
    public static void WriteAfterFirst(string title, IReadOnlyList<BenchFrame> frames)
    {
        var later = frames.Skip(1).ToList();
        if (later.Count == 0)
        {
            return;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{title}, every frame after the first: {later.Count} frames; worst {later.Max(f => f.Milliseconds):0.00} ms, {later.Count(f => f.Milliseconds > BudgetMilliseconds)} over 16.7 ms"));
    }

    /// <summary>The methods compiled during each frame over budget (on any thread; the frame's own are usually most).</summary>
    public static void WriteJit(IReadOnlyList<BenchFrame> frames, JitWatch jit)
    {
        Thread.Sleep(1000);
        var compiled = jit.Compiled.ToList();
        foreach (var slow in frames.Where(f => f.Milliseconds > BudgetMilliseconds))
        {
            // On Linux the main thread, which runs the frames, has the process's id.
            var inside = compiled.Where(c => c.At >= slow.Began && c.At <= slow.Ended).ToList();
            var own = inside.Where(c => c.Thread == Environment.ProcessId).Select(c => c.Method).ToList();
            Console.WriteLine($"frame {slow.Number}: {inside.Count} methods compiled, {own.Count} on the frame thread:");
            foreach (var method in own)
            {
                Console.WriteLine("    " + method);
            }
        }
    }

    /// <summary>The types behind the frame thread's allocation ticks, per panel on top, over frames within budget.</summary>
    public static void WriteAllocations(IReadOnlyList<BenchFrame> frames, AllocWatch allocations)
    {
        var ticks = allocations.Ticks.Where(t => t.Thread == Environment.ProcessId).ToList();
        foreach (var panel in frames.Where(f => f.Milliseconds <= BudgetMilliseconds).GroupBy(f => f.TopPanel))
        {
            var types = ticks.Where(t => panel.Any(f => t.At >= f.Began && t.At <= f.Ended)).GroupBy(t => t.Type).OrderByDescending(g => g.Count()).Take(12);
            Console.WriteLine($"{panel.Key}: " + string.Join(", ", types.Select(g => $"{g.Key} ×{g.Count()}")));
        }
    }

    public static double Percentile(IEnumerable<double> values, double fraction)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    private static string Line(string title, IReadOnlyList<BenchFrame> frames)
    {
        var bytes = frames.Select(f => (double)f.AllocatedBytes).ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"{title}: {frames.Count} frames; CPU work median {Percentile(frames.Select(f => f.Milliseconds), 0.5):0.00} ms, p99 {Percentile(frames.Select(f => f.Milliseconds), 0.99):0.00} ms, worst {frames.Max(f => f.Milliseconds):0.00} ms, {frames.Count(f => f.Milliseconds > BudgetMilliseconds)} over 16.7 ms; allocated per frame median {Percentile(bytes, 0.5):0} B, p90 {Percentile(bytes, 0.9):0} B, max {bytes.Max():0} B, {frames.Count(f => f.AllocatedBytes == 0)} frames with none");
    }
}
