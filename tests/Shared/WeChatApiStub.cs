using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quillo.Tests.Shared;

/// <summary>
/// A small HTTP server on 127.0.0.1 that answers like WeChat's web API: the token request and the profile request,
/// with WeChat's errcode answers for a wrong secret, a bad code or a bad token. <see cref="Answer"/> can be replaced to
/// answer slowly, brokenly or with any status. One request per connection; every request is kept for the test to read.
/// </summary>
internal sealed class WeChatApiStub : IAsyncDisposable
{
    public const string AppId = "wx0123456789abcdef";
    public const string AppSecret = "0123456789abcdef0123456789abcdef";

    /// <summary>A code WeChat has seen before: refused with errcode 40163.</summary>
    public const string UsedCode = "used-code";

    public const string Nickname = "小明";
    public const string HeadImage = "https://example.org/head/42.png";
    public const string Country = "中国";

    // WeChat sends Chinese as UTF-8, not as \u escapes.
    private static readonly JsonSerializerOptions Writing = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<Request> _requests = new();
    private readonly Task _accepting;

    public WeChatApiStub()
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _accepting = AcceptAsync();
    }

    /// <summary>The stub's address, as the WeChat host settings take it.</summary>
    public string Address => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>How a request is answered; like WeChat unless a test says otherwise.</summary>
    public Func<Request, Reply> Answer { get; set; } = LikeWeChat;

    public IReadOnlyList<Request> Requests => _requests.ToList();

    /// <summary>The openid WeChat gives the person behind <paramref name="code"/>: one code, one person, as the desktop stand-in hands out.</summary>
    public static string OpenIdFor(string code) => "oStub" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(code)))[..23];

    public static string AccessTokenFor(string openId) => "AT-" + openId + "-token";

    public static string RefreshTokenFor(string openId) => "RT-" + openId + "-refresh";

    public static string UnionIdFor(string openId) => "u" + openId[1..];

    /// <summary>WeChat's answers: a token reply for any code with the right application, a profile for a token it issued.</summary>
    public static Reply LikeWeChat(Request request)
    {
        switch (request.Path)
        {
            case "/sns/oauth2/access_token":
                if (request.Field("appid") != AppId || request.Field("secret") != AppSecret)
                {
                    return Reply.Error(40125, "invalid appsecret");
                }

                if (request.Field("grant_type") != "authorization_code" || request.Field("code") is not { Length: > 0 } code)
                {
                    return Reply.Error(40029, "invalid code");
                }

                if (code == UsedCode)
                {
                    return Reply.Error(40163, "code been used");
                }

                var openId = OpenIdFor(code);
                return Reply.Json(JsonSerializer.Serialize(new Dictionary<string, object>
                {
                    ["access_token"] = AccessTokenFor(openId),
                    ["expires_in"] = 7200,
                    ["refresh_token"] = RefreshTokenFor(openId),
                    ["openid"] = openId,
                    ["scope"] = "snsapi_userinfo",
                    ["unionid"] = UnionIdFor(openId),
                }, Writing));
            case "/sns/userinfo":
                if (request.Field("openid") is not { Length: > 0 } person || request.Field("access_token") != AccessTokenFor(person))
                {
                    return Reply.Error(40001, "invalid credential, access_token is invalid or not latest");
                }

                return Reply.Json(JsonSerializer.Serialize(new Dictionary<string, object>
                {
                    ["openid"] = person,
                    ["nickname"] = Nickname,
                    ["sex"] = 1,
                    ["province"] = "广东",
                    ["city"] = "深圳",
                    ["country"] = Country,
                    ["headimgurl"] = HeadImage,
                    ["privilege"] = Array.Empty<string>(),
                    ["unionid"] = UnionIdFor(person),
                }, Writing));
            default:
                return new Reply(404, """{"errcode":-1,"errmsg":"no such path"}""");
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        try
        {
            await _accepting;
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // Stopped while waiting for a connection.
        }

        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHeadAsync(stream);
                if (head is null)
                {
                    return;
                }

                var request = Request.Parse(head);
                _requests.Enqueue(request);
                var reply = Answer(request);
                if (reply.Delay > TimeSpan.Zero)
                {
                    await Task.Delay(reply.Delay, _stop.Token);
                }

                if (reply.Release is { } release)
                {
                    await release.WaitAsync(_stop.Token);
                }

                var body = Encoding.UTF8.GetBytes(reply.Body);
                var header = $"HTTP/1.1 {reply.Status} {(reply.Status == 200 ? "OK" : "Error")}\r\nContent-Type: application/json; charset=utf-8\r\n"
                    + $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The caller gave up (a time-out) or the stub is stopping.
            }
        }
    }

    private async Task<string?> ReadHeadAsync(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var buffer = new byte[1024];
        while (bytes.Count < 16 * 1024)
        {
            var read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0)
            {
                return null;
            }

            bytes.AddRange(buffer.AsSpan(0, read));
            var text = Encoding.ASCII.GetString(bytes.ToArray());
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end >= 0)
            {
                return text[..end];
            }
        }

        return null;
    }

    /// <summary>One request as the stub received it: the path, the raw query, and its fields unescaped in order.</summary>
    internal sealed record Request(string Method, string Path, string RawQuery, IReadOnlyList<KeyValuePair<string, string>> Fields)
    {
        public string? Field(string key) => Fields.Where(f => f.Key == key).Select(f => f.Value).FirstOrDefault();

        public static Request Parse(string head)
        {
            var line = head.Split("\r\n")[0].Split(' ');
            var target = line.Length > 1 ? line[1] : "/";
            var question = target.IndexOf('?', StringComparison.Ordinal);
            var (path, query) = question < 0 ? (target, string.Empty) : (target[..question], target[(question + 1)..]);
            var fields = query.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(pair =>
            {
                var equals = pair.IndexOf('=', StringComparison.Ordinal);
                return equals < 0
                    ? new KeyValuePair<string, string>(Uri.UnescapeDataString(pair), string.Empty)
                    : new KeyValuePair<string, string>(Uri.UnescapeDataString(pair[..equals]), Uri.UnescapeDataString(pair[(equals + 1)..]));
            }).ToList();
            return new Request(line[0], path, query, fields);
        }
    }

    /// <summary>An answer: status and body, sent after <see cref="Delay"/> and once <see cref="Release"/> has completed.</summary>
    internal sealed record Reply(int Status, string Body, TimeSpan Delay = default, Task? Release = null)
    {
        public static Reply Json(string body) => new(200, body);

        /// <summary>WeChat's error answer, which comes with status 200.</summary>
        public static Reply Error(int errcode, string errmsg) =>
            new(200, JsonSerializer.Serialize(new Dictionary<string, object> { ["errcode"] = errcode, ["errmsg"] = errmsg }, Writing));
    }
}
