namespace Quillo.Server.Storage;

/// <summary>A payment order; <see cref="PaidAt"/> is set once, when the payment is confirmed.</summary>
public sealed record StoredPaymentOrder(
    long Id,
    string OutTradeNo,
    long AccountId,
    int ItemId,
    int PriceFen,
    int VipValue,
    string Nonce,
    string PrepayId,
    long CreatedAt,
    long? PaidAt);
