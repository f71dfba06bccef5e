/*
 * Checks the plain calculations behind a payment, with no menu or host running: the signature over
 * the pay parameters, and the price as it goes from yuan text to whole fen and from fen to display
 * text.
 */
using Quillo.Game.Panels;

namespace Quillo.Game.Tests.Panels;

public sealed class WeChatPaySignTests
{
    // Expected values from Python's hashlib over the key=value texts written out by hand.
    [Theory]
    [InlineData("", "", "", "", "", "", "", "6337E24AAE01AEA12E7371557D7225D9")]
    [InlineData(
        "wx0123456789abcdef", "5K0396OCTXHJ62AT2741OO8KYDGX76KZ", "Sign=WXPay", "1900000109",
        "WX1217752501201407033233368018", "1412000000", "商户密钥abc", "F30D5D6672A2B35FF84EDBFADB189520")]
    [InlineData("wx0123456789abcdef", null, "Sign=WXPay", "1900000109", "wx42", null, "k", "819AC28089AC05178FB04D801051387A")]
    public void Every_key_is_signed_in_its_fixed_order_even_without_a_value(
        string? appid, string? noncestr, string? package, string? partnerid, string? prepayid, string? timestamp, string key, string expected)
    {
        // Values are passed on as given, null included, so the last case also covers a signature
        // over parameters of which two are missing.
        var parameters = new WeChatPayParameters
        {
            appid = appid,
            noncestr = noncestr,
            package = package,
            partnerid = partnerid,
            prepayid = prepayid,
            timestamp = timestamp,
        };

        Assert.Equal(expected, WeChatPaySign.GenerateWeChatPaySign(parameters, key));
    }

    [Theory]
    [InlineData("0.01", 1)]
    [InlineData("30", 3000)]
    [InlineData("25.5", 2550)]
    [InlineData("0.125", 12)]
    [InlineData("0.135", 14)]
    [InlineData("0.005", 0)]
    [InlineData("0.015", 2)]
    [InlineData("6.999", 700)]
    [InlineData("1,5", null)]
    [InlineData("-6", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("99999999999999999999999", null)]
    public void A_price_in_yuan_becomes_whole_fen_with_halves_to_even(string? price, int? fen)
    {
        // A half fen goes to the even neighbour: 0.125 yuan is 12.5 fen and becomes 12, while
        // 0.135 is 13.5 and becomes 14. Text with a comma, a negative price, a missing price and a
        // number too large all give null instead of an exception.
        Assert.Equal(fen, PackPrice.ToFen(price));
    }

    [Theory]
    [InlineData(600, "¥6")]
    [InlineData(2550, "¥25.50")]
    [InlineData(1, "¥0.01")]
    public void A_price_reads_in_yuan(int fen, string text)
    {
        // Whole yuan are written without decimals, so 600 fen read "¥6", and any remainder gets
        // two places, as in "¥25.50".
        Assert.Equal(text, PackPrice.YuanText(fen));
    }
}
