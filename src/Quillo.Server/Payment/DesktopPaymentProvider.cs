using System.Security.Cryptography;

namespace Quillo.Server.Payment;

/// <summary>
/// The desktop stand-in for WeChat Pay: a prepay id is made up locally, and an order that exists counts
/// as paid once the client confirms it, since the desktop pay dialog is the whole payment.
/// </summary>
public sealed class DesktopPaymentProvider : IPaymentProvider
{
    public Task<PrepayResult> CreatePrepayAsync(PrepayRequest request, CancellationToken cancellationToken) =>
        Task.FromResult(PrepayResult.Placed("wx" + RandomNumberGenerator.GetHexString(32, lowercase: true)));

    public Task<PaymentState> QueryAsync(PaymentQuery query, CancellationToken cancellationToken) => Task.FromResult(PaymentState.Paid);
}
