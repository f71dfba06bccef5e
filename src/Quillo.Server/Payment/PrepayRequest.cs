namespace Quillo.Server.Payment;

/// <summary>An order the server wants paid: its merchant order number, what is sold and its price in fen.</summary>
public sealed record PrepayRequest(string OutTradeNo, int ItemId, string ItemName, int PriceFen);
