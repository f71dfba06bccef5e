using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillo.StartBench;

/// <summary>
/// One start of a published program: the wall time from launching it to its "First frame drawn" line, the time the
/// program itself counts from its process start, and its peak resident memory (GNU time's maximum RSS).
/// </summary>
public sealed partial record StartRun(double LaunchToFirstFrameMs, double ProcessToFirstFrameMs, double PeakMiB)
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public static StartRun Measure(string program, IReadOnlyList<string> arguments)
    {
        var rssFile = Path.GetTempFileName();
        try
        {
            var start = new ProcessStartInfo("/usr/bin/time")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in new[] { "-f", "%M", "-o", rssFile, program }.Concat(arguments))
            {
                start.ArgumentList.Add(argument);
            }

            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
            double? launchToFirst = null;
            double? selfCounted = null;
            process.OutputDataReceived += (_, line) =>
            {
                if (line.Data is { } text && launchToFirst is null && FirstFrameLine().Match(text) is { Success: true } match)
                {
                    launchToFirst = clock.Elapsed.TotalMilliseconds;
                    selfCounted = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
                }
            };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(Patience))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{program} did not finish within {Patience}.");
            }

            process.WaitForExit();
            if (process.ExitCode != 0 || launchToFirst is null || selfCounted is null)
            {
                throw new InvalidOperationException($"{program} exited with {process.ExitCode} without a first frame line.");
            }

            var peakKiB = double.Parse(File.ReadAllLines(rssFile).Last(l => l.Length > 0).Trim(), CultureInfo.InvariantCulture);
            return new StartRun(launchToFirst.Value, selfCounted.Value, peakKiB / 1024);
        }
        finally
        {
            File.Delete(rssFile);
        }
    }

    [GeneratedRegex(@"First frame drawn (\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();
}
