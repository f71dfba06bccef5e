using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Hosting;
using Quillo.Engine.Resources;
using Quillo.FrameBench;

// Frame cost in the real window: run under a display, e.g.
// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Quillo.FrameBench [-- KIND [rounds]]
// With no arguments it measures a busy scene; with a game kind's code (LX, LXCS, ...) it plays the kind's levels with
// their bot and measures every frame while the kind's panel is on top.
const int WarmUpFrames = 120;
const int MeasuredFrames = 600;

var content = ContentLocator.Locate();
var world = new World(new ResourceStore(content));
var font = Path.Combine(content, "Fonts", "QuilloSans.otf");
// The window's debug line for each frame over budget names its cause (phases, JIT, glyphs, uploads, collections).
using var loggers = LoggerFactory.Create(logging => logging
    .SetMinimumLevel(LogLevel.Warning)
    .AddFilter(typeof(DesktopHost).FullName, LogLevel.Debug)
    .AddSimpleConsole(console => console.SingleLine = true));
using var host = DesktopHost.Open(world, new DesktopHostOptions { Silent = true }, font, loggers);
if (args.Length > 0)
{
    var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
    host.World.Time.TargetFrameRate = 60;
    var frames = LevelScenario.Play(host, args[0], rounds);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{args[0]}, {rounds} levels played: {frames.Count} frames; frame CPU work median {Percentile(frames.ToList(), 0.5):0.00} ms, p99 {Percentile(frames.ToList(), 0.99):0.00} ms, worst {frames.Max():0.00} ms; {frames.Count(f => f > 1000.0 / 60)} over 16.7 ms"));
    return;
}

world.Scenes.Register(BusyScene.Name, BusyScene.Build);
world.Scenes.LoadImmediately(BusyScene.Name);

Measure(host, 0);
Report("capped at 60 fps", Measure(host, 60));
Report("uncapped", Measure(host, 0));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{host.Renderer.LastQuadCount} quads in {host.Renderer.LastBatchCount} batches a frame, {host.Text.GlyphCount} glyphs on {host.Text.GlyphPageCount} page(s)"));

static (List<double> Work, List<double> Whole) Measure(DesktopHost host, int frameRate)
{
    host.World.Time.TargetFrameRate = frameRate;
    var work = new List<double>(MeasuredFrames);
    var whole = new List<double>(MeasuredFrames);
    var clock = new Stopwatch();
    for (var i = 0; i < WarmUpFrames + MeasuredFrames; i++)
    {
        clock.Restart();
        host.RunFrame();
        if (i >= WarmUpFrames)
        {
            work.Add(host.LastFrameWork.TotalMilliseconds);
            whole.Add(clock.Elapsed.TotalMilliseconds);
        }
    }

    return (work, whole);
}

static void Report(string title, (List<double> Work, List<double> Whole) run)
{
    var fps = 1000 / run.Whole.Average();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{title}: {fps:0.0} fps; frame CPU work median {Percentile(run.Work, 0.5):0.00} ms, p99 {Percentile(run.Work, 0.99):0.00} ms; whole frame median {Percentile(run.Whole, 0.5):0.00} ms, p99 {Percentile(run.Whole, 0.99):0.00} ms"));
}

static double Percentile(List<double> values, double fraction)
{
    var sorted = values.Order().ToList();
    return sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(fraction * sorted.Count) - 1)];
}
