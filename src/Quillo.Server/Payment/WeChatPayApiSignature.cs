using System.Security.Cryptography;
using System.Text;

namespace Quillo.Server.Payment;

/// <summary>
/// The MD5 signature of WeChat Pay's server calls and their replies: every field with a value except the
/// signature itself, in ASCII order of the keys, as key=value joined by "&amp;", then "&amp;key=" and the merchant key.
/// </summary>
public static class WeChatPayApiSignature
{
    public const string SignField = "sign";
    public const string SignTypeField = "sign_type";
    public const string Md5 = "MD5";

    public static string Sign(IEnumerable<KeyValuePair<string, string>> fields, string merchantKey)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var text = new StringBuilder();
        foreach (var (name, value) in fields
            .Where(field => field.Key != SignField && !string.IsNullOrEmpty(field.Value))
            .OrderBy(field => field.Key, StringComparer.Ordinal))
        {
            if (text.Length > 0)
            {
                text.Append('&');
            }

            text.Append(name).Append('=').Append(value);
        }

        text.Append("&key=").Append(merchantKey);
        return Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>Whether the fields carry an MD5 signature made with the merchant key.</summary>
    public static bool IsSigned(IReadOnlyDictionary<string, string> fields, string merchantKey)
    {
        ArgumentNullException.ThrowIfNull(fields);
        if (!fields.TryGetValue(SignField, out var sign)
            || (fields.TryGetValue(SignTypeField, out var signType) && signType is { Length: > 0 } && signType != Md5))
        {
            return false;
        }

        var expected = Encoding.ASCII.GetBytes(Sign(fields, merchantKey));
        return CryptographicOperations.FixedTimeEquals(expected, Encoding.UTF8.GetBytes(sign.ToUpperInvariant()));
    }
}
