/*
 * Drives the bridge's web login coroutine against a stub HTTP server and a game server started by
 * LoginRun. The coroutine exchanges a code for tokens, keeps them on the bridge, asks for the
 * profile with them, and only then sends the login request to the game server. Tests shape the
 * stub's answers through Answer and hold some back with a TaskCompletionSource, to look at the
 * state between two steps. StartGame writes the stub's address into the settings, so the stub must
 * exist before the game is started.
 */
using Quillo.Game.Bridge;
using Quillo.Game.Core;
using Quillo.Game.Tests.Login;
using Quillo.Protocol.Net;
using Quillo.Tests.Shared;
using Reply = Quillo.Tests.Shared.WeChatApiStub.Reply;

namespace Quillo.Game.Tests.Bridge;

public sealed class WebLoginTests
{
    /// <summary>
    /// Holds characters with a meaning in a query string (&amp;, =, +, #), a space and a non-ASCII
    /// letter, so a code put into the address without escaping would not come back equal in the
    /// stub's fields.
    /// </summary>
    private const string Code = "0a1B&c=d+e f#中";
    /// <summary>
    /// Short enough for the slow case to run out within a test; StartGame also falls back to it
    /// when no time-out is passed.
    /// </summary>
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Pairs the request that fails with the way it fails. "unreachable" goes with the token path
    /// alone: it replaces the host setting as a whole, so the first request already fails and the
    /// profile is not reached.
    /// </summary>
    public static TheoryData<string, string> Failures() => new()
    {
        { WeChatWebApi.AccessTokenPath, "HTTP 500" },
        { WeChatWebApi.AccessTokenPath, "errcode" },
        { WeChatWebApi.AccessTokenPath, "broken body" },
        { WeChatWebApi.AccessTokenPath, "slow" },
        { WeChatWebApi.AccessTokenPath, "no openid" },
        { WeChatWebApi.AccessTokenPath, "unreachable" },
        { WeChatWebApi.UserInfoPath, "HTTP 500" },
        { WeChatWebApi.UserInfoPath, "errcode" },
        { WeChatWebApi.UserInfoPath, "broken body" },
        { WeChatWebApi.UserInfoPath, "slow" },
        { WeChatWebApi.UserInfoPath, "no openid" },
    };

