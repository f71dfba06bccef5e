namespace Quillo.Game.Bridge;

/// <summary>The status lines, messages and the plug-in's failure words of the WeChat bridge.</summary>
public static class BridgeTexts
{
    public const string SdkInitStatus = "微信SDK初始化";
    public const string LoginStartedStatus = "启动微信登录";
    public const string PayFailedStatus = "微信支付失败";
    public const string PaySucceededStatus = "支付成功";

    public const string LoginSucceededLine = "微信登录成功";
    public const string ShareSucceededPrefix = "微信分享成功，code是：";

    public const string ShareRewardMessage = "恭喜你分享成功，\r\n获得奖励解锁11至20关卡！";

    /// <summary>A share that worked while no one is signed in: there is no account to reward yet.</summary>
    public const string ShareWithoutAccountMessage = "分享成功啦！\r\n登录以后分享才能获得奖励哦。";
    public const string PaySucceededMessage = "恭喜支付成功，\r\n获得解锁关卡！\r\n如果付费未解锁 \r\n可尝试关闭APP重新登录！";
    public const string PayFailedMessage = "支付失败了！";

    public const string UserCancelled = "用户取消";
    public const string UserRefused = "用户拒绝";
    public const string OtherError = "其他错误";
    public const string ShareCancelled = "取消分享";
    public const string ShareFailed = "分享失败";
    public const string UnknownError = "未知错误";

    /// <summary>The words a login callback fails with; any other text is the login code.</summary>
    public static readonly IReadOnlySet<string> LoginFailures = new HashSet<string>(StringComparer.Ordinal) { UserCancelled, UserRefused, OtherError };

    /// <summary>The words a share callback fails with; any other text is a success.</summary>
    public static readonly IReadOnlySet<string> ShareFailures = new HashSet<string>(StringComparer.Ordinal) { ShareCancelled, ShareFailed, UnknownError };

    /// <summary>The words a payment callback fails with; any other text is a success.</summary>
    public static readonly IReadOnlySet<string> PayFailures = new HashSet<string>(StringComparer.Ordinal) { UserCancelled, OtherError };
}
