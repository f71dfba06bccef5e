namespace Quillo.Game.Bridge;

/// <summary>The seven methods of the WeChat plug-in on the game's activity, with the arguments each takes.</summary>
public static class PluginMethod
{
    /// <summary>No arguments.</summary>
    public const string WxInit = "WxInit";

    /// <summary>No arguments; answers through <see cref="AndroidConnecter.WXLoginCallBack"/>.</summary>
    public const string Login = "Login";

    /// <summary>No arguments; returns a truth value.</summary>
    public const string IsWechatInstalled = "IsWechatInstalled";

    /// <summary>PNG bytes of the picture, PNG bytes of its thumbnail, the share target code.</summary>
    public const string ShareImage = "ShareImage";

    /// <summary>The text, the share target code.</summary>
    public const string ShareText = "ShareText";

    /// <summary>The page address, title, description, PNG bytes of the picture, the share target code.</summary>
    public const string ShareWeb = "ShareWeb";

    /// <summary>The merchant number, prepay id, nonce string, timestamp and signature, all texts.</summary>
    public const string WeChatPayReq = "WeChatPayReq";
}
