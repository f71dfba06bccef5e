namespace Quillo.Game.Bridge;

/// <summary>How a <see cref="WebGetRequest"/> ended.</summary>
public enum WebGetResult
{
    InProgress,
    Success,

    /// <summary>No connection, or it broke.</summary>
    ConnectionError,

    /// <summary>An answer other than HTTP 200.</summary>
    ProtocolError,

    /// <summary>An answer too large to be what was asked for.</summary>
    DataProcessingError,

    /// <summary>No whole answer within the request's time.</summary>
    TimedOut,

    /// <summary>Released before it finished.</summary>
    Cancelled,
}
