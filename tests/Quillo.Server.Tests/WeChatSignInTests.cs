/*
 * Tests sign-in through WeChat, with the server calling a local HTTP stub in place of the web API.
 * A sign-in carries a code, which the server exchanges for the person's openid. Tests cause
 * failures through the stub's Answer, the code or the configured secret, then look at the reply,
 * the recorded requests, the log or the accounts table. The stub must exist before the server
 * starts, because its address holds a port picked at run time. The settings tests build options
 * only and start no server.
 */
using Microsoft.Data.Sqlite;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Hosting;
using Quillo.Server.Identity;
using Quillo.Server.Tests.Support;
using Quillo.Tests.Shared;
using Reply = Quillo.Tests.Shared.WeChatApiStub.Reply;

namespace Quillo.Server.Tests;

public sealed class WeChatSignInTests
{
    /// <summary>
    /// The test below matches these names by hand. Five of them select a spoiled reply; "used code"
    /// and "wrong secret" keep the stub's normal behaviour and change what the server sends. A name
    /// added here without a branch there would get a normal, successful answer.
    /// </summary>
    public static TheoryData<string> Refusals() => ["used code", "wrong secret", "HTTP 500", "broken body", "no openid", "not an object", "too large"];

    [Fact]
    public async Task A_code_WeChat_accepts_signs_the_person_in_by_their_openid_and_the_same_person_keeps_one_account()
    {
        await using var stub = new WeChatApiStub();
        var log = new CapturedLog();
        await using var server = await StartAsync(stub, log: log);
        // Sent unescaped, the & would cut this code to "0a1B" and start a new field named "c".
        const string Code = "0a1B&c=d+e f#中";

        // The stub derives the openid from the code, so repeating a code stands for the same
        // person coming back, and a new code for somebody else.
        var first = await server.Client.SignInAsync(Code, "小明");
        var again = await server.Client.SignInAsync(Code);
        var other = await server.Client.SignInAsync("another-code");

        Assert.Equal((first.id, "小明"), (again.id, first.userName));
        Assert.NotEqual(first.id, other.id);
        // The userID is 32 lower-case hex digits and so cannot be the openid, which begins with
        // "oStub" here.
        Assert.Matches("^[0-9a-f]{32}$", first.userID);

        // The code arrives whole although it holds the query's own signs, after the application's id and secret.
        var exchange = stub.Requests[0];
        Assert.Equal(("GET", "/sns/oauth2/access_token"), (exchange.Method, exchange.Path));
        Assert.Equal(
            [("appid", WeChatApiStub.AppId), ("secret", WeChatApiStub.AppSecret), ("code", Code), ("grant_type", "authorization_code")],
            exchange.Fields.Select(f => (f.Key, f.Value)));
        // Three sign-ins make three requests, so each one costs a single token exchange and no
        // profile request.
        Assert.Equal(3, stub.Requests.Count);

        var openId = WeChatApiStub.OpenIdFor(Code);
        // The code is looked for both raw and escaped, since a logged request address would show
        // only the escaped form.
        foreach (var secret in new[] { WeChatApiStub.AppSecret, Code, Uri.EscapeDataString(Code), WeChatApiStub.AccessTokenFor(openId), WeChatApiStub.RefreshTokenFor(openId) })
        {
            Assert.DoesNotContain(log.Lines, line => line.Contains(secret, StringComparison.Ordinal));
        }
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_code_WeChat_refuses_or_answers_unreadably_refuses_the_sign_in_and_makes_no_account(string answer)
    {
        await using var stub = new WeChatApiStub();
        // The "too large" body is valid JSON with an openid, so its size is the only reason to
        // refuse it.
        stub.Answer = request => answer switch
        {
            "HTTP 500" => new Reply(500, "{}"),
            "broken body" => Reply.Json("""{"access_token":"AT","openid":"""),
            "no openid" => Reply.Json("""{"access_token":"AT","expires_in":7200}"""),
            "not an object" => Reply.Json("""["openid"]"""),
            "too large" => Reply.Json("{\"openid\":\"o1\",\"pad\":\"" + new string('x', WeChatIdentityProvider.MaxReplyBytes) + "\"}"),
            _ => WeChatApiStub.LikeWeChat(request),
        };
        var log = new CapturedLog();
        // The wrong secret is as long as the right one, so it is the stub's comparison that
        // rejects it, with errcode 40125.
        await using var server = await StartAsync(stub, answer == "wrong secret" ? "ffffffffffffffffffffffffffffffff" : WeChatApiStub.AppSecret, log: log);
        // Other cases get a code of their own, such as "code-HTTP-500", distinct enough to search
        // the log for.
        var code = answer == "used code" ? WeChatApiStub.UsedCode : "code-" + answer.Replace(' ', '-');

        var reply = await server.Client.SendAsync(WireModel.SignIn, RequestOperate.WeChatSignIn, new UserInfo { platform = 1, userID = code });

        // A refused sign-in is still status 200; only the operate tells it from a successful one.
        Assert.Equal((200, WireModel.SignIn, ReplyOperate.SignInRefused), (reply.Status, reply.ProtocolGameData!.Model, reply.ProtocolGameData.Operate));
        Assert.Null(reply.ProtocolGameData.UserInfo!.userID);
        Assert.Equal(0L, CountAccounts(server));
        // One request means that a failed exchange is not tried again.
        Assert.Single(stub.Requests);
        Assert.Contains(log.Lines, line => line.Contains("refused", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, line => line.Contains(code, StringComparison.Ordinal) || line.Contains("ffffffff", StringComparison.Ordinal));
    }

    [Fact]
    public async Task WeChat_answering_too_late_or_not_at_all_refuses_the_sign_in_and_the_server_goes_on()
    {
        await using var stub = new WeChatApiStub();
        var held = new TaskCompletionSource();
        // The copy keeps WeChat's normal answer and adds a task the stub awaits before sending.
        // Only the code "slow" is held, so lateness is the sole reason for its refusal.
        stub.Answer = request => WeChatApiStub.LikeWeChat(request) with { Release = request.Field("code") == "slow" ? held.Task : null };
        var log = new CapturedLog();
        // Long enough for the quick answer on a busy machine; the slow one is held until the end.
        await using var server = await StartAsync(stub, timeout: TimeSpan.FromSeconds(1), log: log);

        var reply = await server.Client.SendAsync(WireModel.SignIn, RequestOperate.WeChatSignIn, new UserInfo { platform = 1, userID = "slow" });

        Assert.Equal(ReplyOperate.SignInRefused, reply.ProtocolGameData!.Operate);
        Assert.Contains(log.Lines, line => line.Contains("no answer within", StringComparison.Ordinal));
        // The slow answer is still held here, so this sign-in shows that a hung exchange does not
        // stop the next one.
        await server.Client.SignInAsync("quick");
        // Lets the stub's waiting handler finish; its caller has given up by now, and the stub
        // ignores a failed write.
        held.SetResult();

        // Nothing listens at a closed port: the sign-in is refused as quickly.
        await using var unreachable = await TestServer.StartAsync(options => Configure(options, "http://127.0.0.1:" + ClosedPort(), WeChatApiStub.AppSecret, TimeSpan.FromSeconds(5)));
        Assert.Equal(ReplyOperate.SignInRefused, (await unreachable.Client.SendAsync(WireModel.SignIn, RequestOperate.WeChatSignIn, new UserInfo { platform = 1, userID = "any" })).ProtocolGameData!.Operate);
    }

    [Theory]
    [InlineData("", WeChatApiStub.AppSecret, 1)]
    [InlineData("http://wechat.example.com", WeChatApiStub.AppSecret, 1)]
    [InlineData("api.example.com", "", 1)]
    [InlineData("", "", 2)]
    [InlineData("api.example.com", WeChatApiStub.AppSecret, 0)]
    public void The_WeChat_provider_needs_a_secure_host_and_the_applications_secret(string host, string secret, int problems)
    {
        var options = new ServerOptions();
        Configure(options, host, secret, TimeSpan.FromSeconds(5));

        Assert.Equal(problems, options.Validate().Count);
    }

    [Fact]
    public void The_provider_is_chosen_by_a_setting()
    {
        var options = ServerSettings.Bind(ServerSettings.Build(["--Server:Identity:Provider=WeChat", "--Server:Identity:Timeout=00:00:03"], AppContext.BaseDirectory));

        Assert.Equal((IdentityProviderKind.WeChat, TimeSpan.FromSeconds(3)), (options.Identity.Provider, options.Identity.Timeout));
        // WeChat has to be asked for: untouched options stay with Desktop.
        Assert.Equal(IdentityProviderKind.Desktop, new ServerOptions().Identity.Provider);
    }

    /// <summary>
    /// The secret can differ from the one the stub expects, which is how the wrong-secret case is
    /// made.
    /// </summary>
    private static Task<TestServer> StartAsync(WeChatApiStub stub, string secret = WeChatApiStub.AppSecret, TimeSpan? timeout = null, CapturedLog? log = null) =>
        TestServer.StartAsync(options => Configure(options, stub.Address, secret, timeout ?? TimeSpan.FromSeconds(5)), log);

    /// <summary>
    /// Replaces the Identity options as a whole, so anything set on them earlier is lost. The
    /// application's id and secret are set under WeChatPay, although sign-in uses them too.
    /// </summary>
    private static void Configure(ServerOptions options, string host, string secret, TimeSpan timeout)
    {
        options.Identity = new IdentityOptions { Provider = IdentityProviderKind.WeChat, WeChatApiHost = host, Timeout = timeout };
        options.WeChatPay.AppId = WeChatApiStub.AppId;
        options.WeChatPay.AppSecret = secret;
    }

    private static long CountAccounts(TestServer server)
    {
        // Opens the server's database file directly: read-only, so counting cannot change it, and
        // unpooled, so no handle stays open after disposal.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = server.DatabasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM accounts";
        // SQLite returns a count as a 64-bit integer; unboxing it as int would throw.
        return (long)command.ExecuteScalar()!;
    }

    private static int ClosedPort()
    {
        // Port 0 lets the system pick a free port. Its number is read before the listener is
        // disposed on return, which leaves nothing listening there.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}
