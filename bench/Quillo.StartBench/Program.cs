using System.Globalization;
using Quillo.StartBench;

// Start-up and peak memory of the published game against a bare window of the same library published the same way,
// started in turn (the order swapped every round) so both see the same machine: see bench/startup.sh.
// Usage: Quillo.StartBench GAME_FOLDER BARE_FOLDER [rounds] [frames]
if (args.Length < 2)
{
    Console.Error.WriteLine("Usage: Quillo.StartBench GAME_FOLDER BARE_FOLDER [rounds] [frames]");
    return 2;
}

var game = Path.Combine(Path.GetFullPath(args[0]), "Quillo.Desktop");
var bare = Path.Combine(Path.GetFullPath(args[1]), "Quillo.BareWindow");
var rounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 11;
var frames = args.Length > 3 ? args[3] : "300";
var gameRuns = new List<StartRun>();
var bareRuns = new List<StartRun>();
var load = new List<double>();
for (var round = 0; round < rounds; round++)
{
    var data = Directory.CreateTempSubdirectory("quillo-start-").FullName;
    try
    {
        // A new player every round: the consent and login screen, the embedded server making its database.
        StartRun Game() => StartRun.Measure(game, ["--data-dir", data, "--frames", frames, "--silent"]);
        StartRun Bare() => StartRun.Measure(bare, ["--frames", frames]);
        if (round % 2 == 0)
        {
            bareRuns.Add(Bare());
            gameRuns.Add(Game());
        }
        else
        {
            gameRuns.Add(Game());
            bareRuns.Add(Bare());
        }

        load.Add(LoadAverage());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"round {round + 1}: bare {bareRuns[^1].LaunchToFirstFrameMs:0} ms {bareRuns[^1].PeakMiB:0} MiB, game {gameRuns[^1].LaunchToFirstFrameMs:0} ms {gameRuns[^1].PeakMiB:0} MiB, load {load[^1]:0.0}"));
    }
    finally
    {
        Directory.Delete(data, recursive: true);
    }
}

Report("launch to first frame", r => r.LaunchToFirstFrameMs, "ms");
Report("process start to first frame (counted by the program)", r => r.ProcessToFirstFrameMs, "ms");
Report("peak resident memory", r => r.PeakMiB, "MiB");
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{rounds} rounds of {frames} frames; load average {Median(load):0.0} (median) on {Environment.ProcessorCount} cores"));
return 0;

void Report(string what, Func<StartRun, double> figure, string unit)
{
    var g = Median(gameRuns.Select(figure));
    var b = Median(bareRuns.Select(figure));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: game {g:0} {unit}, bare window {b:0} {unit}, ratio {g / b:0.00} (medians)"));
}

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToList();
    return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
}

static double LoadAverage() =>
    double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);
