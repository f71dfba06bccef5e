using Quillo.Protocol.Net;

namespace Quillo.Game.Panels;

/// <summary>The WeChat Pay MD5 signature of an app payment request.</summary>
public static class WeChatPaySign
{
    /// <summary>
    /// MD5 of the six keys in their fixed (ASCII) order, every key kept even when its value is empty, then the
    /// merchant key: 32 upper-case hex digits, the same signature the server puts on its prepay order.
    /// </summary>
    public static string GenerateWeChatPaySign(WeChatPayParameters parameters, string key)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        return AppPaySignature.Sign(
            parameters.appid, parameters.noncestr, parameters.package, parameters.partnerid, parameters.prepayid, parameters.timestamp, key);
    }
}
