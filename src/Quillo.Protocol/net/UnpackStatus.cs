namespace Quillo.Protocol.Net;

/// <summary>What the bytes read so far from a stream without a length prefix amount to.</summary>
public enum UnpackStatus
{
    /// <summary>A valid beginning of a packed text; more bytes are needed.</summary>
    Incomplete,

    /// <summary>The complete Base64 of one complete gzip member.</summary>
    Complete,

    /// <summary>Bytes that no continuation can turn into a packed text.</summary>
    Invalid,

    /// <summary>The text inflates past the limit; inflating stopped there.</summary>
    TooLarge,
}
