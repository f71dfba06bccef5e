using System.Security.Cryptography;
using System.Text;

namespace Quillo.Server.Payment;

/// <summary>
/// The WeChat Pay signature of an app payment request: MD5 over the key=value text with the keys in
/// ASCII order and the merchant key appended, written as upper-case hex. The client passes it on as is.
/// </summary>
public static class AppPaySignature
{
    /// <summary>The fixed package value of an app payment request.</summary>
    public const string AppPackage = "Sign=WXPay";

    public static string Sign(
        string appId, string nonce, string package, string partnerId, string prepayId, string timestamp, string merchantKey)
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
