namespace Quillo.Game.Core;

/// <summary>
/// Deployment settings of one run, supplied by the program (appsettings.json, QUILLO_ variables, command line)
/// and reachable as a world service. Secrets have no real value in the repository.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The game server's IPv4 address in dotted form; empty plays without a server, sending nothing.</summary>
    public string ServerHost { get; set; } = "127.0.0.1";

    public int ServerPort { get; set; } = 19798;

    /// <summary>
    /// Further game servers as dotted "ip:port", tried in turn when the one before refuses or does not answer, so
    /// play goes on while one server is down.
    /// </summary>
    public List<string> FallbackServers { get; set; } = [];

    /// <summary>How long connecting may hold the frame loop before the request is dropped.</summary>
    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>How long a request waits for the server's reply once connected before it counts as a network fault.</summary>
    public TimeSpan ReceiveTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The per-user data folder: save file, logs, shares, analytics.</summary>
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "Quillo");

    /// <summary>The test account's openid and token; with either empty the test login does nothing.</summary>
    public string TestAccountOpenId { get; set; } = string.Empty;

    public string TestAccountToken { get; set; } = string.Empty;

    public string WeChatAppId { get; set; } = string.Empty;

    public string WeChatAppSecret { get; set; } = string.Empty;

    public string WeChatMerchantId { get; set; } = string.Empty;

    public string AnalyticsAppKey { get; set; } = string.Empty;

    /// <summary>The host of WeChat's web API for the web login, reached over TLS; an http address is taken on the loopback only.</summary>
    public string WeChatApiHost { get; set; } = string.Empty;

    /// <summary>How long one request of the web login may take before it ends quietly.</summary>
    public TimeSpan WeChatApiTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public string SharePageUrl { get; set; } = string.Empty;

    public string SharePageTitle { get; set; } = string.Empty;

    public string SharePageDescription { get; set; } = string.Empty;

    /// <summary>What the program has to tell the player once the first panel is up (a data folder that keeps nothing, records started afresh).</summary>
    public List<string> StartNotices { get; set; } = [];

    /// <summary>Draws the bridge's debug lines on screen; a child's screen shows messages only through the message panel.</summary>
    public bool ShowDebugText { get; set; }
}
