namespace Quillo.Server.Payment;

/// <summary>The outcome of placing an order: the prepay id the app pays against, or why there is none.</summary>
public sealed record PrepayResult(string? PrepayId, string? Failure)
{
    public static PrepayResult Placed(string prepayId) => new(prepayId, null);

    public static PrepayResult Failed(string reason) => new(null, reason);
}
