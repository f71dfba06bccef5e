/*
 * Starts a server per test with tightened limits and watches from real sockets who is answered and
 * who is not. The usual path is to fill places with connections that send nothing, using
 * OpenSilentAsync, then send a version query through GameClient. An empty read means the server
 * closed the connection without a reply, and the host counters tell a newcomer turned away from a
 * connection dropped later. The silent sockets have to stay open until the checks that depend on
 * them are done. The account test follows the same pattern with sign-ins instead of connections.
 */
using System.Net;
using System.Net.Sockets;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

/// <summary>One client, or one address, cannot take the server away from the others.</summary>
public sealed class ConnectionLimitTests
{
    private static readonly IPAddress Crowd = IPAddress.Parse("127.0.0.2");
    private static readonly IPAddress Neighbour = IPAddress.Parse("127.0.0.3");

    [Fact]
    public async Task An_address_holding_its_share_of_connections_is_turned_away_while_other_addresses_are_served()
    {
        await using var server = await TestServer.StartAsync(options =>
        {
            options.Limits.LimitLoopback = true;
            options.Limits.MaxConnectionsPerAddress = 3;
        });
        // Three silent sockets use up the share of three exactly, so the next connection from
        // Crowd is the fourth.
        var silent = await OpenSilentAsync(server, Crowd, 3);

        var turnedAway = await new GameClient(server.EndPoint, Crowd).SendRawAsync(Packed(VersionQuery()));
        // Read before the retries below, since each retry that comes too soon may be turned away
        // as well and raise the count.
        var turnedAwayCount = server.Host.Counters.TurnedAway;
        var neighbour = await new GameClient(server.EndPoint, Neighbour).SendAsync(WireModel.Version, RequestOperate.VersionQuery, new UserInfo());
        silent[0].Dispose();
        var afterOneLeft = await RetryAsync(() => new GameClient(server.EndPoint, Crowd).SendRawAsync(Packed(VersionQuery())));

        Assert.Empty(turnedAway);
        Assert.Equal(1, turnedAwayCount);
        Assert.Equal(ReplyOperate.LatestVersion, neighbour.ProtocolGameData!.Operate);
        Assert.Equal(ReplyOperate.LatestVersion, GameClient.ReadReply(afterOneLeft).ProtocolGameData!.Operate);
        Dispose(silent);
    }

    [Fact]
    public async Task Loopback_is_not_held_to_the_per_address_limit_unless_asked()
    {
        // LimitLoopback keeps its default here, so four silent connections and a fifth with a
        // query are all served despite the limit of two.
        await using var server = await TestServer.StartAsync(options => options.Limits.MaxConnectionsPerAddress = 2);
        var silent = await OpenSilentAsync(server, IPAddress.Loopback, 4);

        var reply = await server.Client.SendAsync(WireModel.Version, RequestOperate.VersionQuery, new UserInfo());

        Assert.Equal(ReplyOperate.LatestVersion, reply.ProtocolGameData!.Operate);
        Assert.Equal(0, server.Host.Counters.TurnedAway);
        Dispose(silent);
    }

    [Fact]
    public async Task A_connection_silent_for_the_idle_time_is_closed_long_before_the_read_deadline()
    {
        await using var server = await TestServer.StartAsync(options =>
        {
            // The two limits are far apart so that the outcome shows which one acted: 300
            // milliseconds of silence, or two minutes of reading.
            options.Limits.IdleTimeout = TimeSpan.FromMilliseconds(300);
            options.Limits.ReadTimeout = TimeSpan.FromMinutes(2);
        });
        var packed = Packed(VersionQuery());
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        using var neverSends = await GameClient.ConnectAsync(server.EndPoint, null, timeout.Token);
        // This one sends half a request and then stops, which shows that bytes already received do
        // not exempt a connection from the idle limit.
        using var stopsHalfway = await GameClient.ConnectAsync(server.EndPoint, null, timeout.Token);
        await stopsHalfway.SendAsync(packed.AsMemory(0, packed.Length / 2), SocketFlags.None, timeout.Token);

        // Within the half minute, far short of the two-minute deadline: only the silence can have closed them.
        Assert.Empty(await GameClient.ReadToEndAsync(neverSends, timeout.Token));
        Assert.Empty(await GameClient.ReadToEndAsync(stopsHalfway, timeout.Token));
        Assert.Equal(2, server.Host.Counters.Dropped);
        Assert.Equal(ReplyOperate.LatestVersion, (await server.Client.SendJsonAsync(VersionQuery())).ProtocolGameData!.Operate);
    }

