namespace Quillo.Game.Panels.Parents;

/// <summary>The texts of the parents' corner, the grown-up gate and the rest panel that the game writes itself.</summary>
public static class ParentTexts
{
    /// <summary>Minutes played today, then the daily limit.</summary>
    public const string PlayedTodayFormat = "今天已经玩了 {0} 分钟，每天最多 {1} 分钟";

    public const string PlayedTodayNoLimitFormat = "今天已经玩了 {0} 分钟，时间不限";

    public const string Deleting = "正在删除，请稍候……";

    public const string DeletionFailed = "删除没有成功，\r\n请检查网络后再试一次。";

    public const string GateEmptyAnswer = "？";
}
