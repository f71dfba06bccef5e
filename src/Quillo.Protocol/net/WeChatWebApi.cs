using System.Text.Json;

namespace Quillo.Protocol.Net;

/// <summary>
/// The WeChat web API as the game and the server reach it: the configured host, the addresses of the token and
/// profile requests, and WeChat's error replies. The addresses carry the application secret, a login code or an
/// access token, so they are never written to a log.
/// </summary>
public static class WeChatWebApi
{
    public const string AccessTokenPath = "/sns/oauth2/access_token";
    public const string UserInfoPath = "/sns/userinfo";
    public const string GrantType = "authorization_code";

    /// <summary>
    /// The API's root from the host setting: a bare host (with an optional port) is reached over TLS, as is an
    /// https address; a plain http address is taken only on the loopback, where a local stand-in answers. None for
    /// an empty or unusable setting, so no request leaves in the clear.
    /// </summary>
    public static Uri? BaseAddress(string? host)
    {
        if (string.IsNullOrWhiteSpace(host))
        {
            return null;
        }

        var text = host.Trim();
        if (!text.Contains("://", StringComparison.Ordinal))
        {
            text = Uri.UriSchemeHttps + "://" + text;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var address)
            || address.UserInfo.Length > 0
            || address.AbsolutePath != "/"
            || address.Query.Length > 0
            || address.Fragment.Length > 0)
        {
            return null;
        }

        var secure = address.Scheme == Uri.UriSchemeHttps;
        var localStandIn = address.Scheme == Uri.UriSchemeHttp && address.IsLoopback;
        return secure || localStandIn ? address : null;
    }

    /// <summary>The request that exchanges a login code for the access token and the openid.</summary>
    public static Uri AccessTokenAddress(Uri baseAddress, string appId, string secret, string code) =>
        Address(baseAddress, AccessTokenPath, ("appid", appId), ("secret", secret), ("code", code), ("grant_type", GrantType));

    /// <summary>The request for the profile of the person an access token was granted by.</summary>
    public static Uri UserInfoAddress(Uri baseAddress, string accessToken, string openId) =>
        Address(baseAddress, UserInfoPath, ("access_token", accessToken), ("openid", openId));

    /// <summary>
    /// Whether a reply is one of WeChat's error answers, <c>{"errcode":40029,"errmsg":"invalid code"}</c>, which come
    /// with HTTP status 200; an errcode of 0 is no error.
    /// </summary>
    public static bool IsErrorReply(JsonElement reply, out int errcode, out string? errmsg)
    {
        errcode = 0;
        errmsg = null;
        if (reply.ValueKind != JsonValueKind.Object || !reply.TryGetProperty("errcode", out var code))
        {
            return false;
        }

        if (reply.TryGetProperty("errmsg", out var message) && message.ValueKind == JsonValueKind.String)
        {
            errmsg = message.GetString();
        }

        // A code that is not a whole number still marks the reply as an error, just with no number to report.
        if (code.ValueKind != JsonValueKind.Number || !code.TryGetInt32(out errcode))
        {
            errcode = -1;
        }

        return errcode != 0;
    }

    // Every value is escaped: a code or token holding '&', '=' or '#' must not add or cut query fields.
    private static Uri Address(Uri baseAddress, string path, params (string Key, string Value)[] query) =>
        new(baseAddress, path + "?" + string.Join('&', query.Select(field => field.Key + "=" + Uri.EscapeDataString(field.Value ?? string.Empty))));
}
