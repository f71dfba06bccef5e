namespace Quillo.Game.Bridge;

/// <summary>WeChat's answer to the profile request of the web login, read by field name.</summary>
public sealed class WXUserInfo
{
    public string? openid { get; set; }

    public string? nickname { get; set; }

    public int sex { get; set; }

    public string? province { get; set; }

    public string? city { get; set; }

    public string? country { get; set; }

    public string? headimgurl { get; set; }

    public List<string>? privilege { get; set; }

    public string? unionid { get; set; }
}
