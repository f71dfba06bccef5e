namespace Quillo.Game.Bridge;

/// <summary>The analytics channel name of each platform value of the game state.</summary>
public static class AnalyticsChannel
{
    /// <summary>The custom parameter given to the analytics SDK's init call.</summary>
    public const string CustomParameter = "your_custom_parameter";

    /// <summary>"安卓", "苹果", "VIVO" or "华为" for platforms 1 to 4; none for any other value.</summary>
    public static string? ForPlatform(int platform) => platform switch
    {
        1 => "安卓",
        2 => "苹果",
        3 => "VIVO",
        4 => "华为",
        _ => null,
    };
}
