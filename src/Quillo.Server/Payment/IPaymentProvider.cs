namespace Quillo.Server.Payment;

/// <summary>The payment service: places prepay orders and says whether an order has been paid.</summary>
public interface IPaymentProvider
{
    /// <summary>Places the order with the payment service and returns its prepay id.</summary>
    Task<string> CreatePrepayAsync(PrepayRequest request, CancellationToken cancellationToken);

    /// <summary>Whether the payment service reports the order as paid in full.</summary>
    Task<bool> IsPaidAsync(PaymentQuery query, CancellationToken cancellationToken);
}
