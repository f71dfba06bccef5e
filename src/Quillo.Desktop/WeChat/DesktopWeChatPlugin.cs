using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Hosting;
using Quillo.Game.Bridge;
using Quillo.Game.Core;
using Quillo.Protocol.Config;

namespace Quillo.Desktop.WeChat;

/// <summary>
/// The desktop stand-in for the phone's WeChat plug-in. It takes the seven plug-in methods by name and calls the
/// bridge back by name with one text, as the phone plug-in does, on a later step of the frame loop: "WxInit" and
/// "IsWechatInstalled" answer at once; "Login" and "WeChatPayReq" show an in-game dialog styled after WeChat's;
/// the three shares are written to the data folder's "shares" folder. <see cref="AutoAnswer"/> answers every
/// dialog without the player.
/// </summary>
public sealed class DesktopWeChatPlugin : IAndroidActivity
{
    public const string LoginDialogPath = "Prefab/Desktop/WeChatLoginDialog";
    public const string PayDialogPath = "Prefab/Desktop/WeChatPayDialog";

    /// <summary>What a share or payment answers with on success: WeChat's own success code.</summary>
    public const string SuccessAnswer = "0";

    private const string DefaultPackName = "关卡包";

    private readonly World _world;
    private readonly string _dataFolder;
    private readonly ILogger _logger;
    private readonly ShareArchive _shares;
    private string? _playerId;

    public DesktopWeChatPlugin(World world, string dataFolder, WeChatAutoAnswer autoAnswer = WeChatAutoAnswer.Off, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _world = world;
        _dataFolder = dataFolder;
        _logger = world.CreateLogger(typeof(DesktopWeChatPlugin).FullName!);
        _shares = new ShareArchive(dataFolder, clock ?? TimeProvider.System);
        AutoAnswer = autoAnswer;
    }

    public WeChatAutoAnswer AutoAnswer { get; set; }

    /// <summary>The dialog waiting for the player, if any.</summary>
    public WeChatDialog? OpenDialog { get; private set; }

    public string SharesFolder => _shares.Folder;

    /// <summary>The login code of this data folder's player: the same every time, different in another data folder.</summary>
    public string PlayerId => _playerId ??= DesktopPlayerId.LoadOrCreate(_dataFolder, _logger);

    /// <summary>Makes the stand-in the world's phone activity, which the bridge reaches for every plug-in call.</summary>
    public static DesktopWeChatPlugin Install(World world, string dataFolder, WeChatStandInSettings? settings = null)
    {
        var plugin = new DesktopWeChatPlugin(world, dataFolder, settings?.AutoAnswer ?? WeChatAutoAnswer.Off);
        world.SetService<IAndroidActivity>(plugin);
        return plugin;
    }

    public void Call(string methodName, params object[] args)
    {
        args ??= [];
        switch (methodName)
        {
            case PluginMethod.WxInit:
                _logger.LogInformation("WeChat stand-in ready.");
                break;
            case PluginMethod.IsWechatInstalled:
                break;
            case PluginMethod.Login:
                Login();
                break;
            case PluginMethod.ShareImage or PluginMethod.ShareText or PluginMethod.ShareWeb:
                Share(ShareWriter(methodName, args), methodName);
                break;
            case PluginMethod.WeChatPayReq:
                Pay(args);
                break;
            default:
                _logger.LogWarning("The WeChat stand-in has no method {Method}; the call was ignored.", methodName);
                break;
        }
    }

    public T Call<T>(string methodName, params object[] args)
    {
        if (methodName == PluginMethod.IsWechatInstalled && true is T installed)
        {
            return installed;
        }

        Call(methodName, args);
        return default!;
    }

    private void Login()
    {
        switch (AutoAnswer)
        {
            case WeChatAutoAnswer.Approve:
                AnswerLogin(true);
                break;
            case WeChatAutoAnswer.Refuse:
                Reply(nameof(AndroidConnecter.WXLoginCallBack), BridgeTexts.UserRefused);
                break;
            case WeChatAutoAnswer.Cancel:
                Reply(nameof(AndroidConnecter.WXLoginCallBack), BridgeTexts.UserCancelled);
                break;
            default:
                ShowDialog(LoginDialogPath, "Sheet/AllowButton", "Sheet/RefuseButton", AnswerLogin);
                break;
        }
    }

    private void AnswerLogin(bool allowed)
    {
        _logger.LogInformation("WeChat stand-in: login {Outcome}.", allowed ? "allowed" : "refused");
        Reply(nameof(AndroidConnecter.WXLoginCallBack), allowed ? PlayerId : BridgeTexts.UserRefused);
    }

