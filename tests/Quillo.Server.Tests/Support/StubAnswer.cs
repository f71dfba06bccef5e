namespace Quillo.Server.Tests.Support;

/// <summary>How the WeChat Pay stub answers a call.</summary>
public enum StubAnswer
{
    /// <summary>The unified order is placed; the order query says the order is paid at its price.</summary>
    Paid,

    /// <summary>The unified order is declined (SYSTEMERROR); the order query says NOTPAY.</summary>
    NotPaid,

    /// <summary>The order query says paid, but one fen less than the order's price.</summary>
    WrongAmount,

    /// <summary>A well-formed success signed with another key.</summary>
    BadSignature,

    /// <summary>An HTML error page with status 502, as a gateway in front of the API gives.</summary>
    ErrorPage,

    /// <summary>return_code FAIL, as WeChat Pay answers a call it cannot take.</summary>
    CallRefused,

    /// <summary>The connection is taken and nothing is ever sent.</summary>
    Silence,
}
