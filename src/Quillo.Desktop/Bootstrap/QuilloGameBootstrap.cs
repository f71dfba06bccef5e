using System.Globalization;
using System.Reflection;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Quillo.Desktop.Server;
using Quillo.Desktop.Settings;
using Quillo.Desktop.WeChat;
using Quillo.Engine.Rendering;
using Quillo.Game.Core;
using Quillo.Protocol;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Hosting;

namespace Quillo.Desktop.Bootstrap;

/// <summary>
/// Installs the game into the window's world: its settings (the "Game" section), the build's version, the desktop
/// WeChat stand-in in place of the phone plug-in (the "WeChatStandIn" section), and the game server it speaks to,
/// which is the embedded one unless "--server HOST:PORT[,HOST:PORT...]" names others. Disposing stops the embedded server.
/// </summary>
public sealed class QuilloGameBootstrap : IGameBootstrap, IDisposable
{
    public const string GameSection = "Game";

    // The window and engine first: the first frame needs them before the game's panels.
    private static Assembly[] GameAssemblies() =>
    [
        typeof(Engine.Desktop.Hosting.DesktopHost).Assembly,
        typeof(Engine.Hosting.World).Assembly,
        typeof(Model).Assembly,
        typeof(RecordJson).Assembly,
        typeof(QuilloGameBootstrap).Assembly,
    ];

    private static Type[] ProtocolRecords() =>
        [typeof(SendMessage), typeof(ProtocolGame), typeof(UserInfo), typeof(Save), typeof(SingleLevelInfo), typeof(PackageInfo), typeof(BuyItemInfo), typeof(WxReturn)];

    private EmbeddedGameServer? _server;

    public string FirstScene => QuilloGame.FirstSceneName;

    /// <summary>The settings the game runs with, once installed.</summary>
    public GameSettings? Settings { get; private set; }

    /// <summary>The desktop WeChat stand-in, once installed.</summary>
    public DesktopWeChatPlugin? WeChat { get; private set; }

    /// <summary>The server started inside the program, or none when a separate one is used.</summary>
    public EmbeddedGameServer? EmbeddedServer => _server;

    public void Install(GameBootstrapContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var logger = context.LoggerFactory.CreateLogger<QuilloGameBootstrap>();
        var uploads = context.World.GetService<ITextureUploadAhead>();
        var firstScreen = ContentWarmUp.StartFirstScreen(context.World.Resources, uploads, logger);
        CodeWarmUp.Start(GameAssemblies(), RecordJson.Options, ProtocolRecords(), logger);
        var settings = new GameSettings();
        context.Configuration.GetSection(GameSection).Bind(settings);
        settings.DataFolder = context.DataFolder;

        var separateServers = ServerAddress.ListFromSetting(context.Configuration[ServerAddress.SettingKey]);
        if (separateServers.Count > 0)
        {
            var separate = separateServers[0];
            (settings.ServerHost, settings.ServerPort) = (separate.Host, separate.Port);
            settings.FallbackServers = [.. separateServers.Skip(1).Select(fallback => $"{fallback.Host}:{fallback.Port.ToString(CultureInfo.InvariantCulture)}")];
            logger.LogInformation("Playing against the game server at {Host}:{Port}.", separate.Host, separate.Port);
            if (settings.FallbackServers.Count > 0)
            {
                logger.LogInformation("When it does not answer: {Fallbacks}, in turn.", string.Join(", ", settings.FallbackServers));
            }
        }
        else
        {
            var testAccount = new TestAccountOptions { OpenId = settings.TestAccountOpenId, Token = settings.TestAccountToken };
            _server ??= EmbeddedGameServer.Start(context.DataFolder, context.World.Resources.ContentRoot, testAccount, context.LoggerFactory);
            (settings.ServerHost, settings.ServerPort) = (_server.EndPoint.Address.ToString(), _server.EndPoint.Port);
            logger.LogInformation("Embedded game server listening on {EndPoint}.", _server.EndPoint);
        }

        context.World.Application.Version = BuildVersion.Of(typeof(QuilloGameBootstrap).Assembly);
        var standIn = context.Configuration.GetSection(WeChatStandInSettings.SectionName).Get<WeChatStandInSettings>();
        WeChat = DesktopWeChatPlugin.Install(context.World, context.DataFolder, standIn);
        QuilloGame.Install(context.World, settings);
        Settings = settings;
        firstScreen.GetAwaiter().GetResult();
        ContentWarmUp.StartLaterScreens(context.World.Resources, uploads, logger);
    }

    public void Dispose()
    {
        _server?.Dispose();
        _server = null;
    }
}
