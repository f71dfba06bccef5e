/*
 * Tests NetClient from the packed request on the wire to the reply handled by the game. NetRun
 * starts the game with a scripted server: each argument of Start is the reply to one connection,
 * given as the byte segments to send. A reply is leading bytes followed by Base64 of gzipped JSON;
 * once read it waits in a queue, from which a frame takes one. So the tests look at NetRun.Queued
 * before running a frame and at the model's returnNumber after it. Others cover failed
 * connections, server addresses that arrive late, and what may appear in the log.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;
using Quillo.Game.Core;
using Quillo.Game.Net;
using Quillo.Game.Tests.Support;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Tests.Shared;

namespace Quillo.Game.Tests.Net;

public sealed class NetClientTests
{
    /// <summary>
    /// The Chinese name takes several bytes per character in UTF-8, so a reply decoded with the
    /// wrong encoding would not compare equal. One of the dropped replies also replaces this name.
    /// </summary>
    private static readonly string VersionReply = Packed.Envelope(WireModel.Version, ReplyOperate.LatestVersion, new UserInfo { userID = "1.0.3", userName = "小明" });

    /// <summary>
    /// Each row is the same reply cut or wrapped differently, so one comparison with VersionReply
    /// serves them all. The first column names the row in a failure message.
    /// </summary>
    public static TheoryData<string, byte[][]> WholeReplies()
    {
        var packed = Base64Compression.CompressString(VersionReply);
        var framed = Packed.Frame(packed);
        // Base64 is often broken at 76 characters, as in MIME, and the reader has to accept the
        // line breaks.
        var wrapped = string.Join("\r\n", packed.Chunk(76).Select(c => new string(c)));
        // The cuts count from the end of the 3 leading bytes. At 3 + 40 the first segment ends
        // after ten whole Base64 groups of 4; at 3 + 41 it ends one character into the eleventh,
        // so decoding segment by segment would fail.
        return new()
        {
            { "one segment after a byte-order mark", [framed] },
            { "arbitrary leading bytes", [[0x00, 0xFF, 0x7F, .. Encoding.ASCII.GetBytes(packed)]] },
            { "split on a Base64 quad", [framed[..(3 + 40)], framed[(3 + 40)..]] },
            { "split inside a Base64 quad", [framed[..(3 + 41)], framed[(3 + 41)..]] },
            { "leading bytes in a segment of their own", [framed[..2], framed[2..5], framed[5..]] },
            { "Base64 broken into lines", [Packed.Frame(wrapped + "\r\n")] },
        };
    }

    [Theory]
    [MemberData(nameof(WholeReplies))]
    public async Task A_reply_is_read_whole_and_queued_once(string shape, byte[][] segments)
    {
        await using var net = NetRun.Start(segments);

        await net.SendAsync(WireModel.Version, RequestOperate.VersionQuery);

        // The list pattern matches only a queue of exactly one entry, so a reply lost or queued
        // twice fails here too.
        Assert.True(NetRun.Queued is [var json] && json == VersionReply, shape);
    }

    /// <summary>
    /// The last column is text that must appear in a warning or error line; null means that the row
    /// makes no demand on the log.
    /// </summary>
    public static TheoryData<string, byte[][], string?> DroppedReplies()
    {
        // 3 MiB of spaces pack into a very small reply, so it arrives without trouble and only its
        // unpacked size can stop it.
        var bomb = Base64Compression.CompressString("{\"DataLen\":0,\"pad\":\"" + new string(' ', 3 * 1024 * 1024) + "\"}");
        // Here the packed reply itself must be too large. CompressString would shrink a run of one
        // letter to very little; kept at full length, 900,000 letters become at least 1,200,000
        // Base64 characters.
        var tooLong = Packed.StoredPack(Packed.Envelope(WireModel.Version, ReplyOperate.LatestVersion, new UserInfo { userName = new string('x', 900_000) }));
        var corrupt = Convert.FromBase64String(Base64Compression.CompressString(VersionReply));
        // A plain gzip header takes bytes 0 to 9, so flipping bytes 12 and 13 damages the
        // compressed data and leaves the header readable.
        corrupt[12] ^= 0xFF;
        corrupt[13] ^= 0xFF;
        // Each row is meant to break one layer and leave the outer ones whole. The truncated row,
        // for example, keeps 40 characters, which are ten complete Base64 groups or 30 bytes, so
        // the Base64 is valid and only the gzip stream is cut short.
        return new()
        {
            { "no reply", [], null },
            { "fewer than 3 bytes", [[0xEF, 0xBB]], null },
            { "only the leading bytes", [Packed.Bom], null },
            { "not Base64", [Packed.Frame("H4sI*not base64*")], null },
            { "Base64 of no gzip", [Packed.Frame(Convert.ToBase64String(Encoding.UTF8.GetBytes(VersionReply)))], null },
            { "corrupt gzip", [Packed.Frame(Convert.ToBase64String(corrupt))], null },
            { "truncated gzip, then closed", [Packed.Frame(Base64Compression.CompressString(VersionReply)[..40])], null },
            { "a decompression bomb", [Packed.Frame(bomb)], "解包后超过" },
            { "larger than the buffer", [Packed.Frame(tooLong)], "超过接收缓冲区" },
            { "a repeated key", Packed.Reply("{\"DataLen\":0,\"DataLen\":0," + VersionReply[1..]), "不是可读的 JSON" },
            { "an escaped lone surrogate", Packed.Reply(VersionReply.Replace("小明", "\\ud800", StringComparison.Ordinal)), "不是可读的 JSON" },
        };
    }

    [Theory]
    [MemberData(nameof(DroppedReplies))]
    public async Task A_reply_that_cannot_be_read_is_dropped_and_the_game_goes_on(string shape, byte[][] segments, string? logged)
    {
        // The first connection gets the bad reply and the second a good one, which lets the test
        // show that the client still works afterwards.
        await using var net = NetRun.Start(segments, Packed.Reply(VersionReply));

        await net.SendAsync(WireModel.Version, RequestOperate.VersionQuery);

        Assert.True(NetRun.Queued.Length == 0, shape);
        if (logged is not null)
        {
            Assert.Contains(net.Run.Log.AtLeast(LogLevel.Warning), line => line.Contains(logged, StringComparison.Ordinal));
        }

        net.Run.Host.RunFrame();
        // A frame has run and the number is still 0, so nothing of the dropped reply was handled.
        Assert.Equal(0, net.Model.returnNumber);

        // The receive thread ended cleanly and the next request is answered as usual.
        await net.SendAsync(WireModel.Version, RequestOperate.VersionQuery);
        net.Run.Host.RunFrame();
        Assert.Equal(ReturnNumber.Version, net.Model.returnNumber);
    }

    [Fact]
    public async Task The_request_on_the_wire_is_what_Python_unpacks()
    {
        await using var net = NetRun.Start(Packed.Reply(VersionReply));
        var user = new UserInfo { platform = 1, userID = "abc", userName = "小明", userPwd = "refresh", access_token = "token", goldValue = -5 };
        var level = new SingleLevelInfo { levelGrade = 12, NumberErrors = 3, TrophyLevel = 2 };

        await net.SendAsync(WireModel.LevelResult, RequestOperate.LevelResult, user, level);

        var request = Assert.Single(net.Server.Requests);
        // The request must be plain ASCII without line breaks or leading bytes, because
        // validate=True makes Python reject any character outside the Base64 alphabet.
        Assert.All(request, b => Assert.True(b < 0x80 && b is not (byte)'\r' and not (byte)'\n'));
        // Unpacking with another implementation catches mistakes that the project's own packing
        // and unpacking would share and so hide from each other.
        var unpacked = await Python.RunAsync("import base64,gzip,sys; sys.stdout.buffer.write(gzip.decompress(base64.b64decode(sys.stdin.buffer.read(), validate=True)))", request);
        Assert.Equal(GameLoger.CreateSend_C(WireModel.LevelResult, RequestOperate.LevelResult, user, level, null, null), Encoding.UTF8.GetString(unpacked));
    }

    [Fact]
    public async Task A_reply_packed_by_Python_is_queued()
    {
        // Python's output has no leading bytes, so they are put in front of it below, as the
        // client expects them in a reply.
        var packed = await Python.RunAsync("import base64,gzip,sys; sys.stdout.buffer.write(base64.b64encode(gzip.compress(sys.stdin.buffer.read())))", Encoding.UTF8.GetBytes(VersionReply));
        await using var net = NetRun.Start([[.. Packed.Bom, .. packed]]);

        await net.SendAsync(WireModel.Version, RequestOperate.VersionQuery);

        Assert.Equal([VersionReply], NetRun.Queued);
    }

    /// <summary>
    /// The second length is 3 more than the first, which is the length of "abc"; the numbers
    /// changed to 1 add nothing.
    /// </summary>
    public static TheoryData<int, int, UserInfo, int> WorkedLengths() => new()
    {
        { 0, 0, new UserInfo(), 167 },
        { 1, 1, new UserInfo { platform = 1, userID = "abc" }, 170 },
    };

    [Theory]
    [MemberData(nameof(WorkedLengths))]
    public async Task Requests_carry_the_worked_lengths_and_no_level_record(int mo, int op, UserInfo user, int dataLen)
    {
        await using var net = NetRun.Start(Packed.Reply(VersionReply));

        await net.SendAsync(mo, op, user);

        var request = RequestEnvelope(net.Server.Requests[0]);
        Assert.Equal(dataLen, request.DataLen);
        // The length is also computed again from the unpacked request, so the value sent has to
        // agree with the content that arrived.
        Assert.Equal(dataLen, SendMessage.GetDataLen(request));
        // Checked in the raw JSON, since it must hold the key with an explicit null, which the
        // unpacked object could not tell from a missing key.
        Assert.Contains("\"CurLevelInfo\":null", Base64Compression.DecompressString(Encoding.ASCII.GetString(net.Server.Requests[0])), StringComparison.Ordinal);
        Assert.Contains("\r\ncurLevelInfo:\r\nbuyItemInfo:\r\n", request.ProtocolGameData!.ToString(), StringComparison.Ordinal);
        Assert.Equal(0, request.Status);
    }

    [Fact]
    public async Task Two_requests_use_two_connections_and_their_replies_two_frames()
    {
        var vip = Packed.Envelope(WireModel.Shop, ReplyOperate.VipValue, new UserInfo { VipValue = 2 });
        await using var net = NetRun.Start(Packed.Reply(VersionReply), Packed.Reply(vip));
        Model.user_info = new UserInfo { userID = "abc" };

        net.Model.GetJsonMessage(WireModel.Version, RequestOperate.VersionQuery, new UserInfo(), null, null, null);
        net.Model.GetJsonMessage(WireModel.Shop, RequestOperate.ShareReward, Model.user_info, null, null, null);
        // The two calls above return without waiting for replies, so the test waits for both
        // connections before it lets the client become idle.
        await net.Server.WaitForConnectionsAsync(2);
        await net.IdleAsync();

        Assert.Equal(2, net.Server.Requests.Count);
        Assert.Equal(2, NetRun.Queued.Length);
        net.Run.Host.RunFrame();
        var first = net.Model.returnNumber;
        net.Run.Host.RunFrame();
        var second = net.Model.returnNumber;
        // Each frame handles one reply, so the number changes from one frame to the next. The
        // requests run side by side and either reply may be queued first, so both orders are
        // accepted.
        Assert.Contains((first, second), new[] { (10, 410), (410, 10) });
        Assert.Equal(90, net.Model.RestrictedLevelNum);
    }

    [Fact]
    public async Task With_no_server_listening_one_debug_line_is_written_and_nothing_is_queued()
    {
        await using var net = NetRun.Start();
        net.Run.Settings.ServerPort = ClosedPort();
        net.Bridge.DebugText!.Value = "started";

        net.Model.GetJsonMessage(WireModel.SignIn, RequestOperate.SignInAgain, new UserInfo { userID = "abc" }, null, null, null);
        await net.SettleAsync();

        var lines = net.Bridge.DebugText.Value.Split("\r\n");
        Assert.Equal("started", lines[0]);
        // One server is configured and one request made, so exactly one failure line may follow
        // "started".
        Assert.Contains("SocketException", Assert.Single(lines[1..]), StringComparison.Ordinal);
        Assert.Empty(NetRun.Queued);
    }

    [Fact]
    public async Task A_request_made_while_the_server_starts_waits_for_its_address_and_is_answered()
    {
        await using var net = NetRun.Start(Packed.Reply(VersionReply));
        // The port in the settings is closed, so an answer can come only if the client uses the
        // address from the service set below.
        net.Run.Settings.ServerPort = ClosedPort();
        // With this option the code waiting for the address does not run inside SetResult on the
        // test's own thread.
        var address = new TaskCompletionSource<(string Ip, int Port)>(TaskCreationOptions.RunContinuationsAsynchronously);
        net.Run.World.SetService(new PendingServerAddress(address.Task));

        var ticket = new NetClient(net.Run.World).Send(Packed.Envelope(WireModel.Version, RequestOperate.VersionQuery, new UserInfo()), WireModel.Version, RequestOperate.VersionQuery);
        // Gives a client that does not wait enough time to fail on the closed port. The outcome is
        // copied before the address is set, because the ticket changes once the reply arrives.
        await Task.Delay(200);
        var waiting = ticket.Outcome;
        address.SetResult(("127.0.0.1", net.Server.Port));
        await net.IdleAsync();

        Assert.Equal((RequestOutcome.Waiting, RequestOutcome.Answered), (waiting, ticket.Outcome));
        Assert.Single(NetRun.Queued);
    }

    [Fact]
    public async Task A_server_that_fails_to_start_fails_the_requests_waiting_for_it_as_network_faults()
    {
        await using var net = NetRun.Start(Packed.Reply(VersionReply));
        var address = new TaskCompletionSource<(string Ip, int Port)>(TaskCreationOptions.RunContinuationsAsynchronously);
        net.Run.World.SetService(new PendingServerAddress(address.Task));

        var ticket = new NetClient(net.Run.World).Send(Packed.Envelope(WireModel.Version, RequestOperate.VersionQuery, new UserInfo()), WireModel.Version, RequestOperate.VersionQuery);
        // The scripted server is up, yet it must receive nothing: a failed start ends the request
        // and does not send it to the address in the settings.
        address.SetException(new IOException("the database cannot be opened"));
        await net.IdleAsync();

        Assert.Equal(RequestOutcome.NetworkFault, ticket.Outcome);
        Assert.Empty(net.Server.Requests);
        Assert.Empty(NetRun.Queued);
    }

    [Fact]
    public async Task An_unanswered_connect_gives_up_after_the_time_out()
    {
        // A listener whose one-place backlog is taken leaves the next connect waiting for an answer.
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        var port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        // Fills the backlog and is disposed only when the test ends, so the client's own attempt
        // stays unanswered.
        using var queued = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await queued.ConnectAsync(IPAddress.Loopback, port);
        await using var net = NetRun.Start();
        net.Run.Settings.ServerPort = port;
        net.Run.Settings.ConnectTimeout = TimeSpan.FromMilliseconds(300);

        var waited = System.Diagnostics.Stopwatch.StartNew();
        var client = new NetClient(net.Run.World);
        // The call returns only once the attempt has been given up, so the stopwatch around it
        // measures the time-out.
        client.ConnectToServer();
        waited.Stop();
        net.Run.Host.RunFrame();

        Assert.False(client.IsConnected);
        // The lower bound is a little under the 300 ms set, to allow for timer precision. The
        // upper one leaves room for a busy machine.
        Assert.InRange(waited.Elapsed, TimeSpan.FromMilliseconds(250), TimeSpan.FromSeconds(5));
        Assert.Contains("timed out", net.Bridge.DebugText!.Value, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The rows are a host name, which is not looked up, an address with three parts, one with a
    /// part above 255, and the ports just outside 1 to 65535. The three-part form matters because
    /// IPAddress.Parse accepts it as shorthand for 127.0.0.0.
    /// </summary>
    [Theory]
    [InlineData("localhost", 19798)]
    [InlineData("127.0.0", 19798)]
    [InlineData("127.0.0.256", 19798)]
    [InlineData("127.0.0.1", 0)]
    [InlineData("127.0.0.1", 65536)]
    public async Task A_malformed_server_address_fails_the_request_with_a_log_line(string address, int port)
    {
        await using var net = NetRun.Start();
        net.Run.Settings.ServerHost = address;
        net.Run.Settings.ServerPort = port;

        net.Model.GetJsonMessage(WireModel.SignIn, RequestOperate.SignInAgain, new UserInfo { userID = "abc" }, null, null, null);
        await net.IdleAsync();

        Assert.Contains(net.Run.Log.AtLeast(LogLevel.Error), line => line.Contains("服务器地址设置无效", StringComparison.Ordinal));
        Assert.Empty(net.Server.Requests);
    }

    [Fact]
    public async Task Log_lines_never_hold_the_account_key_or_credentials()
    {
        var signedIn = Packed.Envelope(WireModel.SignIn, ReplyOperate.SignedIn, new UserInfo { userID = "server-token", userPwd = "server-pwd", access_token = "server-access", levelInfos = [], packageInfos = [] });
        await using var net = NetRun.Start(Packed.Reply(signedIn));

        await net.SendAsync(WireModel.SignIn, RequestOperate.WeChatSignIn, new UserInfo { platform = 1, userID = "wx-code", userPwd = "refresh-secret", access_token = "access-secret" });
        net.Run.Host.RunFrame();

        Assert.Equal(ReturnNumber.SignedIn, net.Model.returnNumber);
        // Covers both directions: the first three values go out in the request and the last three
        // come back in the reply.
        string[] secrets = ["wx-code", "refresh-secret", "access-secret", "server-token", "server-pwd", "server-access"];
        Assert.DoesNotContain(net.Run.Log.Lines, line => secrets.Any(secret => line.Contains(secret, StringComparison.Ordinal)));
        // Shows that the reply is logged at all; without this the check above would also pass on a
        // log that had no reply line.
        Assert.Contains(net.Run.Log.Lines, line => line.StartsWith("接收到json = ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Undoes the packing in reverse order: ASCII to Base64 text, then to JSON, then to the
    /// envelope. Requests have no leading bytes, so none are skipped.
    /// </summary>
    private static SendMessage RequestEnvelope(byte[] request) =>
        Ser_Deserialization.DeserializeSendMessage(Base64Compression.DecompressString(Encoding.ASCII.GetString(request)))!;

    /// <summary>
    /// The system picks a free port for the bind to port 0. Nothing ever listens on it and the
    /// socket is closed on return, so connecting there is refused at once instead of timing out.
    /// </summary>
    private static int ClosedPort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
