namespace Quillo.Server.Payment;

/// <summary>No payment service: no order is placed and none counts as paid.</summary>
public sealed class NoPaymentProvider : IPaymentProvider
{
    public Task<PrepayResult> CreatePrepayAsync(PrepayRequest request, CancellationToken cancellationToken) =>
        Task.FromResult(PrepayResult.Failed("no payment provider is set (Server:Payment:Provider)"));

    public Task<PaymentState> QueryAsync(PaymentQuery query, CancellationToken cancellationToken) => Task.FromResult(PaymentState.Unknown);
}
