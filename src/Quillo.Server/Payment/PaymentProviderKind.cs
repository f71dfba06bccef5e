namespace Quillo.Server.Payment;

/// <summary>Who takes the money for a level pack.</summary>
public enum PaymentProviderKind
{
    /// <summary>Nobody: payment orders are refused and nothing can be bought.</summary>
    None,

    /// <summary>The desktop pay dialog: every order counts as paid. Only for the server the desktop game starts inside itself.</summary>
    Desktop,

    /// <summary>WeChat Pay's app payment: orders are placed with its unified order and checked with its order query.</summary>
    WeChatPay,
}
