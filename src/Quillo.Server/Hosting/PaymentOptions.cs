using Quillo.Server.Payment;

namespace Quillo.Server.Hosting;

/// <summary>
/// How level packs are paid for; bound from "Server:Payment". The merchant's app id, number and signing key
/// are those of <see cref="WeChatPayOptions"/>.
/// </summary>
public sealed class PaymentOptions
{
    public const string WeChatPayHost = "https://api.mch.weixin.qq.com";

    /// <summary>None unless chosen: a server that sells packs must say who takes the money.</summary>
    public PaymentProviderKind Provider { get; set; } = PaymentProviderKind.None;

    /// <summary>The host of WeChat Pay's server API, reached over TLS; an http address is accepted on the loopback only.</summary>
    public string WeChatPayApiHost { get; set; } = WeChatPayHost;

    /// <summary>How long one call to WeChat Pay may take before the order or the check fails.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The address WeChat Pay is told to report payments to; WeChat Pay requires one with every order.</summary>
    public string NotifyUrl { get; set; } = "";

    /// <summary>The IP address an order is reported as made from.</summary>
    public string ServerIp { get; set; } = "127.0.0.1";
}
