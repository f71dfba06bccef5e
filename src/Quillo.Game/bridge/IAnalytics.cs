namespace Quillo.Game.Bridge;

/// <summary>
/// The usage analytics the game reports to, reached as a world service. On a phone this is the analytics SDK;
/// on the desktop the stand-in writes the events to a local file and nothing leaves the machine.
/// </summary>
public interface IAnalytics
{
    /// <summary>The account type the login event reports for a WeChat sign-in.</summary>
    public const string WeChatAccountType = "WeChat";

    void Init(string appKey, string channel, string customParameter);

    void Start();

    void PageBegin(string pageName);

    void PageEnd(string pageName);

    void LoginEvent(string accountId, string? userName, string accountType, IReadOnlyDictionary<string, string> customValues);

    void ShareEvent(string? userId, string label, IReadOnlyDictionary<string, string> customValues);
}
