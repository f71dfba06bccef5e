namespace Quillo.Game.Core;

/// <summary>What the child and a parent read when the game server cannot be reached: one calm line, no detail.</summary>
public static class NetworkTexts
{
    /// <summary>Something the child earned is kept on this device and goes to the server once it answers again.</summary>
    public const string ProgressKept = "网络不太好，成绩会在连上后保存";

    public const string TryAgainLater = "网络不太好，请稍后再试";

    /// <summary>The data folder cannot be written: play goes on, nothing is kept for the next time.</summary>
    public const string ProgressCannotBeSaved = "这台设备现在不能保存进度，可以继续玩，但下次要重新开始哦";
}
