namespace Quillo.Game.Panels;

/// <summary>The six fields of a WeChat Pay app payment request, named as WeChat names them.</summary>
public sealed class WeChatPayParameters
{
    public string? appid;
    public string? noncestr;
    public string? package;
    public string? partnerid;
    public string? prepayid;
    public string? timestamp;
}
