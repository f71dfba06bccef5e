using System.Text.Json.Serialization;

namespace Quillo.Game.Bridge;

/// <summary>WeChat's answer to the token request of the web login, read by field name.</summary>
public sealed class WXData
{
    public string? access_token { get; set; }

    /// <summary>The token's lifetime in seconds; WeChat sends a number, kept here as text.</summary>
    [JsonConverter(typeof(TextOrNumberJsonConverter))]
    public string? expires_in { get; set; }

    public string? refresh_token { get; set; }

    public string? openid { get; set; }

    public string? scope { get; set; }

    public string? unionid { get; set; }
}
