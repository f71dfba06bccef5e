/*
 * Answers WeChat Pay calls over a bare TCP listener, so payment code can be tested against real
 * HTTP without the real service. The constructor starts the accept loop, and each connection is
 * served in its own task: read the request, record it, check it, then build, sign and write one
 * reply. Placed orders are remembered by order number, which is how a later query knows the fee.
 * Tests point a server here with Configure, steer replies through the two answer properties, and
 * afterwards read Faults and CallsTo.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Xml.Linq;
using Quillo.Server.Hosting;
using Quillo.Server.Payment;

namespace Quillo.Server.Tests.Support;

/// <summary>
/// A small stand-in for WeChat Pay's server API on 127.0.0.1: plain HTTP, the unified order and the order query. It
/// checks the signature and the fields of every call with its own signer, and answers as <see cref="OrderAnswer"/>
/// and <see cref="QueryAnswer"/> say.
/// </summary>
public sealed class WeChatPayStub : IAsyncDisposable
{
    public const string AppId = "wx0123456789abcdef";
    public const string MerchantId = "1900000109";
    public const string MerchantKey = "stub-merchant-key-8d1f3c2a9e7b6054";

    /// <summary>
    /// Check walks this list in order, so when several fields are missing the fault names the first
    /// one here.
    /// </summary>
    private static readonly string[] OrderFields =
        ["appid", "mch_id", "nonce_str", "sign", "body", "out_trade_no", "total_fee", "spbill_create_ip", "notify_url", "trade_type"];

    private static readonly string[] QueryFields = ["appid", "mch_id", "nonce_str", "sign", "out_trade_no"];

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stopping = new();
    private readonly ConcurrentQueue<string> _faults = new();
    private readonly ConcurrentQueue<(string Path, IReadOnlyDictionary<string, string> Fields)> _calls = new();
    /// <summary>
    /// Filled when an order is placed and read by later queries. Connections are served in
    /// parallel, hence the concurrent collections.
    /// </summary>
    private readonly ConcurrentDictionary<string, string> _orderFees = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _prepayIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept so that DisposeAsync can wait for the accept loop to end.
    /// </summary>
    private readonly Task _accepting;

    private WeChatPayStub()
    {
        // Port 0 lets the system pick a free port, so stubs can run side by side. Url can give the
        // real port only after Start.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _accepting = AcceptAsync();
    }

    /// <summary>
    /// Read anew for each call, so a test may change it between one call and the next.
    /// </summary>
    public StubAnswer OrderAnswer { get; set; } = StubAnswer.Paid;

    public StubAnswer QueryAnswer { get; set; } = StubAnswer.Paid;

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>Every call whose signature or fields were wrong, in words.</summary>
    public IReadOnlyList<string> Faults => [.. _faults];

    public static WeChatPayStub Start() => new();

    /// <summary>The calls made to one path, oldest first.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, string>> CallsTo(string path) =>
        [.. _calls.Where(call => call.Path == path).Select(call => call.Fields)];

    /// <summary>
    /// Throws KeyNotFoundException when no order was placed under that number. After a repeated
    /// order it gives the latest id.
    /// </summary>
    public string PrepayIdOf(string outTradeNo) => _prepayIds[outTradeNo];

    /// <summary>Points a server's settings at this stub as its WeChat Pay.</summary>
    public void Configure(ServerOptions options, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.WeChatPay.AppId = AppId;
        options.WeChatPay.MerchantId = MerchantId;
        options.WeChatPay.MerchantKey = MerchantKey;
        options.Payment.Provider = PaymentProviderKind.WeChatPay;
        options.Payment.WeChatPayApiHost = Url;
        options.Payment.NotifyUrl = "https://pay.example.org/quillo/notify";
        // A test of StubAnswer.Silence waits this long for the server to give up, so it can pass a
        // shorter time.
        options.Payment.Timeout = timeout ?? TimeSpan.FromSeconds(5);
    }

    /// <summary>The signature WeChat Pay puts on a call or reply, written here apart from the server's own.</summary>
    public static string SignOf(IEnumerable<KeyValuePair<string, string>> fields, string key)
    {
        // Empty fields and the signature itself are left out and the rest sorted by ordinal name:
        // b=2, a=1 and an empty c with key K give "a=1&b=2&key=K", whose MD5 is returned in
        // upper-case hex.
        var text = string.Join(
            "&",
            fields.Where(field => field.Key != "sign" && field.Value.Length > 0)
                .OrderBy(field => field.Key, StringComparer.Ordinal)
                .Select(field => field.Key + "=" + field.Value));
        return Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text + "&key=" + key)));
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling first ends the pending accept and any silent call. The token source is
        // disposed last because the accept loop still uses its token until it has been awaited.
        await _stopping.CancelAsync();
        _listener.Stop();
        try
        {
            await _accepting;
        }
        catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }

        _stopping.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stopping.IsCancellationRequested)
        {
            var client = await _listener.AcceptTcpClientAsync(_stopping.Token);
            // Not awaited, so that a slow or silent call does not hold up the next connection.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var (path, body) = await ReadRequestAsync(stream, _stopping.Token);
                var fields = XDocument.Parse(body).Root!.Elements().ToDictionary(field => field.Name.LocalName, field => field.Value, StringComparer.Ordinal);
                // Recorded before the check, so CallsTo also returns calls that were found faulty.
                _calls.Enqueue((path, fields));
                var answer = path == WeChatPayProvider.UnifiedOrderPath ? OrderAnswer : QueryAnswer;
                // Checked before the chosen answer is acted on, so a faulty call gets FAIL and is
                // listed in Faults even under Silence or ErrorPage.
                var fault = Check(path, fields);
                if (fault is not null)
                {
                    _faults.Enqueue(fault);
                    await WriteXmlAsync(stream, new() { ["return_code"] = "FAIL", ["return_msg"] = "签名错误" });
                    return;
                }

                switch (answer)
                {
                    case StubAnswer.Silence:
                        // Holds the connection open until the stub is disposed; the cancellation
                        // then surfaces as an exception caught below.
                        await Task.Delay(Timeout.Infinite, _stopping.Token);
                        return;
                    case StubAnswer.ErrorPage:
                        await WriteAsync(stream, "502 Bad Gateway", "text/html", "<html><body><h1>502 Bad Gateway</h1></body></html>");
                        return;
                    case StubAnswer.CallRefused:
                        await WriteXmlAsync(stream, new() { ["return_code"] = "FAIL", ["return_msg"] = "系统繁忙,请稍后再试" });
                        return;
                }

                var reply = path == WeChatPayProvider.UnifiedOrderPath ? OrderReply(fields, answer) : QueryReply(fields, answer);
                // Signed last, because the signature covers the other fields of the reply.
                // BadSignature differs from a normal success in the key alone.
                reply["sign"] = SignOf(reply, answer == StubAnswer.BadSignature ? "some-other-key" : MerchantKey);
                await WriteXmlAsync(stream, reply);
            }
            catch (Exception error) when (error is OperationCanceledException or IOException or SocketException)
            {
                // The caller gave up or the stub stopped.
            }
        }
    }

    /// <summary>
    /// Returns null for a good call, otherwise the first fault found. Required fields are tested
    /// first, so the later look-ups by name cannot miss.
    /// </summary>
    private string? Check(string path, Dictionary<string, string> fields)
    {
        var required = path switch
        {
            WeChatPayProvider.UnifiedOrderPath => OrderFields,
            WeChatPayProvider.OrderQueryPath => QueryFields,
            _ => null,
        };
        if (required is null)
        {
            return "a call to an unknown path " + path;
        }

        if (required.FirstOrDefault(name => !fields.TryGetValue(name, out var value) || value.Length == 0) is { } missing)
        {
            return $"{path} without {missing}";
        }

        if (fields["sign"] != SignOf(fields, MerchantKey))
        {
            return $"{path} with a bad signature";
        }

        if (fields["appid"] != AppId || fields["mch_id"] != MerchantId)
        {
            return $"{path} for another app or merchant";
        }

        if (fields["nonce_str"].Length > 32 || fields["out_trade_no"].Length > 32
            || !fields["out_trade_no"].All(c => char.IsAsciiLetterOrDigit(c) || "_-|*".Contains(c, StringComparison.Ordinal)))
        {
            return $"{path} with a nonce or order number WeChat Pay does not take";
        }

        // NumberStyles.None takes digits alone: "600" passes, while "+600", " 600" and "6.00" do
        // not. QueryReply relies on this when it parses the stored fee.
        if (path == WeChatPayProvider.UnifiedOrderPath
            && (fields["trade_type"] != "APP" || fields["body"].Length > 127 || !int.TryParse(fields["total_fee"], NumberStyles.None, CultureInfo.InvariantCulture, out _)))
        {
            return $"{path} with a trade type, body or fee WeChat Pay does not take";
        }

        return null;
    }

    private Dictionary<string, string> OrderReply(Dictionary<string, string> call, StubAnswer answer)
    {
        var reply = Signed();
        // A declined order is not remembered, so querying it gives ORDERNOTEXIST. To see NOTPAY,
        // the order must be placed under another answer first and QueryAnswer set to NotPaid.
        if (answer == StubAnswer.NotPaid)
        {
            reply["result_code"] = "FAIL";
            reply["err_code"] = "SYSTEMERROR";
            reply["err_code_des"] = "系统错误";
            return reply;
        }

        var prepayId = "wx" + RandomNumberGenerator.GetHexString(30, lowercase: true);
        // Keyed by the merchant's order number, so placing the same number again replaces both the
        // fee and the prepay id.
        _orderFees[call["out_trade_no"]] = call["total_fee"];
        _prepayIds[call["out_trade_no"]] = prepayId;
        reply["result_code"] = "SUCCESS";
        reply["trade_type"] = "APP";
        reply["prepay_id"] = prepayId;
        return reply;
    }

    private Dictionary<string, string> QueryReply(Dictionary<string, string> call, StubAnswer answer)
    {
        var reply = Signed();
        var outTradeNo = call["out_trade_no"];
        if (!_orderFees.TryGetValue(outTradeNo, out var fee))
        {
            reply["result_code"] = "FAIL";
            reply["err_code"] = "ORDERNOTEXIST";
            return reply;
        }

        reply["result_code"] = "SUCCESS";
        reply["out_trade_no"] = outTradeNo;
        reply["trade_state"] = answer == StubAnswer.NotPaid ? "NOTPAY" : "SUCCESS";
        if (answer != StubAnswer.NotPaid)
        {
            // WrongAmount takes one fen off the fee the order was placed with, so 600 is reported
            // as 599 in a reply that is otherwise a valid success.
            var paid = int.Parse(fee, CultureInfo.InvariantCulture) - (answer == StubAnswer.WrongAmount ? 1 : 0);
            reply["total_fee"] = paid.ToString(CultureInfo.InvariantCulture);
            reply["transaction_id"] = "4200000000" + RandomNumberGenerator.GetHexString(18, lowercase: true);
        }

        return reply;
    }

    /// <summary>
    /// The fields successful replies share. The signature is not among them: ServeAsync adds it
    /// once the reply is complete.
    /// </summary>
    private static Dictionary<string, string> Signed() => new(StringComparer.Ordinal)
    {
        ["return_code"] = "SUCCESS",
        ["return_msg"] = "OK",
        ["appid"] = AppId,
        ["mch_id"] = MerchantId,
        ["nonce_str"] = RandomNumberGenerator.GetHexString(16),
    };

    private static async Task<(string Path, string Body)> ReadRequestAsync(NetworkStream stream, CancellationToken cancellationToken)
    {
        var received = new List<byte>();
        var chunk = new byte[4096];
        int headerEnd;
        // A read may return part of the headers, or the headers with some of the body, so bytes
        // are gathered until the blank line shows up.
        while ((headerEnd = IndexOfBlankLine(received)) < 0)
        {
            var read = await stream.ReadAsync(chunk, cancellationToken);
            if (read == 0)
            {
                throw new IOException("the caller closed before the headers ended");
            }

            received.AddRange(chunk.AsSpan(0, read));
        }

        var head = Encoding.ASCII.GetString([.. received.Take(headerEnd)]).Split("\r\n");
        var path = head[0].Split(' ')[1];
        // Single makes a request without a Content-Length, or with two of them, fail instead of
        // being read at a guessed length.
        var length = head.Skip(1)
            .Select(line => line.Split(':', 2))
            .Where(parts => parts.Length == 2 && parts[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(parts => int.Parse(parts[1].Trim(), CultureInfo.InvariantCulture))
            .Single();
        // The blank line is four bytes long. With headerEnd at 120 the body starts at 124, and a
        // length of 300 means reading on until 424 bytes are in.
        var bodyStart = headerEnd + 4;
        while (received.Count - bodyStart < length)
        {
            var read = await stream.ReadAsync(chunk, cancellationToken);
            if (read == 0)
            {
                throw new IOException("the caller closed before the body ended");
            }

            received.AddRange(chunk.AsSpan(0, read));
        }

        return (path, Encoding.UTF8.GetString([.. received.Skip(bodyStart).Take(length)]));
    }

    private static int IndexOfBlankLine(List<byte> bytes)
    {
        // Fewer than four bytes never enter the loop and give -1, which makes the caller read
        // more.
        for (var i = 0; i + 3 < bytes.Count; i++)
        {
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }

    private static Task WriteXmlAsync(NetworkStream stream, Dictionary<string, string> fields)
    {
        // CDATA, as WeChat Pay writes its replies.
        var xml = "<xml>" + string.Concat(fields.Select(field => $"<{field.Key}><![CDATA[{field.Value}]]></{field.Key}>")) + "</xml>";
        return WriteAsync(stream, "200 OK", "text/xml; charset=utf-8", xml);
    }

    private static async Task WriteAsync(NetworkStream stream, string status, string contentType, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        // The length is counted in encoded bytes, not characters, because replies hold Chinese
        // text. The connection is announced as closing since one request is served on each.
        var head = Encoding.ASCII.GetBytes(
            $"HTTP/1.1 {status}\r\nContent-Type: {contentType}\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(head);
        await stream.WriteAsync(bytes);
    }
}
