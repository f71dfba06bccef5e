using Microsoft.Data.Sqlite;
using Quillo.Desktop.WeChat;
using Quillo.Engine.Hosting;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Bridge;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Login;
using Quillo.Game.Tests.Support;
using Quillo.Game.UI;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Hosting;

namespace Quillo.Game.Tests.Login;

/// <summary>
/// The game on the shipped content against a real game server on loopback (its own SQLite file in a temp folder),
/// with the desktop WeChat stand-in installed. <see cref="StartGame"/> starts the program afresh, keeping the data
/// folder of the start before, the way a child closes the game and opens it again.
/// </summary>
public sealed class LoginRun : IAsyncDisposable
{
    private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(30);

    private readonly string _serverData;
    private readonly ServerOptions _options;
    private GameRun? _run;
    private bool _serverStopped;

    private LoginRun(GameServerHost server, string serverData, ServerOptions options)
    {
        Server = server;
        ServerPort = server.EndPoint!.Port;
        _serverData = serverData;
        _options = options;
    }

    public GameServerHost Server { get; private set; }

    /// <summary>The server's port, kept when it is stopped and started again.</summary>
    public int ServerPort { get; }

    public string DatabasePath => Path.Combine(_serverData, ServerOptions.DatabaseFileName);

    public GameRun Run => _run ?? throw new InvalidOperationException("The game has not been started.");

    public HeadlessHost Host => Run.Host;

    public World World => Run.World;

    public Model Model => Run.Model;

    public UIManager Panels => Run.Panels;

    public DesktopWeChatPlugin WeChat { get; private set; } = null!;

    public LogInPanel Login => World.FindObjectOfType<LogInPanel>() ?? throw new InvalidOperationException("The login panel is not open.");

    public AndroidConnecter Bridge => AndroidConnecter.Instance ?? throw new InvalidOperationException("No bridge is live.");

