using System.Globalization;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;
using Quillo.Desktop.Bootstrap;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Game.Core;
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;

namespace Quillo.FrameBench;

/// <summary>
/// The levels of one game kind in the real window, as the desktop program installs the game (its warm-ups and its
/// embedded server included): a player signed in, each level opened and played by its bot with a scripted finger,
/// two wrong moves included. The frames measured are those while the kind's panel is on top; every frame of the run
/// (level starts and results included) comes back too, for the JIT report.
/// </summary>
public static class LevelScenario
{
    /// <summary>Real time on the first screen before the first level, as a child spends it, for the warm-ups to finish.</summary>
    public const double FirstScreenSeconds = 4;

    public static (IReadOnlyList<BenchFrame> Measured, IReadOnlyList<BenchFrame> Every) Play(DesktopHost host, string kind, int rounds)
    {
        var data = Directory.CreateTempSubdirectory("quillo-bench-").FullName;
        using var bootstrap = new QuilloGameBootstrap();
        try
        {
            bootstrap.Install(new GameBootstrapContext(host.World, new ConfigurationBuilder().Build(), data, NullLoggerFactory.Instance));
            host.World.Scenes.LoadImmediately(bootstrap.FirstScene);
            var surface = new BenchSurface(host);
            var driver = new GameDriver(surface);
            surface.TopPanel = () => driver.TopPanel?.GameObject.Name ?? string.Empty;
            driver.Wait(FirstScreenSeconds);
            driver.SignIn();
            var levels = LevelBots.PlayableLevels(kind);
            if (levels.Count == 0)
            {
                throw new InvalidOperationException($"The level table has no level of the kind {kind}.");
            }

            var measured = new List<BenchFrame>();
            for (var round = 0; round < rounds; round++)
            {
                var level = levels[round % levels.Count];
                var panel = driver.OpenLevel(level);
                driver.RunFrames(30);
                var first = surface.Frames.Count;
                LevelBots.PlayOpenLevel(driver, panel, wrongMoves: 2);
                driver.Wait(LevelBots.SettleSeconds);
                var playing = panel.GameObject.Name;
                var frames = surface.Frames.Skip(first).Where(f => f.TopPanel == playing).ToList();
                var slow = frames.Where(f => f.Milliseconds > FrameReport.BudgetMilliseconds).Select(f => string.Create(CultureInfo.InvariantCulture, $"#{f.Number} {f.Milliseconds:0.0} ms"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}: {frames.Count} frames, worst {frames.Max(f => f.Milliseconds):0.00} ms, allocated per frame median {FrameReport.Percentile(frames.Select(f => (double)f.AllocatedBytes), 0.5):0} B; over budget: {string.Join(", ", slow)}"));
                measured.AddRange(frames);
            }

            return (measured, surface.Frames);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
