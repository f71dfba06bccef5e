/*
 * Turns the payment settings into a provider and lists, in words, what in those settings cannot
 * work. The two entry points are independent: Create picks by the provider kind alone and never
 * calls Problems, so a caller that wants bad settings caught must ask Problems itself. Problems
 * gathers its findings instead of stopping at the first, so one run shows them together. No state
 * is kept between calls.
 */
using System.Net;
using Microsoft.Extensions.Logging;
using Quillo.Server.Hosting;

namespace Quillo.Server.Payment;

/// <summary>The payment provider the settings choose, and what in the settings keeps it from working.</summary>
public static class PaymentProviders
{
    /// <summary>
    /// Both placeholders have the right shape (wx and 16 hex digits, all digits), so the format
    /// checks alone would let them through; Problems compares against them by value.
    /// </summary>
    private const string PlaceholderAppId = "wx0000000000000000";
    private const string PlaceholderMerchantId = "0000000000";

    public static IPaymentProvider Create(ServerOptions options, ILoggerFactory loggerFactory)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(loggerFactory);
        // An undefined kind lands in the default arm with None, so it sells nothing.
        return options.Payment.Provider switch
        {
            PaymentProviderKind.Desktop => new DesktopPaymentProvider(),
            PaymentProviderKind.WeChatPay => new WeChatPayProvider(
                options.WeChatPay, options.Payment, loggerFactory.CreateLogger("Quillo.Server.Payment")),
            _ => new NoPaymentProvider(),
        };
    }

    /// <summary>Every payment setting that cannot work, in words; empty when the chosen provider can run.</summary>
    public static IReadOnlyList<string> Problems(ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var payment = options.Payment;
        var problems = new List<string>();
        if (!Enum.IsDefined(payment.Provider))
        {
            problems.Add($"Payment:Provider {payment.Provider} is not None, Desktop or WeChatPay.");
        }

        // The other kinds are built without the settings checked below, so blanks there are no
        // problem for them.
        if (payment.Provider != PaymentProviderKind.WeChatPay)
        {
            return problems;
        }

        var merchant = options.WeChatPay;
        // The length pattern comes first: it rejects null and makes the slice after the prefix
        // valid.
        if (merchant.AppId is not { Length: 18 } appId || !appId.StartsWith("wx", StringComparison.Ordinal)
            || !appId[2..].All(char.IsAsciiHexDigit) || appId == PlaceholderAppId)
        {
            problems.Add("WeChatPay:AppId must be the app's WeChat id (wx and 16 hex digits).");
        }

        // All is true for an empty string, hence the length test.
        if (merchant.MerchantId is not { Length: > 0 } merchantId || !merchantId.All(char.IsAsciiDigit) || merchantId == PlaceholderMerchantId)
        {
            problems.Add("WeChatPay:MerchantId must be the WeChat Pay merchant number.");
        }

        if (string.IsNullOrEmpty(merchant.MerchantKey))
        {
            problems.Add("WeChatPay:MerchantKey must be set for WeChat Pay.");
        }

        if (!IsSafeApiHost(payment.WeChatPayApiHost))
        {
            problems.Add("Payment:WeChatPayApiHost must be an https address (http only on the loopback).");
        }

        if (!Uri.TryCreate(payment.NotifyUrl, UriKind.Absolute, out var notify) || notify.Scheme is not ("https" or "http"))
        {
            problems.Add("Payment:NotifyUrl must be the web address WeChat Pay reports payments to.");
        }

        if (!IPAddress.TryParse(payment.ServerIp, out _))
        {
            problems.Add("Payment:ServerIp must be an IP address.");
        }

        // Timeout.InfiniteTimeSpan is minus one millisecond, so it is refused too.
        if (payment.Timeout <= TimeSpan.Zero)
        {
            problems.Add("Payment:Timeout must be positive.");
        }

        return problems;
    }

    /// <summary>
    /// Plain http passes for localhost but not for another host; a query is refused under either
    /// scheme, while a path is not looked at.
    /// </summary>
    private static bool IsSafeApiHost(string host) =>
        Uri.TryCreate(host, UriKind.Absolute, out var uri)
        && string.IsNullOrEmpty(uri.Query)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));
}
