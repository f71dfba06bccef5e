namespace Quillo.Desktop.WeChat;

/// <summary>The desktop WeChat stand-in's settings, bound from the "WeChatStandIn" section (QUILLO_WeChatStandIn__AutoAnswer=Approve).</summary>
public sealed class WeChatStandInSettings
{
    public const string SectionName = "WeChatStandIn";

    public WeChatAutoAnswer AutoAnswer { get; set; } = WeChatAutoAnswer.Off;
}