    /// <summary>The open panels from the top down, without "(Clone)".</summary>
    public IReadOnlyList<string> Stack => Panels.OpenPanels.Select(p => p.GameObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal)).ToList();

    /// <summary>The message panel's text when it is the panel on top, else none.</summary>
    public string? Message => Panels.TopPanel is WarrningPanel message ? message.Message : null;

    public string Status => Login.InformationText!.Value;

    public string AnalyticsPath => Path.Combine(Run.DataFolder, JsonLinesAnalytics.FileName);

    public static async Task<LoginRun> StartServerAsync(Action<ServerOptions>? configure = null)
    {
        var folder = Directory.CreateTempSubdirectory("quillo-login-server-").FullName;
        var options = new ServerOptions
        {
            Port = 0,
            DataDirectory = folder,
            ContentDirectory = Quillo.Engine.Resources.ContentLocator.Locate(),
            MaxWritesPerCommit = 1,
            Payment = { Provider = Quillo.Server.Payment.PaymentProviderKind.Desktop },
        };
        configure?.Invoke(options);
        var server = new GameServerHost();
        await server.StartAsync(options);
        return new LoginRun(server, folder, options);
    }

    /// <summary>The server goes away at once, as when its machine loses power: connections are refused from now on.</summary>
    public async Task StopServerAsync()
    {
        _serverStopped = true;
        await Server.DisposeAsync();
    }

    /// <summary>A new server on the same port and database, as after the machine came back.</summary>
    public async Task StartServerAgainAsync()
    {
        _options.Port = ServerPort;
        Server = new GameServerHost();
        await Server.StartAsync(_options);
        _serverStopped = false;
    }

    /// <summary>Starts the game, over the data folder the previous start left, and runs until the login panel has started.</summary>
    public LoginRun StartGame(WeChatAutoAnswer answer = WeChatAutoAnswer.Approve, Action<GameSettings>? settings = null, Action<string>? arrangeData = null)
    {
        var kept = KeepDataFolder();
        _run = new GameRun(shippedContent: true);
        if (kept is not null)
        {
            CopyFolder(kept, _run.DataFolder);
            Directory.Delete(kept, recursive: true);
        }

        arrangeData?.Invoke(_run.DataFolder);
        _run.Settings.ServerHost = "127.0.0.1";
        _run.Settings.ServerPort = ServerPort;
        settings?.Invoke(_run.Settings);
        WeChat = DesktopWeChatPlugin.Install(_run.World, _run.DataFolder, new WeChatStandInSettings { AutoAnswer = answer });
        _run.Start();
        Host.RunFrame();
        return this;
    }

    public GameObject Find(string panelName, string childPath) =>
        Panels.CanvasTransform.GameObject.FindRequired(panelName + "(Clone)/" + childPath);

    public void Tap(string panelName, string childPath) => Host.Tap(Find(panelName, childPath));

    public void Tap(GameObject target) => Host.Tap(target);

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, waiting between frames for the server's replies (they arrive
    /// on receive threads); fails after thirty seconds of real time.
    /// </summary>
    public void RunUntil(Func<bool> done, string waitingFor)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < ReplyTimeout, "Waited in vain for " + waitingFor + ".");
            SpinWait.SpinUntil(() => Model.jsonPoolQueue.Count > 0, TimeSpan.FromMilliseconds(20));
            Host.RunFrame();
        }
    }

    public void RunUntilMainMenu() => RunUntil(() => Stack is ["MainPanel", ..], "the main menu");

    /// <summary>Consent in the prompt, the toggle ticked and the login button tapped, the way a first start goes.</summary>
    public void AgreeTickAndLogIn()
    {
        Tap("PromptPanel", "AgreeButton");
        Host.Tap(Login.toggle!.GameObject);
        Tap("LogInPanel", "JoinButton");
    }

    /// <summary>A first start signed in through the WeChat stand-in, standing on the main menu.</summary>
    public void SignInFirstTime()
    {
        StartGame();
        AgreeTickAndLogIn();
        RunUntilMainMenu();

        // The main menu asks for the latest version as it starts; that reply is let through too.
        RunUntil(() => !Model.IsUpdateRequired, "the version reply");
    }

    /// <summary>Asks the server for a prepay order of a pack, as the payment panel does, and returns it once it has arrived.</summary>
    public WxReturn PlaceOrder(string itemId, int priceFen)
    {
        Model.CurItemId = itemId;
        Model.GetJsonMessage(WireModel.Shop, RequestOperate.PaymentOrder, Model.user_info!, null, new BuyItemInfo { itemID = int.Parse(itemId, System.Globalization.CultureInfo.InvariantCulture), itemNumb = 1, itemPrice = priceFen }, null);
        RunUntil(() => Model.IsOrderID, "the prepay order");
        Model.IsOrderID = false;
        return Model.CurWxReturn!;
    }

    /// <summary>Every text on screen, debug text and status line included.</summary>
    public IEnumerable<string> ScreenTexts() =>
        World.ActiveObjects().SelectMany(o => o.Components.OfType<Text>()).Select(t => t.Value);

    /// <summary>The texts the child sees: those of enabled labels, so the debug text counts only when it is drawn.</summary>
    public IEnumerable<string> DrawnTexts() =>
        World.ActiveObjects().SelectMany(o => o.Components.OfType<Text>()).Where(t => t.Enabled).Select(t => t.Value);

    /// <summary>How many requests the game has sent in this start.</summary>
    public int RequestsSent => Run.Log.Lines.Count(line => line.StartsWith("发送消息", StringComparison.Ordinal));

    /// <summary>One value from the server's database.</summary>
    public object? QueryDatabase(string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DatabasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public async ValueTask DisposeAsync()
    {
        _run?.Dispose();
        if (!_serverStopped)
        {
            await Server.DisposeAsync();
        }

        Directory.Delete(_serverData, recursive: true);
    }

    private string? KeepDataFolder()
    {
        if (_run is null)
        {
            return null;
        }

        var kept = Directory.CreateTempSubdirectory("quillo-login-kept-").FullName;
        CopyFolder(_run.DataFolder, kept);
        _run.Dispose();
        _run = null;
        return kept;
    }

    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
