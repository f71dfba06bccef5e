using System.Security.Cryptography;
using System.Text;

namespace Quillo.Game.Panels;

/// <summary>The WeChat Pay MD5 signature of an app payment request.</summary>
public static class WeChatPaySign
{
    /// <summary>
    /// MD5 of the six keys in their fixed (ASCII) order, every key kept even when its value is empty, then the
    /// merchant key: 32 upper-case hex digits.
    /// </summary>
    public static string GenerateWeChatPaySign(WeChatPayParameters parameters, string key)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var text = "appid=" + parameters.appid
            + "&noncestr=" + parameters.noncestr
            + "&package=" + parameters.package
            + "&partnerid=" + parameters.partnerid
            + "&prepayid=" + parameters.prepayid
            + "&timestamp=" + parameters.timestamp
            + "&key=" + key;
        var hex = new StringBuilder(32);
        foreach (var b in MD5.HashData(Encoding.UTF8.GetBytes(text)))
        {
            hex.Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
        }

        return hex.ToString().ToUpperInvariant();
    }
}
