namespace Quillo.Server.Payment;

/// <summary>What the payment service says of an order.</summary>
public enum PaymentState
{
    /// <summary>Paid in full, at the order's price.</summary>
    Paid,

    /// <summary>Not paid (yet), closed, refunded or failed.</summary>
    NotPaid,

    /// <summary>The service could not be asked or gave no answer that can be trusted.</summary>
    Unknown,
}