    /// <summary>What writes the share to the archive, or none when the arguments are not those of the method.</summary>
    private Func<IReadOnlyList<string>>? ShareWriter(string method, object[] args) => (method, args) switch
    {
        (PluginMethod.ShareImage, [byte[] picture, byte[] thumbnail, int target]) => () => _shares.SaveImage(picture, thumbnail, target),
        (PluginMethod.ShareText, [string text, int target]) => () => _shares.SaveText(text, target),
        (PluginMethod.ShareWeb, [string url, string title, string description, byte[] picture, int target]) =>
            () => _shares.SaveWeb(url, title, description, picture, target),
        _ => null,
    };

    private void Share(Func<IReadOnlyList<string>>? save, string method)
    {
        const string callback = nameof(AndroidConnecter.WXShareCallBack);
        if (AutoAnswer is WeChatAutoAnswer.Refuse or WeChatAutoAnswer.Cancel)
        {
            Reply(callback, BridgeTexts.ShareCancelled);
            return;
        }

        if (save is null)
        {
            _logger.LogWarning("The WeChat stand-in got {Method} with arguments it does not take; the share failed.", method);
            Reply(callback, BridgeTexts.ShareFailed);
            return;
        }

        try
        {
            var files = save();
            _logger.LogInformation("WeChat stand-in: shared to {File}.", files[0]);
            Reply(callback, SuccessAnswer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning(e, "The WeChat stand-in could not write the share to {Folder}.", _shares.Folder);
            Reply(callback, BridgeTexts.ShareFailed);
        }
    }

    private void Pay(object[] args)
    {
        const string callback = nameof(AndroidConnecter.WXPayResult);
        if (args is not [string, string, string, string, string])
        {
            _logger.LogWarning("The WeChat stand-in got a payment request with arguments it does not take.");
            Reply(callback, BridgeTexts.OtherError);
            return;
        }

        switch (AutoAnswer)
        {
            case WeChatAutoAnswer.Approve:
                AnswerPay(true);
                break;
            case WeChatAutoAnswer.Refuse or WeChatAutoAnswer.Cancel:
                AnswerPay(false);
                break;
            default:
                var dialog = ShowDialog(PayDialogPath, "Sheet/PayButton", "Sheet/CancelButton", AnswerPay);
                var (name, price) = PackOnOrder();
                dialog.Label("Sheet/ItemName").Value = name;
                dialog.Label("Sheet/Price").Value = price;
                break;
        }
    }

    private void AnswerPay(bool paid)
    {
        _logger.LogInformation("WeChat stand-in: payment {Outcome}.", paid ? "paid" : "cancelled");
        Reply(nameof(AndroidConnecter.WXPayResult), paid ? SuccessAnswer : BridgeTexts.UserCancelled);
    }

    /// <summary>The name and price of the pack being paid, as WeChat Pay shows the order's goods.</summary>
    private (string Name, string Price) PackOnOrder()
    {
        var game = GameServices.Of(_world);
        var model = game.KeptModel;
        var itemId = model?.CurWxReturn?.itemID is { Length: > 0 } ordered ? ordered : model?.CurItemId;
        var item = game.Tables.Items.Find(itemId);
        var name = item?.name ?? DefaultPackName;
        // The full-width yuan sign: the game's font draws the GB 2312 set, which has no narrow one.
        var price = decimal.TryParse(item?.Price, NumberStyles.Number, CultureInfo.InvariantCulture, out var yuan)
            ? "￥" + yuan.ToString("0.00", CultureInfo.InvariantCulture)
            : string.Empty;
        return (name, price);
    }

    private WeChatDialog ShowDialog(string templatePath, string acceptPath, string declinePath, Action<bool> answer)
    {
        // WeChat in front of the game takes one request at a time: an older dialog gives way with its decline answer.
        OpenDialog?.Dismiss();
        WeChatDialog? dialog = null;
        dialog = WeChatDialog.Show(_world, templatePath, acceptPath, declinePath, accepted =>
        {
            if (ReferenceEquals(OpenDialog, dialog))
            {
                OpenDialog = null;
            }

            answer(accepted);
        });
        OpenDialog = dialog;
        return dialog;
    }

    /// <summary>Calls the bridge back by name, later in the frame loop, never inside the call that asked.</summary>
    private void Reply(string callback, string text) =>
        _world.RealTimers.After(0, () =>
        {
            if (GameServices.Of(_world).KeptBridge is { IsDestroyed: false } bridge)
            {
                bridge.ReceivePluginMessage(callback, text);
            }
            else
            {
                _logger.LogWarning("The WeChat stand-in's answer to {Callback} found no bridge.", callback);
            }
        });
}
