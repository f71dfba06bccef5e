/*
 * Runs requests against two kinds of dead server on the loopback address: one that accepts and
 * stays silent, and one whose connect is left pending. Each test sets a time-out in the settings,
 * sends through the model, and lets SettleAsync run the traffic to its end before checking what
 * the child sees.
 */
using System.Net;
using System.Net.Sockets;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Net;

/// <summary>A server that takes the connection and never answers, and one that never takes it: the game goes on.</summary>
public sealed class SilentServerTests
{
    [Fact]
    public async Task A_sign_in_the_server_never_answers_fails_after_the_receive_time_out_and_the_child_is_told_once()
    {
        await using var silent = SilentServer.Start();
        await using var net = NetRun.Start();
        net.Run.Settings.ServerPort = silent.Port;
        net.Run.Settings.ReceiveTimeout = TimeSpan.FromMilliseconds(300);

        net.Model.GetJsonMessage(WireModel.SignIn, RequestOperate.SignInAgain, new UserInfo { userID = "abc" }, null, null, null);
        // The same request goes out twice: both reach the server, so two time-outs follow, yet
        // only one message panel may be open at the end.
        net.Model.GetJsonMessage(WireModel.SignIn, RequestOperate.SignInAgain, new UserInfo { userID = "abc" }, null, null, null);
        await net.SettleAsync();

        Assert.Equal(2, silent.Accepted);
        Assert.Empty(NetRun.Queued);
        var message = Assert.IsType<WarrningPanel>(net.Run.Panels.TopPanel);
        Assert.Equal(NetworkTexts.TryAgainLater, message.Message);
        Assert.Single(net.Run.Panels.OpenPanels, panel => panel is WarrningPanel);
        Assert.Contains(net.Run.Log.Lines, line => line.Contains("没有回复", StringComparison.Ordinal));
        Assert.DoesNotContain("Exception", message.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_connect_nobody_answers_does_not_hold_the_frame()
    {
        // A listener whose one-place backlog is taken leaves the next connect waiting for an answer.
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        using var queued = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // This connection is never accepted, so it keeps the backlog's place occupied while the
        // test runs.
        await queued.ConnectAsync((IPEndPoint)listener.LocalEndPoint!);
        await using var net = NetRun.Start();
        net.Run.Settings.ServerPort = ((IPEndPoint)listener.LocalEndPoint!).Port;
        net.Run.Settings.ConnectTimeout = TimeSpan.FromSeconds(3);
        var traffic = GameServices.Of(net.Run.World).Traffic;

        net.Model.GetJsonMessage(WireModel.Version, RequestOperate.VersionQuery, new UserInfo(), null, null, null);
        // Had a frame waited for the connect, its 3-second time-out would have passed and nothing
        // would be in flight below.
        net.Run.Host.RunFrames(3);

        // The frames ran while the connect still waits.
        Assert.Equal(1, traffic.InFlight);
        await net.SettleAsync();
        Assert.Equal(0, traffic.InFlight);

        // The version check never troubles the child.
        Assert.DoesNotContain(net.Run.Panels.OpenPanels, panel => panel is WarrningPanel);
    }
}