    [Fact]
    public async Task A_code_is_exchanged_for_the_tokens_then_the_profile_and_the_login_request_carries_them_while_frames_run_on()
    {
        await using var stub = new WeChatApiStub();
        var profileHeld = new TaskCompletionSource();
        // Only the profile answer waits for profileHeld; the token answer has no Release and goes
        // out at once.
        stub.Answer = request => WeChatApiStub.LikeWeChat(request) with { Release = request.Path == WeChatWebApi.UserInfoPath ? profileHeld.Task : null };
        await using var game = await LoginRun.StartServerAsync();
        // The profile is held back while the checks run, so the time-out must be much longer than
        // they take.
        StartGame(game, stub, timeout: TimeSpan.FromSeconds(10));
        game.Tap("PromptPanel", "AgreeButton");
        var bridge = game.Bridge;
        var openId = WeChatApiStub.OpenIdFor(Code);

        bridge.StartCoroutine(bridge.GetWXData(Code));
        var framesBefore = game.World.Time.FrameCount;
        game.RunUntil(() => stub.Requests.Any(r => r.Path == WeChatWebApi.UserInfoPath), "the profile request");

        // The token reply is kept before the profile is asked for, and nothing waits for the profile but the routine.
        Assert.True(game.World.Time.FrameCount > framesBefore);
        Assert.Equal((openId, WeChatApiStub.AccessTokenFor(openId), WeChatApiStub.RefreshTokenFor(openId)), (bridge.Openid, bridge.access_token, bridge.refresh_token));
        Assert.Equal((null, null), (bridge.UserName, bridge.HeadImage));
        // The game server has heard nothing yet: the login request needs the name and picture that
        // are still held back.
        Assert.Equal(0, game.RequestsSent);
        var token = stub.Requests[0];
        Assert.Equal(
            [("appid", WeChatApiStub.AppId), ("secret", WeChatApiStub.AppSecret), ("code", Code), ("grant_type", "authorization_code")],
            token.Fields.Select(f => (f.Key, f.Value)));
        // The cast makes the tuple types agree with access_token, which may be null.
        Assert.Equal([("access_token", bridge.access_token), ("openid", openId)], stub.Requests[1].Fields.Select(f => (f.Key, (string?)f.Value)));

        // Releasing the profile lets the coroutine go on to the login request. The main menu opens
        // after the sign-in, which leaves one request sent and one account row.
        profileHeld.SetResult();
        game.RunUntilMainMenu();

        Assert.Equal((WeChatApiStub.Nickname, WeChatApiStub.HeadImage), (bridge.UserName, bridge.HeadImage));
        Assert.Equal((WeChatApiStub.Nickname, WeChatApiStub.HeadImage), (Model.user_info!.userName, Model.user_info.userIcon));
        Assert.Equal(1, game.RequestsSent);
        Assert.Equal(1L, game.QueryDatabase("SELECT COUNT(*) FROM accounts"));
        var debug = bridge.DebugText!.Value;
        Assert.Contains("\r\nopenid：" + openId, debug, StringComparison.Ordinal);
        Assert.Contains("\r\n姓名：" + WeChatApiStub.Nickname + "  性别：1  国家：" + WeChatApiStub.Country, debug, StringComparison.Ordinal);

        // A later login code from the plug-in goes out with what the web login kept.
        bridge.WXLoginCallBack("later-code");
        // The new code becomes userID and the kept refresh token becomes userPwd; access token,
        // name and picture are those of the web login.
        Assert.Equal(
            ("later-code", WeChatApiStub.RefreshTokenFor(openId), WeChatApiStub.AccessTokenFor(openId), WeChatApiStub.Nickname, WeChatApiStub.HeadImage),
            (Model.user_info!.userID, Model.user_info.userPwd, Model.user_info.access_token, Model.user_info.userName, Model.user_info.userIcon));

        // The code is searched for raw and percent-escaped, since a logged address would hold the
        // escaped form.
        var secrets = new[] { WeChatApiStub.AppSecret, Code, Uri.EscapeDataString(Code), WeChatApiStub.AccessTokenFor(openId), WeChatApiStub.RefreshTokenFor(openId), "later-code" };
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(game.Run.Log.Lines, line => line.Contains(secret, StringComparison.Ordinal));
            Assert.DoesNotContain(game.ScreenTexts(), text => text.Contains(secret, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The bridge starts with old values in five fields. A failed token step must leave all five
    /// alone; a failed profile step replaces the openid and both tokens but not the name and
    /// picture.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failed_or_unfinished_request_ends_its_step_quietly_and_keeps_what_was_stored(string failingPath, string failure)
    {
        await using var stub = new WeChatApiStub();
        var held = new TaskCompletionSource();
        // Only the failing path gets a bad answer. The broken body is JSON cut off after a colon.
        // "slow" and "unreachable" both fall to the last arm, where the answer waits for held;
        // with "unreachable" the stub is not asked at all.
        stub.Answer = request => request.Path != failingPath ? WeChatApiStub.LikeWeChat(request) : failure switch
        {
            "HTTP 500" => new Reply(500, "{}"),
            "errcode" => Reply.Error(40001, "invalid credential"),
            "broken body" => Reply.Json("""{"openid":"o1","access_token":"""),
            "no openid" => Reply.Json("""{"access_token":"AT","nickname":"x"}"""),
            _ => WeChatApiStub.LikeWeChat(request) with { Release = held.Task },
        };
        await using var game = await LoginRun.StartServerAsync();
        // Only the slow answer waits out the time-out; the others get a time-out a busy machine cannot reach.
        StartGame(game, stub, failure == "unreachable" ? "http://127.0.0.1:" + ClosedPort() : null, failure == "slow" ? ShortTimeout : TimeSpan.FromSeconds(10));
        var bridge = game.Bridge;
        (bridge.Openid, bridge.access_token, bridge.refresh_token, bridge.UserName, bridge.HeadImage) = ("old-openid", "old-access", "old-refresh", "旧名字", "old-head");
        var debugBefore = bridge.DebugText!.Value;

        bridge.StartCoroutine(bridge.GetWXData(Code));
        // The log line signals that the coroutine gave up. The three extra frames give a wrongly
        // sent login request time to show before the count is checked.
        game.RunUntil(() => game.Run.Log.Contains("微信网页登录未完成"), "the web login to give up");
        game.Host.RunFrames(3);
        // Completes held so that no stub answer is still waiting when the stub is disposed; it has
        // no effect in cases that do not use it.
        held.SetResult();

        var openId = WeChatApiStub.OpenIdFor(Code);
        var stored = failingPath == WeChatWebApi.AccessTokenPath
            ? ("old-openid", "old-access", "old-refresh")
            : (openId, WeChatApiStub.AccessTokenFor(openId), WeChatApiStub.RefreshTokenFor(openId));
        Assert.Equal(stored, (bridge.Openid, bridge.access_token, bridge.refresh_token));
        Assert.Equal(("旧名字", "old-head"), (bridge.UserName, bridge.HeadImage));
        Assert.Equal(0, game.RequestsSent);
        Assert.Null(game.Message);
        // Only the text added since debugBefore is searched, so earlier lines cannot affect the
        // result.
        Assert.DoesNotContain("姓名：", bridge.DebugText.Value[debugBefore.Length..], StringComparison.Ordinal);
        // Requests that reach the stub: none at a closed port, one when the token step fails
        // because the profile is then not asked for, two when the profile step fails.
        var asked = failure == "unreachable" ? 0 : failingPath == WeChatWebApi.AccessTokenPath ? 1 : 2;
        Assert.Equal(asked, stub.Requests.Count);
        Assert.DoesNotContain(game.Run.Log.Lines, line => line.Contains(WeChatApiStub.AppSecret, StringComparison.Ordinal) || line.Contains(Code, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_a_token_reply_or_without_the_settings_nothing_is_asked_for_or_sent()
    {
        await using var stub = new WeChatApiStub();
        await using var game = await LoginRun.StartServerAsync();
        StartGame(game, stub);
        var bridge = game.Bridge;

        // Three starts that must end without a request: no token reply, a reply with an openid but
        // no access token, and an empty host setting. The host is emptied only after the first two
        // have been started.
        var routine = bridge.StartCoroutine(bridge.GetWXUserInfo(null));
        var noToken = bridge.StartCoroutine(bridge.GetWXUserInfo(new WXData { openid = "o1" }));
        game.Run.Settings.WeChatApiHost = string.Empty;
        var noHost = bridge.StartCoroutine(bridge.GetWXData(Code));
        game.Host.RunFrames(3);

        Assert.False(routine.IsRunning || noToken.IsRunning || noHost.IsRunning);
        Assert.Empty(stub.Requests);
        Assert.Equal(0, game.RequestsSent);
        Assert.True(game.Run.Log.Contains("微信网页登录未设置"));
    }

    [Fact]
    public async Task A_request_released_before_its_answer_ends_cancelled()
    {
        await using var stub = new WeChatApiStub();
        var held = new TaskCompletionSource();
        stub.Answer = request => WeChatApiStub.LikeWeChat(request) with { Release = held.Task };
        using var client = WebGetRequest.CreateClient(TimeSpan.FromSeconds(5));
        var address = WeChatWebApi.AccessTokenAddress(WeChatWebApi.BaseAddress(stub.Address)!, WeChatApiStub.AppId, WeChatApiStub.AppSecret, Code);

        var request = WebGetRequest.Get(client, address, TimeSpan.FromSeconds(30));
        // Dispose must meet a request in flight, so the test first waits until the stub has
        // received it. The answer is held back, so the request cannot be done yet.
        Assert.True(SpinWait.SpinUntil(() => stub.Requests.Count == 1, TimeSpan.FromSeconds(10)));
        Assert.False(request.IsDone);
        request.Dispose();

        // The cancellation may complete on another thread, hence a bounded wait rather than an
        // immediate check.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10)));
        Assert.Equal((WebGetResult.Cancelled, null), (request.Result, request.Text));
        held.SetResult();
    }

    /// <summary>
    /// A null host means the stub's own address, and a null time-out means ShortTimeout.
    /// </summary>
    private static void StartGame(LoginRun game, WeChatApiStub stub, string? host = null, TimeSpan? timeout = null) =>
        game.StartGame(settings: s =>
        {
            s.WeChatApiHost = host ?? stub.Address;
            s.WeChatAppId = WeChatApiStub.AppId;
            s.WeChatAppSecret = WeChatApiStub.AppSecret;
            s.WeChatApiTimeout = timeout ?? ShortTimeout;
        });

    /// <summary>
    /// Port 0 makes the system pick a free port. The listener is disposed on return, so the port it
    /// had is one where nobody listens any more.
    /// </summary>
    private static int ClosedPort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}
