/*
 * Checks how a request chooses among the configured server and its fallbacks when some refuse,
 * stay silent or have an unreadable address. NetRun supplies the game and a scripted server whose
 * arguments are the replies to successive connections. The tests put a bad address in ServerPort
 * and, where an answer is expected, the scripted server in FallbackServers. Queued replies show
 * which requests succeeded, and the bridge's debug text shows which connection attempts failed.
 */
using System.Net;
using System.Net.Sockets;
using Quillo.Game.Core;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Net;

/// <summary>Several servers configured: a request goes to the first that takes the connection.</summary>
public sealed class NetClientFallbackTests
{
    private static readonly string VersionReply = Packed.Envelope(WireModel.Version, ReplyOperate.LatestVersion, new UserInfo { userID = "1.0.3" });

    [Fact]
    public async Task A_refusing_server_is_passed_over_and_the_next_request_starts_with_the_one_that_answered()
    {
        await using var net = NetRun.Start(Packed.Reply(VersionReply), Packed.Reply(VersionReply));
        net.Run.Settings.ServerPort = ClosedPort();
        net.Run.Settings.FallbackServers.Add($"127.0.0.1:{net.Server.Port}");
        // A known first line lets the test skip it with [1..] below and count only the failure
        // lines added after it.
        net.Bridge.DebugText!.Value = "started";

        await net.SendAsync(WireModel.Version, RequestOperate.VersionQuery);
        await net.SendAsync(WireModel.Version, RequestOperate.VersionQuery);

        Assert.Equal([VersionReply, VersionReply], NetRun.Queued);
        // The failure lines are read only after a frame has run.
        net.Run.Host.RunFrame();
        var failures = net.Bridge.DebugText.Value.Split("\r\n")[1..];
        // Two requests but one failure: the first tried the closed port and moved on, and the
        // second began with the server that had answered. Had it begun with the closed port again,
        // there would be two lines.
        Assert.Contains("SocketException", Assert.Single(failures), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_server_that_does_not_answer_is_passed_over_after_the_time_out()
    {
        // A listener whose one-place backlog is taken leaves the next connect waiting for an answer.
        using var silent = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        silent.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        silent.Listen(0);
        using var queued = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // This connection takes the only place in the backlog and is never accepted. It has to
        // stay open until the test ends, or the place would become free.
        await queued.ConnectAsync((IPEndPoint)silent.LocalEndPoint!);
        await using var net = NetRun.Start(Packed.Reply(VersionReply));
        net.Run.Settings.ServerPort = ((IPEndPoint)silent.LocalEndPoint!).Port;
        net.Run.Settings.FallbackServers.Add($"127.0.0.1:{net.Server.Port}");
        // Long enough for the answering server on a busy machine; the silent one waits it out.
        net.Run.Settings.ConnectTimeout = TimeSpan.FromSeconds(2);

        await net.SendAsync(WireModel.Version, RequestOperate.VersionQuery);

        Assert.Equal([VersionReply], NetRun.Queued);
        net.Run.Host.RunFrame();
        Assert.Contains("timed out", net.Bridge.DebugText!.Value, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task When_no_server_takes_the_connection_each_failure_is_written_and_nothing_is_sent()
    {
        await using var net = NetRun.Start();
        net.Run.Settings.ServerPort = ClosedPort();
        // With ServerPort this makes three addresses, each failing in its own way: two closed
        // ports give a SocketException line each in the debug text, while the one that is no
        // address gives an error in the log. Hence the count of 2 below, not 3.
        net.Run.Settings.FallbackServers.AddRange([$"127.0.0.1:{ClosedPort()}", "not-an-address:1"]);
        net.Bridge.DebugText!.Value = "started";

        net.Model.GetJsonMessage(WireModel.SignIn, RequestOperate.SignInAgain, new UserInfo { userID = "abc" }, null, null, null);
        await net.SettleAsync();

        Assert.Equal(2, net.Bridge.DebugText.Value.Split("\r\n")[1..].Count(line => line.Contains("SocketException", StringComparison.Ordinal)));
        Assert.Contains(net.Run.Log.AtLeast(Microsoft.Extensions.Logging.LogLevel.Error), line => line.Contains("服务器地址设置无效", StringComparison.Ordinal));
        Assert.Empty(NetRun.Queued);
        Assert.Empty(net.Server.Requests);
    }

    /// <summary>
    /// Binding to port 0 lets the system pick a free port. The socket never listens and is closed
    /// on return, so a connection to that port is refused.
    /// </summary>
    private static int ClosedPort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