    [Fact]
    public async Task A_full_server_turns_a_newcomer_away_until_a_silent_connection_has_waited_long_enough_to_make_room()
    {
        // Connections give way once they have waited a third of the idle time: two seconds here.
        await using var server = await TestServer.StartAsync(options =>
        {
            options.Limits.MaxConnections = 3;
            options.Limits.IdleTimeout = TimeSpan.FromSeconds(6);
        });
        var silent = await OpenSilentAsync(server, IPAddress.Loopback, 3);

        // The three connections have only just been opened, so none has waited two seconds yet and
        // the newcomer gets an empty reply.
        var tooEarly = await server.Client.SendRawAsync(Packed(VersionQuery()));
        // 2.5 seconds is past the two-second mark but well short of the six-second idle limit, so
        // the next query can only get in because a silent connection gives way, not because one
        // has timed out.
        await Task.Delay(TimeSpan.FromSeconds(2.5));
        var reply = await server.Client.SendAsync(WireModel.Version, RequestOperate.VersionQuery, new UserInfo());
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var oldest = await GameClient.ReadToEndAsync(silent[0], timeout.Token);

        Assert.Empty(tooEarly);
        Assert.Equal(ReplyOperate.LatestVersion, reply.ProtocolGameData!.Operate);
        Assert.Empty(oldest);
        // Only the early newcomer is counted; the connection closed to make room does not add to
        // TurnedAway.
        Assert.Equal(1, server.Host.Counters.TurnedAway);
        Dispose(silent);
    }

    [StoreTheory]
    public async Task An_address_makes_only_its_share_of_new_accounts_and_its_people_still_sign_in(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store, options =>
        {
            options.Limits.LimitLoopback = true;
            options.Limits.MaxNewAccountsPerAddress = 2;
        });
        var crowd = new GameClient(server.EndPoint, Crowd);
        // The two sign-ins with new codes use up the address's share of two accounts.
        var first = await crowd.SignInAsync("code-first");
        await crowd.SignInAsync("code-second");

        var third = await crowd.SendAsync(WireModel.SignIn, RequestOperate.WeChatSignIn, new UserInfo { platform = 1, userID = "code-third" });
        // A known code finds its existing account, so it still works after the share is spent and
        // returns the same id.
        var firstAgain = await crowd.SignInAsync("code-first");
        // The code refused to Crowd creates an account from the other address, so the count
        // belongs to the address and not to the code.
        var fromNeighbour = await new GameClient(server.EndPoint, Neighbour).SignInAsync("code-third");

        // The refusal is a handled reply with its own operate, not a failed status.
        Assert.Equal((SendMessage.StatusHandled, ReplyOperate.SignInRefused), (third.Status, third.ProtocolGameData!.Operate));
        Assert.Null(third.ProtocolGameData.UserInfo?.userID);
        Assert.Equal(first.id, firstAgain.id);
        Assert.NotEqual(first.id, fromNeighbour.id);
    }

    private static string VersionQuery() =>
        GameLoger.CreateSend_C(WireModel.Version, RequestOperate.VersionQuery, new UserInfo(), null, null, null);

    private static byte[] Packed(string json) => System.Text.Encoding.ASCII.GetBytes(Base64Compression.CompressString(json));

    /// <summary>Opens connections that send nothing and waits until the server is serving every one of them.</summary>
    private static async Task<List<Socket>> OpenSilentAsync(TestServer server, IPAddress from, int count)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var sockets = new List<Socket>();
        for (var i = 0; i < count; i++)
        {
            sockets.Add(await GameClient.ConnectAsync(server.EndPoint, from, timeout.Token));
        }

        // A finished connect does not yet mean the server has counted the connection, so the test
        // polls Open. That counter covers the whole server, which is why callers fill the places
        // before opening other connections. If a connection were turned away, the count would not
        // be reached and the 30-second token would end the wait with an exception.
        while (server.Host.Counters.Open < count)
        {
            await Task.Delay(10, timeout.Token);
        }

        return sockets;
    }

    /// <summary>A place freed by a closing client comes back once the server has seen it close.</summary>
    private static async Task<byte[]> RetryAsync(Func<Task<byte[]>> send)
    {
        // Sends at most 51 times with 100 milliseconds between tries, about five seconds of
        // waiting. The last reply is returned even when empty, so the caller's check fails instead
        // of the loop running on.
        for (var attempt = 0; ; attempt++)
        {
            var reply = await send();
            if (reply.Length > 0 || attempt == 50)
            {
                return reply;
            }

            await Task.Delay(100);
        }
    }

    private static void Dispose(List<Socket> sockets) => sockets.ForEach(socket => socket.Dispose());
}
