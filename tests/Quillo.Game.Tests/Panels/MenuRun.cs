using System.Net;
using System.Net.Sockets;
using Quillo.Engine.Hosting;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Game.Panels;
using Quillo.Game.Tests.Support;
using Quillo.Game.UI;
using Quillo.Protocol.Records;
using Quillo.Protocol.Rules;

namespace Quillo.Game.Tests.Panels;

/// <summary>
/// A game run signed in with a chosen account and standing on the level map, the way a child meets it after
/// logging in. Taps go through the real pointer pipeline.
/// </summary>
public sealed class MenuRun : IDisposable
{
    /// <param name="arrangeContent">Changes to the content before the game starts.</param>
    /// <param name="serverPort">The game server's port; by default one nothing listens on.</param>
    /// <param name="dataFolder">A data folder of the test's own, to start the game again on it; by default a new one.</param>
    /// <param name="clock">The wall clock the game reads the local day from; by default the system's.</param>
    public MenuRun(Action<TestContent>? arrangeContent = null, int? serverPort = null, string? dataFolder = null, TimeProvider? clock = null)
    {
        Run = new GameRun(
            content =>
            {
                content.WriteClip("Sound/Dialog/" + MenuTexts.LockedVoice, 1);
                arrangeContent?.Invoke(content);
            },
            dataFolder: dataFolder);
        if (clock is not null)
        {
            Run.World.SetService(clock);
        }

        // Without a server of its own the run plays offline, as a game with no server set does.
        Run.Settings.ServerHost = serverPort is null ? string.Empty : Run.Settings.ServerHost;
        Run.Settings.ServerPort = serverPort ?? ClosedPort();
        Run.Start();
    }

    public GameRun Run { get; }

    public HeadlessHost Host => Run.Host;

    public Model Model => Run.Model;

    public UIManager Panels => Run.Panels;

    public BasePanel? Top => Panels.TopPanel;

    public MainPanel Map => Run.World.FindObjectOfType<MainPanel>() ?? throw new InvalidOperationException("The level map is not open.");

    /// <summary>An account whose records pass levels 1 to <paramref name="passed"/>, each with the given trophy (1 by default).</summary>
    public static UserInfo Account(int passed, Func<int, int>? trophyOf = null, int vip = 0) => new()
    {
        userID = "menu-test",
        userName = "小明",
        VipValue = vip,
        goldValue = 500,
        levelInfos = Enumerable.Range(1, passed).Select(n => new SingleLevelInfo { levelGrade = n, TrophyLevel = trophyOf?.Invoke(n) ?? 1 }).ToList(),
        packageInfos = [new PackageInfo { ElementID = 1001, ElementIcon = "avatar-dog", IsCurUse = 1 }],
    };

    /// <summary>More frames than the map takes to give every bubble its display.</summary>
    private const int MainPanelBuildFrames = 60;

    /// <summary>
    /// Signs <paramref name="user"/> in as a login reply would and reloads the menu scene, which opens the map; unless
    /// told otherwise, waits until every bubble has its display.
    /// </summary>
    public MainPanel OpenMap(UserInfo user, bool untilBuilt = true)
    {
        Model.user_info = user;
        Model.MaxLevelNum = LevelRules.MaxLevelNumAfter(user.levelInfos);
        Model.SetRestrictedLevelNum(user.VipValue);
        Model.Is_Successful_LogIn = true;
        Model.IsUpdateRequired = false;
        Run.ChangeScene(MainScene.Name);
        for (var frames = 0; untilBuilt && !Map.IsBuilt && frames < MainPanelBuildFrames; frames++)
        {
            Host.RunFrames(1);
        }

        return Map;
    }

    /// <summary>Opens the play scene of <paramref name="level"/> as the confirmation's OK button does.</summary>
    public GamePanel PlayLevel(int level)
    {
        Model.CurLevelNum = level;
        Run.ChangeScene(TrainScene.Name);
        return Top as GamePanel ?? throw new InvalidOperationException($"Level {level} opened no game panel.");
    }

    /// <summary>Passes the level on screen with <paramref name="errors"/> wrong moves and waits until the result panel has dropped in.</summary>
    public SuccessfulPanel PassLevel(int errors)
    {
        var game = Top as GamePanel ?? throw new InvalidOperationException("No level is being played.");
        game.RunPassSteps(errors);
        Host.Advance(MenuPanel.DropInSeconds);
        return Top as SuccessfulPanel ?? throw new InvalidOperationException("The result panel did not open.");
    }

    /// <summary>The object at a path below the top panel of <paramref name="panelName"/> (without "(Clone)").</summary>
    public GameObject Find(string panelName, string childPath) =>
        Panels.CanvasTransform.GameObject.FindRequired(panelName + "(Clone)/" + childPath);

    public void Tap(GameObject target) => Host.Tap(target);

    public void Tap(string panelName, string childPath) => Tap(Find(panelName, childPath));

    public string? TopName => Top?.GameObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);

    /// <summary>The names of the clips started so far, in order.</summary>
    public IReadOnlyList<string> Sounds => Host.Audio?.ClipsStarted() ?? [];

    /// <summary>The message panel's text when it is the panel on top, else none.</summary>
    public string? Message => Top is WarrningPanel message ? message.Message : null;

    public void Dispose() => Run.Dispose();

    /// <summary>A loopback port nothing listens on, so requests a test does not look at fail at once.</summary>
    private static int ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
