using Microsoft.Extensions.Logging;
using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.Resources;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.UI;
using Quillo.Protocol.Net;

namespace Quillo.Game.Bridge;

/// <summary>
/// The game's one link to the phone side. The first bridge of a run is kept across scene changes;
/// a bridge made by a later scene destroys its own object, so callbacks always reach the first one.
/// It calls the WeChat plug-in on the activity by method name and turns the plug-in's three callbacks
/// (login, share, pay) into server requests, status lines and messages for the player. It can also finish a WeChat
/// login itself through WeChat's web API.
/// </summary>
public sealed partial class AndroidConnecter : Component
{
    public const string ObjectTag = "WXLogin";

    /// <summary>The share target code handed to WeChat with every share.</summary>
    public const int ShareTarget = 1;

    public const string SharedText = "Quillo";

    private Controller? _ctrl;
    private ILogger? _logger;

    /// <summary>The game's activity, target of every plug-in call; none where no plug-in is installed.</summary>
    public IAndroidActivity? jo;

    /// <summary>The on-screen debug log that lines are appended to; set by the scene's layout.</summary>
    public Text? DebugText;

    /// <summary>The picture shared to WeChat; painted from the game's art when the layout sets none.</summary>
    public Sprite? Sprite_image_share;

    /// <summary>Its thumbnail.</summary>
    public Sprite? Sprite_image_shareMini;

    /// <summary>The WeChat application id, a setting; used by the web login.</summary>
    public string APPID = string.Empty;

    /// <summary>The WeChat application secret, a setting; used by the web login and never shown or logged.</summary>
    public string SECRET = string.Empty;

    public string? Openid;
    public string? Unionid;
    public string? HeadImage;
    public string? UserName;
    public string? access_token;
    public string? refresh_token;

    /// <summary>The one live bridge of the current game's run.</summary>
    public static AndroidConnecter? Instance => GameServices.Current?.KeptBridge;

    /// <summary>The hub of the current scene. The kept bridge outlives the scene it was made in, so a hub gone with its scene is looked up again.</summary>
    public Controller? ctrl
    {
        get
        {
            if ((_ctrl is null || _ctrl.IsDestroyed) && !IsDestroyed)
            {
                _ctrl = Controller.FindIn(World);
            }

            return _ctrl;
        }
    }

    private ILogger Logger => _logger ??= World.CreateLogger(typeof(AndroidConnecter).FullName!);

    private GameSettings Settings => World.GetService<GameSettings>() ?? new GameSettings();

    private GameServices Game => GameServices.Of(World);

    private Model? GameModel => ctrl?.model ?? Game.KeptModel;

    // A call can come before the bridge's first frame (a panel started in the same frame), so the activity is also looked up on use.
    private IAndroidActivity? Activity => jo ??= World.GetService<IAndroidActivity>();

    /// <summary>Adds <paramref name="text"/> to the end of the debug text, if the layout has one.</summary>
    public void AppendDebugText(string text)
    {
        if (DebugText is { IsDestroyed: false } debug)
        {
            debug.Value += text;
        }
    }

    /// <summary>Starts the WeChat SDK.</summary>
    public void WXInit()
    {
        SetStatus(BridgeTexts.SdkInitStatus);
        CallPlugin(PluginMethod.WxInit);
    }

    /// <summary>Starts a WeChat login; the outcome arrives through <see cref="WXLoginCallBack"/>.</summary>
    public void WXlogin()
    {
        SetStatus(BridgeTexts.LoginStartedStatus);
        CallPlugin(PluginMethod.Login);
    }

    /// <summary>Whether WeChat is installed; false where no plug-in is installed.</summary>
    public bool CheckWX() => Activity?.Call<bool>(PluginMethod.IsWechatInstalled) ?? false;

    /// <summary>Shares the share picture and its thumbnail; the outcome arrives through <see cref="WXShareCallBack"/>.</summary>
    public void ShareImage() => CallPlugin(PluginMethod.ShareImage, SharePng(), ShareMiniPng(), ShareTarget);

