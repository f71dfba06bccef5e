using System.Numerics;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;
using Quillo.Desktop.Bootstrap;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Login;
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;

namespace Quillo.FrameBench;

/// <summary>
/// A new player's first minutes in the real window, from the very first frame: the consent prompt, the login with the
/// WeChat stand-in answering by itself, the map paged through by swipes, level 1 opened from its bubble and played by
/// its bot, and back to the map, several times over. Every frame is kept, scene changes and the first frame included.
/// </summary>
public static class MenuWalk
{
    public const int MaxWaitFrames = 900;

    public static IReadOnlyList<BenchFrame> Play(DesktopHost host, int rounds) => PlaySignedIn(host, (surface, driver) =>
    {
        for (var round = 0; round < rounds; round++)
        {
            var map = WaitForTop<MainPanel>(surface, driver);
            WaitUntil(surface, () => map.CurlevelDisplay is not null, "the level map");
            for (var page = 0; page < 3; page++)
            {
                Swipe(surface, new Vector2(1000, 450), new Vector2(300, 450));
                surface.Wait(0.5);
            }

            for (var page = 0; page < 3; page++)
            {
                Swipe(surface, new Vector2(300, 450), new Vector2(1000, 450));
                surface.Wait(0.5);
            }

            surface.Tap(map.LevelButtons[1]);
            var confirmation = WaitForTop<BattleConfirmationPanel>(surface, driver);
            surface.Tap(confirmation.OkButton!.GameObject);
            var level = WaitForTop<GamePanel>(surface, driver);
            var report = LevelBots.PlayOpenLevel(driver, level);
            if (report.Problems.Count > 0)
            {
                throw new InvalidOperationException("Level 1 did not play: " + string.Join("; ", report.Problems));
            }

            var result = WaitForTop<SuccessfulPanel>(surface, driver);
            surface.Tap(result.ReturnButton!.GameObject);
        }

        WaitForTop<MainPanel>(surface, driver);
    });

    /// <summary>
    /// A new player on a fresh data folder agrees to the consent prompt and signs in through the WeChat stand-in
    /// answering by itself; then <paramref name="play"/> goes on from there. Every frame is kept, the first one included.
    /// </summary>
    public static IReadOnlyList<BenchFrame> PlaySignedIn(DesktopHost host, Action<BenchSurface, GameDriver> play)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(play);
        var data = Directory.CreateTempSubdirectory("quillo-bench-").FullName;
        using var bootstrap = new QuilloGameBootstrap();
        try
        {
            var settings = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?> { ["WeChatStandIn:AutoAnswer"] = "Approve" }).Build();
            bootstrap.Install(new GameBootstrapContext(host.World, settings, data, NullLoggerFactory.Instance));
            host.World.Scenes.LoadImmediately(bootstrap.FirstScene);
            var surface = new BenchSurface(host);
            var driver = new GameDriver(surface);
            surface.TopPanel = () => driver.TopPanel?.GameObject.Name ?? "none";

            var prompt = WaitForTop<PromptPanel>(surface, driver);
            surface.Tap(prompt.AgreeButton!.GameObject);
            var login = WaitForTop<LogInPanel>(surface, driver);
            surface.Tap(login.toggle!.GameObject);
            surface.Tap(login.JoinButton!.GameObject);
            play(surface, driver);
            return surface.Frames;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The panel of a kind on top, then a second more, as a child looks before tapping.</summary>
    public static T WaitForTop<T>(BenchSurface surface, GameDriver driver) where T : class
    {
        WaitUntil(surface, () => driver.TopPanel is T, $"a {typeof(T).Name} on top");
        surface.Wait(1);
        return (T)(object)driver.TopPanel!;
    }

    private static void WaitUntil(BenchSurface surface, Func<bool> condition, string what)
    {
        for (var i = 0; !condition(); i++)
        {
            if (i >= MaxWaitFrames)
            {
                throw new TimeoutException($"{what} did not happen within {MaxWaitFrames} frames.");
            }

            surface.RunFrame();
        }
    }

    private static void Swipe(BenchSurface surface, Vector2 from, Vector2 to)
    {
        surface.Press(from);
        for (var i = 1; i <= BenchSurface.MoveSteps; i++)
        {
            surface.MoveTo(Vector2.Lerp(from, to, i / (float)BenchSurface.MoveSteps));
        }

        surface.Release();
    }
}
