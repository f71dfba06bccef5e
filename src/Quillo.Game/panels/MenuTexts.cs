namespace Quillo.Game.Panels;

/// <summary>The texts the menus show the player.</summary>
public static class MenuTexts
{
    public const string PassInOrder = "请依次过关！";

    /// <summary>Shown for a part of the game that is not in this version yet.</summary>
    public const string ComingSoon = "敬请期待";

    /// <summary>Shown instead of an empty play scene when a level has no row or no game panel.</summary>
    public const string LevelNotReady = "这一关还没有准备好，\r\n换一关试试吧！";

    public const string VersionPrefix = "   版本：";

    public const string LevelPrefix = "关卡: ";

    public const string MistakesPrefix = "提示次数: ";

    public const string LockedVoice = "weijiesuo";

    public const string ReturnMusic = "Magic";

    /// <summary>Shown on the map after "next" on the last level, which has no level after it.</summary>
    public const string AllLevelsPassed = "太棒了！\r\n所有关卡都闯过啦！";
}