    public void ShareText() => CallPlugin(PluginMethod.ShareText, SharedText, ShareTarget);

    /// <summary>Shares the web page of the settings with the share picture.</summary>
    public void ShareWeb()
    {
        var settings = Settings;
        CallPlugin(PluginMethod.ShareWeb, settings.SharePageUrl, settings.SharePageTitle, settings.SharePageDescription, SharePng(), ShareTarget);
    }

    /// <summary>Hands a prepay order to WeChat Pay; the outcome arrives through <see cref="WXPayResult"/>.</summary>
    public void WXPay(string prepayId, string nonceStr, string timestamp, string sign) =>
        CallPlugin(PluginMethod.WeChatPayReq, Settings.WeChatMerchantId, prepayId ?? string.Empty, nonceStr ?? string.Empty, timestamp ?? string.Empty, sign ?? string.Empty);

    /// <summary>
    /// A call back from the plug-in by method name with one text, as the phone's bridge delivers it: one of
    /// <see cref="WXLoginCallBack"/>, <see cref="WXShareCallBack"/>, <see cref="WXPayResult"/>. Other names are logged and ignored.
    /// </summary>
    /// <returns>Whether the name was one of the three callbacks.</returns>
    public bool ReceivePluginMessage(string methodName, string text)
    {
        switch (methodName)
        {
            case nameof(WXLoginCallBack):
                WXLoginCallBack(text);
                return true;
            case nameof(WXShareCallBack):
                WXShareCallBack(text);
                return true;
            case nameof(WXPayResult):
                WXPayResult(text);
                return true;
            default:
                Logger.LogWarning("The plug-in called an unknown bridge method {Method}; ignored.", methodName);
                return false;
        }
    }

    /// <summary>The login outcome: a failure word, or the login code, which is sent to the server as the account's user id.</summary>
    public void WXLoginCallBack(string str)
    {
        str ??= string.Empty;
        if (BridgeTexts.LoginFailures.Contains(str))
        {
            Logger.LogInformation("微信登录未完成：{Reason}", str);
            return;
        }

        // The code signs the player in, so neither the log nor the screen shows it.
        Logger.LogInformation(BridgeTexts.LoginSucceededLine);
        AppendDebugText("\r\n" + BridgeTexts.LoginSucceededLine);
        if (GameModel is not { } model)
        {
            Logger.LogWarning("A WeChat login arrived while no game state exists; it was dropped.");
            return;
        }

        model.SetUserInfo(model.platform, str, refresh_token, access_token, UserName, HeadImage);
        model.GetJsonMessage(WireModel.SignIn, RequestOperate.WeChatSignIn, Game.UserInfo!, null, null, null);
    }

    /// <summary>The share outcome: a failure word, or a success, which claims the share reward from the server.</summary>
    public void WXShareCallBack(string str)
    {
        str ??= string.Empty;
        if (BridgeTexts.ShareFailures.Contains(str))
        {
            Logger.LogInformation("微信分享未完成：{Reason}", str);
            return;
        }

        AppendDebugText(BridgeTexts.ShareSucceededPrefix + str + "\r\n");
        if (GameModel is not { } model || Game.UserInfo is not { } user)
        {
            // Without a signed-in account there is no one to reward: the child hears the share worked, not of a reward.
            Logger.LogWarning("A share succeeded while no account is signed in; no reward was asked for.");
            ShowMessage(BridgeTexts.ShareWithoutAccountMessage);
            return;
        }

        model.GetJsonMessage(WireModel.Shop, RequestOperate.ShareReward, user, null, null, null);
        ShowMessage(BridgeTexts.ShareRewardMessage);
    }

