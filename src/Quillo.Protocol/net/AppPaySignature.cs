using System.Security.Cryptography;
using System.Text;

namespace Quillo.Protocol.Net;

/// <summary>
/// The WeChat Pay signature of an app payment request: MD5 over the key=value text with the keys in ASCII order, every
/// key kept even when its value is empty, and the merchant key appended, written as upper-case hex. The server signs
/// the prepay order with it; the client passes that signature on as is.
/// </summary>
public static class AppPaySignature
{
    /// <summary>The fixed package value of an app payment request.</summary>
    public const string AppPackage = "Sign=WXPay";

    public static string Sign(
        string? appId, string? nonce, string? package, string? partnerId, string? prepayId, string? timestamp, string? merchantKey)
    {
        var text = "appid=" + appId
            + "&noncestr=" + nonce
            + "&package=" + package
            + "&partnerid=" + partnerId
            + "&prepayid=" + prepayId
            + "&timestamp=" + timestamp
            + "&key=" + merchantKey;
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(text));
        return Convert.ToHexString(digest);
    }
}
