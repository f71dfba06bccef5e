namespace Quillo.Server.Payment;

/// <summary>The payment service: places prepay orders and says whether an order has been paid.</summary>
public interface IPaymentProvider
{
    /// <summary>Places the order with the payment service: its prepay id, or why no order was placed.</summary>
    Task<PrepayResult> CreatePrepayAsync(PrepayRequest request, CancellationToken cancellationToken);

    /// <summary>What the payment service says of the order; anything short of paid in full opens nothing.</summary>
    Task<PaymentState> QueryAsync(PaymentQuery query, CancellationToken cancellationToken);
}