    /// <summary>The payment outcome: a failure word, or a success, which confirms the current payment order with the server.</summary>
    public void WXPayResult(string str)
    {
        str ??= string.Empty;
        if (BridgeTexts.PayFailures.Contains(str))
        {
            SetStatus(BridgeTexts.PayFailedStatus);
            ShowMessage(BridgeTexts.PayFailedMessage);
            return;
        }

        SetStatus(BridgeTexts.PaySucceededStatus);
        if (GameModel is { } model && Game.UserInfo is { } user)
        {
            model.GetJsonMessage(WireModel.Shop, RequestOperate.PaymentDone, user, null, null, model.CurWxReturn);
        }
        else
        {
            Logger.LogWarning("A payment succeeded while no account is signed in; it could not be confirmed with the server.");
        }

        ShowMessage(BridgeTexts.PaySucceededMessage);
    }

    /// <summary>Starts the analytics SDK: init with the channel of the platform (platforms 1 to 4 only), then start.</summary>
    public void AnalyticsSDKInit()
    {
        if (World.GetService<IAnalytics>() is not { } analytics)
        {
            return;
        }

        var platform = GameModel?.platform ?? 1;
        if (AnalyticsChannel.ForPlatform(platform) is { } channel)
        {
            analytics.Init(Settings.AnalyticsAppKey, channel, AnalyticsChannel.CustomParameter);
        }

        analytics.Start();
    }

    protected override void OnCreate()
    {
        var game = Game;
        game.KeptBridge = RunWideInstance.Claim(game.KeptBridge, this);
    }

    protected override void OnStart()
    {
        if (!ReferenceEquals(Game.KeptBridge, this))
        {
            return;
        }

        _ctrl = Controller.FindIn(World);
        jo = World.GetService<IAndroidActivity>();
        var settings = Settings;
        APPID = settings.WeChatAppId;
        SECRET = settings.WeChatAppSecret;
    }

    /// <summary>A payment the server could not find is told to the child in place of the success message.</summary>
    protected override void OnUpdate()
    {
        if (!ReferenceEquals(Instance, this) || GameModel is not { IsPaymentRefused: true } model)
        {
            return;
        }

        model.IsPaymentRefused = false;
        Logger.LogWarning("The server found no payment for the confirmed order; no levels were opened.");
        try
        {
            PaymentMessage.Show(StoreTexts.PaymentRefusedMessage);
        }
        catch (PanelResourceException e)
        {
            Logger.LogError(e, "The message \"{Message}\" could not be shown.", StoreTexts.PaymentRefusedMessage);
        }
    }

    protected override void OnDestroy()
    {
        ReleaseWebRequests();
        if (World.GetService<GameServices>() is { } game && ReferenceEquals(game.KeptBridge, this))
        {
            game.KeptBridge = null;
        }
    }

    private void CallPlugin(string method, params object[] args)
    {
        if (Activity is not { } activity)
        {
            Logger.LogInformation("No WeChat plug-in is installed; {Method} was not called.", method);
            return;
        }

        activity.Call(method, args);
    }

    private void SetStatus(string text)
    {
        if (ctrl?.view?.CurInformationText is { IsDestroyed: false } line)
        {
            line.Value = text;
        }
    }

    private void ShowMessage(string text)
    {
        try
        {
            Game.Panels.PushPanelString(UIPanelType.Warrning, text);
        }
        catch (PanelResourceException e)
        {
            Logger.LogError(e, "The message \"{Message}\" could not be shown.", text);
        }
    }

    private byte[] SharePng() => (Sprite_image_share ??= PaintedShare()).CopyToTexture().EncodeToPng();

    private byte[] ShareMiniPng()
    {
        Sprite_image_shareMini ??= Sprite.FromTexture(SharePicture.Thumbnail((Sprite_image_share ??= PaintedShare()).CopyToTexture()), "shareMini");
        return Sprite_image_shareMini.CopyToTexture().EncodeToPng();
    }

    private Sprite PaintedShare()
    {
        SpriteAtlas? atlas = null;
        try
        {
            atlas = World.Resources.Load<SpriteAtlas>(Model.spriteAtlas_path);
        }
        catch (Exception e) when (e is ResourceNotFoundException or InvalidDataException or IOException)
        {
            Logger.LogWarning("The share picture is painted without art: {Reason}", e.Message);
        }

        return Sprite.FromTexture(SharePicture.RenderCard(atlas), "share");
    }
}
