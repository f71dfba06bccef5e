/*
 * Checks the app payment signature against fixed MD5 digests, so a change in the order, labels or
 * text encoding of the signed fields shows up as a different digest; the second row's key holds
 * non-ASCII characters to bring the encoding in.
 */
using Quillo.Protocol.Net;

namespace Quillo.Protocol.Tests.Net;

public sealed class AppPaySignatureTests
{
    // Expected values from Python's hashlib over the same key=value texts.
    [Theory]
    [InlineData("", "", "", "", "", "", "", "6337E24AAE01AEA12E7371557D7225D9")]
    [InlineData(
        "wx0123456789abcdef", "5K0396OCTXHJ62AT2741OO8KYDGX76KZ", "Sign=WXPay", "1900000109",
        "WX1217752501201407033233368018", "1412000000", "商户密钥abc", "F30D5D6672A2B35FF84EDBFADB189520")]
    public void The_signature_is_the_upper_case_md5_of_the_ordered_key_value_text(
        string appId, string nonce, string package, string partnerId, string prepayId, string timestamp, string key, string expected)
    {
        Assert.Equal(expected, AppPaySignature.Sign(appId, nonce, package, partnerId, prepayId, timestamp, key));
    }
}
