/*
 * Checks the pure parts of the WeChat web calls, without any network: turning a host setting into
 * a base address, building the two request addresses from it, and recognising an error reply.
 */
using System.Text.Json;
using Quillo.Protocol.Net;

namespace Quillo.Protocol.Tests.Net;

public sealed class WeChatWebApiTests
{
    [Theory]
    [InlineData("api.example.com", "https://api.example.com/")]
    [InlineData(" api.example.com:8443 ", "https://api.example.com:8443/")]
    [InlineData("https://api.example.com", "https://api.example.com/")]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000/")]
    [InlineData("http://localhost:5000/", "http://localhost:5000/")]
    [InlineData("http://api.example.com", null)]
    [InlineData("http://10.0.0.1", null)]
    [InlineData("ftp://api.example.com", null)]
    [InlineData("https://api.example.com/sns", null)]
    [InlineData("https://api.example.com/?x=1", null)]
    [InlineData("https://user:pw@api.example.com", null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("not a host", null)]
    public void The_host_setting_is_reached_over_TLS_and_in_plain_HTTP_only_on_the_loopback(string setting, string? expected) =>
        Assert.Equal(expected, WeChatWebApi.BaseAddress(setting)?.AbsoluteUri);

    [Fact]
    public void The_query_values_are_escaped_so_none_can_add_or_cut_a_field()
    {
        var api = WeChatWebApi.BaseAddress("api.example.com")!;

        // The secret and code contain the signs that divide a query. Unescaped, the '&' in the
        // code would start a second grant_type field and the '#' would cut off the rest.
        var address = WeChatWebApi.AccessTokenAddress(api, "wx0123456789abcdef", "s&e=c", "c#1 2+3&grant_type=x");

        Assert.Equal(
            "/sns/oauth2/access_token?appid=wx0123456789abcdef&secret=s%26e%3Dc&code=c%231%202%2B3%26grant_type%3Dx&grant_type=authorization_code",
            address.PathAndQuery);
        Assert.Equal("/sns/userinfo?access_token=a%2Fb&openid=o%3F", WeChatWebApi.UserInfoAddress(api, "a/b", "o?").PathAndQuery);
    }

    /// <summary>
    /// An errcode of 0 means success. One that is not a number still counts as an error and is
    /// reported as -1, and JSON that is not an object is no error reply.
    /// </summary>
    [Theory]
    [InlineData("""{"errcode":40029,"errmsg":"invalid code"}""", true, 40029)]
    [InlineData("""{"errcode":"40029"}""", true, -1)]
    [InlineData("""{"errcode":0,"errmsg":"ok","openid":"o"}""", false, 0)]
    [InlineData("""{"openid":"o","access_token":"t"}""", false, 0)]
    [InlineData("""[1]""", false, 0)]
    public void WeChats_error_answers_are_told_apart_from_its_replies(string json, bool isError, int errcode)
    {
        using var document = JsonDocument.Parse(json);

        Assert.Equal((isError, errcode), (WeChatWebApi.IsErrorReply(document.RootElement, out var code, out _), code));
    }
}
