using Microsoft.Extensions.Logging;
using Quillo.Engine.Objects;
using Quillo.Game.UI;
using Quillo.Protocol.Net;

namespace Quillo.Game.Core;

/// <summary>
/// Compares the client's version with the latest one the server announced, once its reply has arrived,
/// and asks the player to update when the client is older.
/// </summary>
public sealed class VersionChecker : Component
{
    public const string UpdatePrompt = "程序已经更新为不影响您的体验！ \r\n请及时更新版本！\r\n希望带给您一个好的体验";

    /// <summary>The client's own version, from the application.</summary>
    public string cur_client_Version = string.Empty;

    private Controller? ctrl;
    private ILogger? _logger;

    private ILogger Logger => _logger ??= World.CreateLogger(typeof(VersionChecker).FullName!);

    private Model? model => ctrl is { IsDestroyed: false } hub ? hub.model : Model.Instance;

    /// <summary>Runs the comparison when the last handled reply was the version reply.</summary>
    public void LoginErroMessage()
    {
        if (model?.returnNumber == ReturnNumber.Version)
        {
            CompareVersions();
        }
    }

    /// <summary>
    /// An older client gets the update prompt and is asked again next time; an up-to-date one stops asking
    /// and goes on to the main menu or the login panel, unless that panel is open already (the main menu that
    /// asked usually is, perhaps under a level the child has just tapped, and a panel stacked on itself would be left
    /// twice). Texts that are not version numbers change nothing.
    /// </summary>
    public void CompareVersions()
    {
        if (model is not { } state)
        {
            return;
        }

        if (!DottedVersion.TryParse(cur_client_Version, out var client) || !DottedVersion.TryParse(state.latestVersion, out var latest))
        {
            Logger.LogWarning("版本号无法比较：客户端 \"{Client}\"，服务器 \"{Latest}\"", cur_client_Version, state.latestVersion);
            return;
        }

        if (latest!.CompareTo(client) > 0)
        {
            ShowUpdatePrompt();
            return;
        }

        state.IsUpdateRequired = false;
        var next = state.Is_Successful_LogIn ? UIPanelType.MainMenu : UIPanelType.LogIn;
        if (!UIManager.Instance.IsOpen(next))
        {
            UIManager.Instance.PushPanel(next);
        }
    }

    public void ShowUpdatePrompt() => UIManager.Instance.PushPanelString(UIPanelType.Warrning, UpdatePrompt);

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World);
        cur_client_Version = World.Application.Version;
        Logger.LogInformation("客户端版本：{Version}", cur_client_Version);
    }

    protected override void OnUpdate()
    {
        if (model is { IsUpdateMes: true } state)
        {
            LoginErroMessage();
            state.IsUpdateMes = false;
        }
    }
}
