/*
 * Plays one new player's path by mouse, from the consent prompt through sign-in, a swipe of the
 * map and back, and a bot-played level 1, to the map with level 2 open. WaitForTop paces the walk
 * and Shoot records and checks each stop. The game object gathers a time for each frame, and the
 * end of the walk turns these into a report in the screenshot folder. That folder is emptied at
 * the start and created again by the first picture, so the report must come after at least one
 * Shoot.
 */
using System.Globalization;
using System.Numerics;
using Quillo.EndToEnd.Tests.Support;
using Quillo.Engine.Graphics;
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Login;
using Quillo.Game.TestKit.Bots;
using Quillo.Protocol.Net;
using Xunit.Abstractions;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// The first game once more in the real window under Xvfb, played with a real mouse through the X server: the
/// prompt, the login panel, the WeChat dialog, the map, level 1 and its result, with a screenshot of each saved under
/// the test's output ("screenshots"), and every frame's CPU time written beside them.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class WindowWalkTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quillo-e2e-window-").FullName;

    public static string ScreenshotFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void A_new_player_walks_from_the_prompt_to_level_2_in_the_window()
    {
        // Clears the pictures of an earlier run, so a walk that stops halfway can't leave old ones
        // that look like its own.
        if (Directory.Exists(ScreenshotFolder))
        {
            Directory.Delete(ScreenshotFolder, recursive: true);
        }

        using var game = new WindowGame(_dataFolder, new Dictionary<string, string?>());

        var prompt = WaitForTop<PromptPanel>(game);
        Shoot(game, "prompt");
        game.Click(prompt.AgreeButton!.GameObject);
        var login = WaitForTop<LogInPanel>(game);
        Shoot(game, "login");

        game.Click(login.toggle!.GameObject);
        game.Click(login.JoinButton!.GameObject);
        game.WaitUntil(() => game.WeChat.OpenDialog is not null, "the WeChat login dialog");
        Shoot(game, "wechat-login");
        game.Click(game.WeChat.OpenDialog!.Root.FindRequired("Sheet/AllowButton"));

        var map = WaitForTop<MainPanel>(game);
        game.WaitUntil(() => map.CurlevelDisplay is not null, "the level map");
        Shoot(game, "map");
        var page = map.pageView!.currentPageIndex;
        // Points are in engine pixels with y up, so 450 is 270 pixels below the window's top.
        // Sliding 700 pixels to the left turns to the next page, and the reverse swipe below
        // brings back the page on which the level is clicked.
        game.Swipe(new Vector2(1000, 450), new Vector2(300, 450));
        // The page index is compared only after 90 frames, which give the page turn time to
        // finish.
        game.RunFrames(90);
        Shoot(game, "map-swiped");
        Assert.Equal(page + 1, map.pageView.currentPageIndex);
        game.Swipe(new Vector2(300, 450), new Vector2(1000, 450));
        game.RunFrames(90);
        Assert.Equal(page, map.pageView.currentPageIndex);
        game.Click(map.LevelButtons[1]);
        var confirmation = WaitForTop<BattleConfirmationPanel>(game);
        Shoot(game, "confirmation");
        game.Click(confirmation.OkButton!.GameObject);

        var level = WaitForTop<GamePanel>(game);
        Shoot(game, "level");
        // Runs inside the game's Drag, after the button is released, so the bot stands still while
        // the picture is taken. It unsubscribes first, which limits it to one picture however many
        // drags the level needs.
        void ShootTheFirstDrop()
        {
            game.Dragged -= ShootTheFirstDrop;
            game.RunFrames(30);
            Shoot(game, "level-first-drop");
        }

        game.Dragged += ShootTheFirstDrop;
        // The driver plays through this same window, so the bot's drags are real mouse movements
        // and raise Dragged.
        Assert.Empty(LevelBots.PlayOpenLevel(game.Driver, level).Problems);

        var result = WaitForTop<SuccessfulPanel>(game);
        // The result panel can be on top before the server has replied, so the reply is awaited
        // separately.
        game.WaitUntil(() => Model.Instance!.returnNumber == ReturnNumber.LevelResult, "the server's level result reply");
        Shoot(game, "result");
        game.Click(result.ReturnButton!.GameObject);
        map = WaitForTop<MainPanel>(game);
        game.WaitUntil(() => map.CurlevelDisplay is not null, "the level map after the pass");
        Shoot(game, "map-after-level-1");

        Assert.Equal(2, Model.Instance!.MaxLevelNum);
        // The seven WaitForTop calls alone run 7 × 60 = 420 frames, so a count under 300 would
        // mean that frames went unrecorded.
        Assert.True(game.Frames.Count >= 300, $"only {game.Frames.Count} frames were drawn");
        var summary = FrameTimeSummary.Of(game.Frames);
        // The summary comes first, then the log lines on slow frames, then a comma-separated row
        // for each frame.
        File.WriteAllText(Path.Combine(ScreenshotFolder, "frame-times.txt"), summary + SlowFrameCauses(game.Log) + FrameList(game.Frames));
        output.WriteLine(summary.ToString());
    }

    /// <summary>The panel of a kind on top, then a second more so that drop-ins and fades have settled.</summary>
    private static T WaitForTop<T>(WindowGame game) where T : class
    {
        game.WaitUntil(() => game.TopPanel is T, $"a {typeof(T).Name} on top");
        game.RunFrames(60);
        // The cast goes through object because T is only known to be a class, not a BasePanel.
        return (T)(object)game.TopPanel!;
    }

    private static void Shoot(WindowGame game, string name)
    {
        var path = Path.Combine(ScreenshotFolder, name + ".png");
        game.Screenshot(path);
        var picture = Texture2D.LoadPng(File.ReadAllBytes(path));
        // Compares the saved picture with the default window size, 1280 × 720, which this walk
        // uses by passing no size of its own.
        Assert.Equal((WindowGame.Width, WindowGame.Height), (picture.Width, picture.Height));
        Assert.True(picture.GetPixels().Distinct().Count() > 64, $"the screenshot {name} is almost uniform");
    }

    // The window's own debug line for each frame over budget: its phases, JIT time, glyphs and uploads.
    private static string SlowFrameCauses(CapturedLog log) =>
        string.Concat(log.Lines.Where(line => line.Contains(nameof(Quillo.Engine.Desktop.Hosting.DesktopHost), StringComparison.Ordinal) && line.Contains(" ms: input ", StringComparison.Ordinal))
            .Select(line => "  " + line + Environment.NewLine));

    /// <summary>
    /// The invariant culture keeps the decimal point a point; a decimal comma would split the
    /// milliseconds into two columns. A frame of 12.3456 ms is written as 12.346.
    /// </summary>
    private static string FrameList(IReadOnlyList<FrameTime> frames) =>
        "frame,milliseconds,screenshot,top panel" + Environment.NewLine + string.Join(Environment.NewLine, frames.Select(f =>
            string.Create(CultureInfo.InvariantCulture, $"{f.Frame},{f.Milliseconds:0.000},{f.SavedScreenshot},{f.TopPanel}")));
}
