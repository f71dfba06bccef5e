namespace Quillo.Game.Core;

/// <summary>What the child and a parent read when the game server cannot be reached: one calm line, no detail.</summary>
public static class NetworkTexts
{
    /// <summary>Something the child earned is kept on this device and goes to the server once it answers again.</summary>
    public const string ProgressKept = "网络不太好，成绩会在连上后保存";

    public const string TryAgainLater = "网络不太好，请稍后再试";

    /// <summary>The data folder cannot be written: play goes on, but this device keeps nothing for the next start.</summary>
    public const string ProgressCannotBeSaved = "这台设备现在保存不了进度，可以接着玩，但这次玩的下次打开就没有了";

    /// <summary>The game's records on this device could not be read and were put aside: the child starts again.</summary>
    public const string RecordsStartedAfresh = "这台设备上的游戏记录坏掉了，只好重新开始，请用微信登录";

    public const string ResultRefused = "这一关的成绩没能保存，再玩一次吧";

    public const string PurchaseRefused = "这个形象没能买成，金币已经还给你了";

    public const string ChoiceRefused = "这个形象没能换上，请再试一次";

    public const string ShareRefused = "分享的奖励没能领取，请再分享一次";
}
