/*
 * Carries a placed order's values to IStoreSession.AddPaymentOrder, prepay id included.
 */
namespace Quillo.Server.Storage;

public sealed record NewPaymentOrder(
    string OutTradeNo,
    long AccountId,
    int ItemId,
    int PriceFen,
    int VipValue,
    string Nonce,
    string PrepayId,
    long CreatedAt);
