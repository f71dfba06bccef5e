namespace Quillo.Server.Payment;

/// <summary>The stored order whose payment is asked after.</summary>
public sealed record PaymentQuery(string OutTradeNo, string PrepayId, int PriceFen);
