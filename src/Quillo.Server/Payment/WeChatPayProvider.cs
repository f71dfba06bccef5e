/*
 * Places and checks paid orders over HTTP, turning each remote answer into a small result instead
 * of an exception. The two public methods build the fields of their call and hand them to
 * CallAsync, which signs, posts, parses and vets, and returns a Reply. Only a vetted reply reaches
 * the caller, which then judges the order itself. Unhappy outcomes are logged once, where they are
 * found, while cancellation by the caller still surfaces as an exception. One HTTP client serves
 * all calls until Dispose.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;
using Quillo.Server.Hosting;

namespace Quillo.Server.Payment;

/// <summary>
/// WeChat Pay's app payment, version 2 of its server API: orders are placed with the unified order and checked with
/// the order query, both signed with the merchant key. A reply counts only when its own signature is the merchant's
/// and it names this app and merchant; anything else (no answer in time, an error page, a bad signature) is a failure.
/// </summary>
public sealed partial class WeChatPayProvider : IPaymentProvider, IDisposable
{
    public const string UnifiedOrderPath = "/pay/unifiedorder";
    public const string OrderQueryPath = "/pay/orderquery";
    /// <summary>
    /// Compared at three levels: return_code for the call, result_code for the order, and
    /// trade_state for the payment.
    /// </summary>
    public const string Success = "SUCCESS";

    /// <summary>Longer than any reply WeChat Pay sends; a larger one is not read.</summary>
    public const int MaxReplyCharacters = 64 * 1024;

    private const int MaxBodyLength = 127;
    private const int MaxPrepayIdLength = 64;
    private const string AppName = "Quillo";

    // Trade states that say plainly the money has not (or no longer) arrived.
    private static readonly HashSet<string> UnpaidStates = new(StringComparer.Ordinal)
    {
        "NOTPAY", "CLOSED", "REVOKED", "USERPAYING", "PAYERROR", "REFUND",
    };

    private readonly WeChatPayOptions _merchant;
    private readonly PaymentOptions _options;
    /// <summary>
    /// Parsed in the constructor, so a malformed address fails there and not at the first order.
    /// </summary>
    private readonly Uri _host;
    private readonly HttpClient _http;
    private readonly ILogger _logger;

    public WeChatPayProvider(WeChatPayOptions merchant, PaymentOptions options, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(merchant);
        ArgumentNullException.ThrowIfNull(options);
        _merchant = merchant;
        _options = options;
        _host = new Uri(options.WeChatPayApiHost, UriKind.Absolute);
        _logger = logger;
        // An unfollowed redirect reaches the status check in CallAsync and fails there, so signed
        // fields are not sent on to another address. Replacing connections after five minutes lets
        // a long-running server notice DNS changes.
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            // Each call has its own time-out, so a slow answer and a cancelled request are told apart.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxReplyCharacters * 4,
        };
    }

    /// <summary>
    /// Returns a failure reason for anything the service or network does wrong; a null request or
    /// the caller's own cancellation throws.
    /// </summary>
    public async Task<PrepayResult> CreatePrepayAsync(PrepayRequest request, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The signature is missing here on purpose: CallAsync adds it once all the other fields
        // are in place.
        var fields = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["appid"] = _merchant.AppId,
            ["mch_id"] = _merchant.MerchantId,
            ["nonce_str"] = NewNonce(),
            ["sign_type"] = WeChatPayApiSignature.Md5,
            ["body"] = OrderBody(request.ItemName),
            ["out_trade_no"] = request.OutTradeNo,
            ["total_fee"] = request.PriceFen.ToString(CultureInfo.InvariantCulture),
            ["spbill_create_ip"] = _options.ServerIp,
            ["notify_url"] = _options.NotifyUrl,
            ["trade_type"] = "APP",
        };
        var reply = await CallAsync(UnifiedOrderPath, fields, cancellationToken).ConfigureAwait(false);
        if (reply.Failure is { } failure)
        {
            return PrepayResult.Failed(failure);
        }

        // Not null here, because a Reply without a Failure is built only with its fields.
        var answer = reply.Fields!;
        // CallAsync has checked that the call was accepted; the order itself can still be refused.
        if (Field(answer, "result_code") != Success)
        {
            return Failed(UnifiedOrderPath, "order refused: " + Remote(answer, "err_code") + " " + Remote(answer, "err_code_des"));
        }

        // A missing field reads as empty and fails the length test below. An id such as "wx12_a-3"
        // passes, while one with a space or more than 64 characters is refused before it can reach
        // the app.
        var prepayId = Field(answer, "prepay_id");
        if (prepayId.Length is 0 or > MaxPrepayIdLength || prepayId.Any(c => !char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-')))
        {
            return Failed(UnifiedOrderPath, "the reply holds no usable prepay id");
        }

        return PrepayResult.Placed(prepayId);
    }

    /// <summary>
    /// Paid needs every check to pass. NotPaid is kept for answers that say so plainly, and
    /// whatever remains in doubt becomes Unknown, so a network fault is not mistaken for an unpaid
    /// order.
    /// </summary>
    public async Task<PaymentState> QueryAsync(PaymentQuery query, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(query);
        var fields = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["appid"] = _merchant.AppId,
            ["mch_id"] = _merchant.MerchantId,
            ["out_trade_no"] = query.OutTradeNo,
            ["nonce_str"] = NewNonce(),
            ["sign_type"] = WeChatPayApiSignature.Md5,
        };
        var reply = await CallAsync(OrderQueryPath, fields, cancellationToken).ConfigureAwait(false);
        // CallAsync has already logged the reason, so it is only mapped here.
        if (reply.Failure is not null)
        {
            return PaymentState.Unknown;
        }

        var answer = reply.Fields!;
        if (Field(answer, "result_code") != Success)
        {
            // An order the service does not know has no payment, which is a definite answer and
            // not a failure.
            if (Field(answer, "err_code") == "ORDERNOTEXIST")
            {
                return PaymentState.NotPaid;
            }

            LogFailed(_logger, OrderQueryPath, "query refused: " + Remote(answer, "err_code"));
            return PaymentState.Unknown;
        }

        var state = Field(answer, "trade_state");
        if (state != Success)
        {
            // A state outside the set, or a missing one, is logged and left undecided.
            if (UnpaidStates.Contains(state))
            {
                return PaymentState.NotPaid;
            }

            LogFailed(_logger, OrderQueryPath, "unknown trade state " + Remote(answer, "trade_state"));
            return PaymentState.Unknown;
        }

        // A valid signature shows who answered, not which order was meant, so number and price
        // must match too. The price is compared as text: for 600 fen only "600" matches, and an
        // absent fee does not.
        var fee = Field(answer, "total_fee");
        if (Field(answer, "out_trade_no") != query.OutTradeNo
            || fee != query.PriceFen.ToString(CultureInfo.InvariantCulture))
        {
            LogFailed(_logger, OrderQueryPath, $"the paid order {Remote(answer, "out_trade_no")} of {Remote(answer, "total_fee")} fen is not order {query.OutTradeNo} of {query.PriceFen} fen");
            return PaymentState.Unknown;
        }

        return PaymentState.Paid;
    }

    public void Dispose() => _http.Dispose();

    /// <summary>
    /// A missing field reads as empty, so comparisons with a required value fail without a separate
    /// test.
    /// </summary>
    private static string Field(IReadOnlyDictionary<string, string> fields, string name) =>
        fields.TryGetValue(name, out var value) ? value : string.Empty;

    /// <summary>A field as it may go into a log line: short, one line.</summary>
    private static string Remote(IReadOnlyDictionary<string, string> fields, string name)
    {
        var value = Field(fields, name);
        var shown = value.Length <= 64 ? value : value[..64];
        // Line breaks and other control characters become spaces, so remote text cannot start a
        // log line of its own: "A\r\nB" turns into "A", two spaces and "B".
        return string.Concat(shown.Select(c => char.IsControl(c) ? ' ' : c));
    }

    /// <summary>
    /// 32 hex digits carry 128 random bits, which makes each call's signed text differ even for the
    /// same order.
    /// </summary>
    private static string NewNonce() => RandomNumberGenerator.GetHexString(32, lowercase: true);

    private static string OrderBody(string itemName)
    {
        // "Quillo-" takes 7 characters, so an item name of up to 120 fits whole and a longer one
        // loses its end.
        var body = AppName + "-" + itemName;
        return body.Length <= MaxBodyLength ? body : body[..MaxBodyLength];
    }

    /// <summary>Signs and posts the fields; the reply's fields once its signature, app and merchant are checked.</summary>
    private async Task<Reply> CallAsync(string path, Dictionary<string, string> fields, CancellationToken cancellationToken)
    {
        // Must come after the last change to the fields, as the signature covers their values. It
        // is written into the caller's dictionary.
        fields[WeChatPayApiSignature.SignField] = WeChatPayApiSignature.Sign(fields, _merchant.MerchantKey);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        // The linked source ends on either the caller's cancellation or this time-out. The catch
        // filter below tells them apart: only the time-out becomes a failure, the caller's
        // cancellation passes through.
        timeout.CancelAfter(_options.Timeout);
        string text;
        try
        {
            using var content = new StringContent(WeChatPayXml.Write(fields), Encoding.UTF8, "text/xml");
            // The address of a bare host ends in a slash and the path begins with one, so the
            // first is trimmed to avoid a double slash.
            using var response = await _http.PostAsync(new Uri(_host.AbsoluteUri.TrimEnd('/') + path), content, timeout.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                return Failure(path, $"HTTP status {(int)response.StatusCode}");
            }

            text = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return Failure(path, $"no answer within {_options.Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException error)
        {
            // A reply larger than the client's buffer limit also ends here, since HttpClient
            // reports it with this exception.
            return Failure(path, "not reached: " + error.Message);
        }

        if (WeChatPayXml.Read(text, MaxReplyCharacters) is not { } answer)
        {
            return Failure(path, "the answer is not a WeChat Pay reply");
        }

        // Checked before the signature, so a refused call is reported with the service's own
        // message, which serves only as a reason.
        if (Field(answer, "return_code") != Success)
        {
            return Failure(path, "call refused: " + Remote(answer, "return_msg"));
        }

        if (!WeChatPayApiSignature.IsSigned(answer, _merchant.MerchantKey))
        {
            return Failure(path, "the reply's signature is not the merchant's");
        }

        // Runs after the signature check, so the names compared are ones the signature covers.
        if (Field(answer, "appid") != _merchant.AppId || Field(answer, "mch_id") != _merchant.MerchantId)
        {
            return Failure(path, "the reply names another app or merchant");
        }

        return new Reply(answer, null);
    }

    /// <summary>
    /// Logs and wraps a failure of the call itself; Failed below does the same for a refused order
    /// or an unusable prepay id.
    /// </summary>
    private Reply Failure(string path, string reason)
    {
        LogFailed(_logger, path, reason);
        return new Reply(null, reason);
    }

    private PrepayResult Failed(string path, string reason)
    {
        LogFailed(_logger, path, reason);
        return PrepayResult.Failed(reason);
    }

    // Reasons name the call and WeChat Pay's own words; the key, the signatures and the bodies are never logged.
    [LoggerMessage(Level = LogLevel.Warning, Message = "WeChat Pay {Path}: {Reason}")]
    private static partial void LogFailed(ILogger logger, string path, string reason);

    /// <summary>
    /// One of the two is null: Fields on success, Failure otherwise.
    /// </summary>
    private readonly record struct Reply(IReadOnlyDictionary<string, string>? Fields, string? Failure);
}
