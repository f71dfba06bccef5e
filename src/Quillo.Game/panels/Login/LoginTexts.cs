namespace Quillo.Game.Panels.Login;

/// <summary>The texts the login and consent panels show the player.</summary>
public static class LoginTexts
{
    public const string ConnectionProblem = "连接异常!";
    public const string ConsentRequired = "请阅读隐私政策，如果同意请勾选！";
    public const string SavedLoginStatus = "微信快速登录运行";
    public const string LoginVerifiedStatus = "登录数据验证完成";
    public const string LoginStartedStatus = "启动微信登录";

    /// <summary>The account id reported with the analytics login event.</summary>
    public const string AnalyticsAccountId = "user01";
}
