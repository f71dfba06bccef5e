namespace Quillo.Server.Hosting;

/// <summary>The WeChat values the payment order is signed with. The defaults are placeholders, never real values.</summary>
public sealed class WeChatPayOptions
{
    public string AppId { get; set; } = "wx0000000000000000";

    /// <summary>For the WeChat code exchange of the WeChat identity provider.</summary>
    public string AppSecret { get; set; } = "";

    public string MerchantId { get; set; } = "0000000000";

    public string MerchantKey { get; set; } = "";
}
