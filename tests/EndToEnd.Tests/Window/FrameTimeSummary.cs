/*
 * Summarises the CPU times of drawn frames for a play's report. The factory drops frames that
 * saved a screenshot, sorts the remaining times and reads the median, 99th percentile and worst by
 * position; the text form then lists the slow frames one per line.
 */
using System.Globalization;
using System.Text;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>Median, 99th percentile and worst of the frames' CPU times, screenshot frames left out, and the frames over budget.</summary>
public sealed record FrameTimeSummary(int Frames, double Median, double P99, double Worst, IReadOnlyList<FrameTime> OverBudget)
{
    /// <summary>One frame of a 60 fps display.</summary>
    public const double BudgetMilliseconds = 1000.0 / 60;

    public static FrameTimeSummary Of(IReadOnlyList<FrameTime> frames)
    {
        var game = frames.Where(f => !f.SavedScreenshot).ToList();
        var sorted = game.Select(f => f.Milliseconds).Order().ToList();
        // With no frames left the position lookups below would throw, so an empty play gives
        // zeros.
        if (sorted.Count == 0)
        {
            return new FrameTimeSummary(0, 0, 0, 0, []);
        }

        // Four times give index 2, the upper middle; 150 times give ceil(148.5) - 1 = 148, the
        // second largest. The slow frames come from the unsorted list, so they keep play order.
        return new FrameTimeSummary(
            sorted.Count,
            sorted[sorted.Count / 2],
            sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(sorted.Count * 0.99) - 1)],
            sorted[^1],
            game.Where(f => f.Milliseconds > BudgetMilliseconds).ToList());
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{Frames} frames (screenshot frames left out): median {Median:0.00} ms, p99 {P99:0.00} ms, worst {Worst:0.00} ms");
        text.AppendLine(CultureInfo.InvariantCulture, $"; {OverBudget.Count} over {BudgetMilliseconds:0.0} ms");
        foreach (var frame in OverBudget)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"  frame {frame.Frame}: {frame.Milliseconds:0.0} ms, top panel {frame.TopPanel}");
        }

        return text.ToString();
    }
}
