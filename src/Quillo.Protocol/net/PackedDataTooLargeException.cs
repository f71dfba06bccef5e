namespace Quillo.Protocol.Net;

/// <summary>Packed data that inflates past the caller's limit; it was not inflated further.</summary>
public sealed class PackedDataTooLargeException(int maxBytes)
    : Exception($"The packed data inflates past {maxBytes} bytes.")
{
    public int MaxBytes { get; } = maxBytes;
}
