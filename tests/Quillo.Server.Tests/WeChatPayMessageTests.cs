/*
 * Checks the signature over WeChat Pay fields and the flat XML that carries them, with no server
 * or network involved. Signatures are compared with fixed values, so a change in field order, text
 * encoding or the handling of blank fields gives a different result. The XML tests feed the reader
 * unsuitable text, which must give null, and then a written message, which must come back equal.
 */
using Quillo.Server.Payment;

namespace Quillo.Server.Tests;

public sealed class WeChatPayMessageTests
{
    // Expected values from Python's hashlib; the first is the example of WeChat Pay's own signing guide.
    [Theory]
    [InlineData("appid=wxd930ea5d5a258f4f|mch_id=10000100|device_info=1000|body=test|nonce_str=ibuaiVcKdpRxkhJA", "192006250b4c09247ec02edce69f6a2d", "9A15B6AEE5CEECABD8BE584539084A1B")]
    [InlineData(
        "sign=WHATEVER|trade_type=APP|appid=wx0123456789abcdef|mch_id=1900000109|body=Quillo-关卡21-90|nonce_str=5K8264ILTKCH16CQ2502SI8ZNMTM67VS|device_info=|out_trade_no=20260101120000abcdef0123456789ab|total_fee=600|spbill_create_ip=127.0.0.1|notify_url=https://pay.example.org/notify|sign_type=MD5",
        "商户密钥abc",
        "DD82167496DA6347D79D485923B31386")]
    public void Server_calls_are_signed_over_the_fields_with_values_in_ascii_order_leaving_out_the_sign(string fields, string key, string expected)
    {
        // Splits at the first equals sign only, so a value may hold one itself, and "device_info="
        // gives an empty value rather than a missing field.
        var parsed = fields.Split('|').Select(field => field.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);

        Assert.Equal(expected, WeChatPayApiSignature.Sign(parsed, key));
        // The right signature in lower case, put among the signed fields: it must pass, so the
        // check ignores case and leaves this field out of the sum.
        parsed["sign"] = expected.ToLowerInvariant();
        Assert.True(WeChatPayApiSignature.IsSigned(parsed, key));
        Assert.False(WeChatPayApiSignature.IsSigned(parsed, key + "x"));
    }

    [Theory]
    [InlineData("<xml><a>1</a><a>2</a></xml>")]
    [InlineData("<xml><a><b>1</b></a></xml>")]
    [InlineData("<root><a>1</a></root>")]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("<!DOCTYPE xml [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><xml><a>&e;</a></xml>")]
    [InlineData("not xml")]
    public void A_reply_that_is_not_one_flat_xml_of_distinct_fields_is_not_read(string text)
    {
        Assert.Null(WeChatPayXml.Read(text, WeChatPayProvider.MaxReplyCharacters));
    }

    [Fact]
    public void Fields_go_out_and_come_back_as_they_were()
    {
        // Markup characters, quotes and Chinese in one value make the round trip fail if either
        // side skips escaping.
        var fields = new Dictionary<string, string> { ["body"] = "Quillo-关卡<21>&\"90\"", ["total_fee"] = "600" };

        Assert.Equal(fields, WeChatPayXml.Read(WeChatPayXml.Write(fields), WeChatPayProvider.MaxReplyCharacters));
        Assert.Equal(
            new Dictionary<string, string> { ["return_code"] = "SUCCESS" },
            WeChatPayXml.Read("<xml><return_code><![CDATA[SUCCESS]]></return_code></xml>", WeChatPayProvider.MaxReplyCharacters));
    }
}
