using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;
using Quillo.Desktop.Bootstrap;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Hosting;
using Quillo.Engine.Resources;
using Quillo.Game.Core;
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;
using Quillo.Game.UI;
using Quillo.SoakBench;

// Memory over a long play in the real window, as the program installs the game: a player signed in, then round after
// round one level of every game kind played by its bot (a wrong move where the level offers one), back to the map
// after each and the map paged through to its end and back. Resident memory is sampled every ten seconds; the run
// compares it after the first two minutes with its end. Run under a display, e.g.
// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Quillo.SoakBench [-- minutes]
var minutes = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 20;
var sampleEvery = TimeSpan.FromSeconds(10);
var baselineAt = TimeSpan.FromMinutes(2);

var content = ContentLocator.Locate();
var world = new World(new ResourceStore(content));
var data = Directory.CreateTempSubdirectory("quillo-soak-").FullName;
using var bootstrap = new QuilloGameBootstrap();
var context = new GameBootstrapContext(world, new ConfigurationBuilder().Build(), data, NullLoggerFactory.Instance);
bootstrap.Prepare(context);
using var host = DesktopHost.Open(world, new DesktopHostOptions { Silent = true }, Path.Combine(content, "Fonts", "QuilloSans.otf"));
bootstrap.Install(context);
world.Scenes.LoadImmediately(bootstrap.FirstScene);

var clock = Stopwatch.StartNew();
var samples = new List<MemorySample>();
var nextSample = TimeSpan.Zero;
var driver = new GameDriver(new ScriptedFinger(host));
void Sample()
{
    while (clock.Elapsed >= nextSample)
    {
        samples.Add(MemorySample.Take(clock.Elapsed, host.Renderer.TextureBytes));
        Console.WriteLine(samples[^1]);
        nextSample += sampleEvery;
    }
}

driver.Wait(4);
driver.SignIn();
var kinds = LevelBots.ByKind.Keys.Where(kind => LevelBots.PlayableLevels(kind).Count > 0).ToList();
var played = 0;
var failed = 0;
for (var round = 0; clock.Elapsed.TotalMinutes < minutes; round++)
{
    foreach (var kind in kinds)
    {
        var levels = LevelBots.PlayableLevels(kind);
        var level = levels[round % levels.Count];
        try
        {
            var panel = driver.OpenLevel(level);
            var plan = LevelBots.For(panel.Level).Plan(panel.Level);
            LevelBots.PlayOpenLevel(driver, panel, wrongMoves: plan.HasWrongMove ? 1 : 0);
            driver.Wait(LevelBots.SettleSeconds);
            played++;
        }
        catch (Exception e) when (e is LevelPlayException or InvalidOperationException)
        {
            failed++;
            Console.WriteLine($"level {level} ({kind}) did not play through: {e.Message}");
        }

        Sample();
        BackToTheMap(driver);
        Sample();
        if (clock.Elapsed.TotalMinutes >= minutes)
        {
            break;
        }
    }
}

Sample();
var baseline = samples.Where(s => s.At >= baselineAt).First();
var end = samples[^1];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{played} levels played ({failed} did not play through) of {kinds.Count} kinds in {clock.Elapsed.TotalMinutes:0.0} min; resident after {baseline.At.TotalMinutes:0.0} min {baseline.ResidentMiB:0} MiB, at the end {end.ResidentMiB:0} MiB ({(end.ResidentMiB / baseline.ResidentMiB - 1) * 100:+0.0;-0.0} %), peak {end.PeakMiB:0} MiB; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} on {Environment.ProcessorCount} cores"));
Directory.Delete(data, recursive: true);

// The map as a child comes back to it from a level: the main scene, the map on top, every page shown in turn.
static void BackToTheMap(GameDriver driver)
{
    driver.Controller.GameManager.LoadNewScene(MainScene.Name);
    driver.Wait(1.5);
    if (!driver.Panels.IsOnTop(UIPanelType.MainMenu))
    {
        driver.Panels.PushPanel(UIPanelType.MainMenu);
        driver.Wait(1);
    }

    var pages = driver.World.FindObjectOfType<Quillo.Game.Panels.PageView>();
    if (pages is null)
    {
        return;
    }

    for (var page = 0; page < pages.PageCount; page++)
    {
        pages.pageTo(page);
        driver.Wait(0.25);
    }

    pages.pageTo(0);
    driver.Wait(0.5);
}
