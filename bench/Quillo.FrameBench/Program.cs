using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Hosting;
using Quillo.Engine.Resources;
using Quillo.FrameBench;

// Frame cost in the real window: run under a display, e.g.
// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Quillo.FrameBench [-- KIND [rounds]]
// With no arguments it measures a busy scene; with "walk" a new player's first minutes from the first frame (sign-in,
// the map, level 1 and back, [rounds] times); with a game kind's code (LX, LXCS, ...) it plays the kind's levels with
// their bot and measures every frame while the kind's panel is on top; with "menus" the map's menus opened and closed
// after a sign-in ([rounds] times). Each frame's allocations on the frame thread are counted too.
const int WarmUpFrames = 120;
const int MeasuredFrames = 600;

using var jit = Environment.GetEnvironmentVariable("QUILLO_BENCH_JIT") == "1" ? new JitWatch() : null;
using var allocs = Environment.GetEnvironmentVariable("QUILLO_BENCH_ALLOC") == "1" ? new AllocWatch() : null;
var content = ContentLocator.Locate();
// The window's line for each frame over budget (its phases, JIT time, glyphs, uploads) names what made it slow.
using var loggers = LoggerFactory.Create(logging => logging
    .SetMinimumLevel(LogLevel.Warning)
    .AddFilter(typeof(DesktopHost).FullName, LogLevel.Debug)
    .AddSimpleConsole(console => console.SingleLine = true));
var world = new World(new ResourceStore(content), loggers);
var font = Path.Combine(content, "Fonts", "QuilloSans.otf");
using var host = DesktopHost.Open(world, new DesktopHostOptions { Silent = true }, font, loggers);
if (args.Length > 0)
{
    var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
    host.World.Time.TargetFrameRate = 60;
    if (args[0] == "walk")
    {
        var walk = MenuWalk.Play(host, rounds);
        FrameReport.Write($"walk, {rounds} rounds", walk);
        FrameReport.WriteAfterFirst("walk", walk);
        if (jit is not null)
        {
            FrameReport.WriteJit(walk, jit);
        }

        if (allocs is not null)
        {
            FrameReport.WriteAllocations(walk, allocs);
        }

        return;
    }

    if (args[0] == "menus")
    {
        var tour = MenuTour.Play(host, rounds);
        FrameReport.Write($"menus, {rounds} rounds", tour);
        FrameReport.WriteAfterFirst("menus", tour);
        if (jit is not null)
        {
            FrameReport.WriteJit(tour, jit);
        }

        if (allocs is not null)
        {
            FrameReport.WriteAllocations(tour, allocs);
        }

        return;
    }

    var (played, every) = LevelScenario.Play(host, args[0], rounds);
    FrameReport.Write($"{args[0]}, {rounds} levels played", played);
    FrameReport.WriteAfterFirst(args[0], every);
    if (jit is not null)
    {
        FrameReport.WriteJit(every, jit);
    }

    if (allocs is not null)
    {
        FrameReport.WriteAllocations(played, allocs);
    }
    return;
}

world.Scenes.Register(BusyScene.Name, BusyScene.Build);
world.Scenes.LoadImmediately(BusyScene.Name);

Measure(host, 0);
Report("capped at 60 fps", Measure(host, 60));
Report("uncapped", Measure(host, 0));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{host.Renderer.LastQuadCount} quads in {host.Renderer.LastBatchCount} batches a frame, {host.Text.GlyphCount} glyphs on {host.Text.GlyphPageCount} page(s)"));

static (List<double> Work, List<double> Whole, List<double> Allocated) Measure(DesktopHost host, int frameRate)
{
    host.World.Time.TargetFrameRate = frameRate;
    var work = new List<double>(MeasuredFrames);
    var whole = new List<double>(MeasuredFrames);
    var allocated = new List<double>(MeasuredFrames);
    var clock = new Stopwatch();
    for (var i = 0; i < WarmUpFrames + MeasuredFrames; i++)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        host.RunFrame();
        if (i >= WarmUpFrames)
        {
            work.Add(host.LastFrameWork.TotalMilliseconds);
            whole.Add(clock.Elapsed.TotalMilliseconds);
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
    }

    return (work, whole, allocated);
}

static void Report(string title, (List<double> Work, List<double> Whole, List<double> Allocated) run)
{
    var fps = 1000 / run.Whole.Average();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{title}: {fps:0.0} fps; frame CPU work median {FrameReport.Percentile(run.Work, 0.5):0.00} ms, p99 {FrameReport.Percentile(run.Work, 0.99):0.00} ms; whole frame median {FrameReport.Percentile(run.Whole, 0.5):0.00} ms, p99 {FrameReport.Percentile(run.Whole, 0.99):0.00} ms; allocated per frame median {FrameReport.Percentile(run.Allocated, 0.5):0} B, max {run.Allocated.Max():0} B"));
}
