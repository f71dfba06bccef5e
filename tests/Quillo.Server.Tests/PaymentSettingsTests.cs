/*
 * Checks how payment settings are bound, validated and reported, without starting a server. One
 * test binds settings from a temporary folder and command-line arguments and compares the provider
 * picked for standalone and embedded use. Another spoils one value of an otherwise valid set and
 * counts what Validate reports. The last counts the warnings logged for a given provider.
 */
using Microsoft.Extensions.Logging;
using Quillo.Server.Hosting;
using Quillo.Server.Payment;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

public sealed class PaymentSettingsTests
{
    [Fact]
    public void A_standalone_server_sells_nothing_unless_told_and_the_embedded_one_takes_the_desktop_pay_dialog()
    {
        var folder = Directory.CreateTempSubdirectory("quillo-payment-settings-").FullName;
        try
        {
            var chosen = ServerSettings.Bind(ServerSettings.Build(["--Server:Payment:Provider", "WeChatPay"], folder));

            Assert.Equal(PaymentProviderKind.None, ServerSettings.Bind(ServerSettings.Build([], folder)).Payment.Provider);
            Assert.Equal(PaymentProviderKind.Desktop, ServerOptions.ForEmbedded(folder, folder).Payment.Provider);
            Assert.Equal(PaymentProviderKind.WeChatPay, chosen.Payment.Provider);
            Assert.Equal(PaymentOptions.WeChatPayHost, chosen.Payment.WeChatPayApiHost);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The null row shows that the untouched options are valid, so a count of 1 in another row
    /// comes from the one value replaced. Plain http is a problem for the public host but accepted
    /// for 127.0.0.1.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0)]
    [InlineData("MerchantKey", "", 1)]
    [InlineData("AppId", "wx0000000000000000", 1)]
    [InlineData("MerchantId", "19000x0109", 1)]
    [InlineData("WeChatPayApiHost", "http://api.mch.weixin.qq.com", 1)]
    [InlineData("WeChatPayApiHost", "http://127.0.0.1:8080", 0)]
    [InlineData("NotifyUrl", "", 1)]
    [InlineData("ServerIp", "here", 1)]
    public void WeChat_Pay_without_usable_merchant_values_does_not_start(string? setting, string? value, int problems)
    {
        var options = new ServerOptions
        {
            WeChatPay = { AppId = WeChatPayStub.AppId, MerchantId = WeChatPayStub.MerchantId, MerchantKey = WeChatPayStub.MerchantKey },
            Payment = { Provider = PaymentProviderKind.WeChatPay, NotifyUrl = "https://pay.example.org/quillo/notify" },
        };

        // The rows give just a property name, and the properties sit on two objects, so this picks
        // the owner. A new row for another WeChatPay property must be added here, or GetProperty
        // returns null on Payment.
        object target = setting is "MerchantKey" or "AppId" or "MerchantId" ? options.WeChatPay : options.Payment;
        if (setting is not null)
        {
            target.GetType().GetProperty(setting)!.SetValue(target, value);
        }

        Assert.Equal(problems, options.Validate().Count);
    }

    [Theory]
    [InlineData(PaymentProviderKind.Desktop, 1)]
    [InlineData(PaymentProviderKind.None, 0)]
    [InlineData(PaymentProviderKind.WeChatPay, 0)]
    public void A_standalone_server_with_the_desktop_pay_dialog_warns_that_payments_are_free(PaymentProviderKind provider, int warnings)
    {
        var log = new CapturedLog();

        Program.WarnAboutStandIns(new ServerOptions { Payment = { Provider = provider } }, log.CreateLogger("Quillo.Server"));

        Assert.Equal(warnings, log.AtLeast(LogLevel.Warning).Count);
    }
}
