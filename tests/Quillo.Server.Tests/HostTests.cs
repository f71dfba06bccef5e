/*
 * Checks how GameServerHost starts and stops around a port: what happens when the port is taken,
 * and what happens to a request when the host shuts down. The two port tests let a TestServer hold
 * a port and then start a second host on it, once with embedded options and once with plain ones.
 * The last test stops a server while half a request is on its way.
 */
using System.Net.Sockets;
using System.Text;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Hosting;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

public sealed class HostTests
{
    [Fact]
    public async Task The_embedded_server_takes_any_free_port_when_its_own_is_taken()
    {
        await using var first = await TestServer.StartAsync();
        var data = Directory.CreateTempSubdirectory("quillo-embedded-").FullName;
        try
        {
            var options = ServerOptions.ForEmbedded(data, TestContent.ContentFolder);
            // Pointing the options at the first server's port forces the clash.
            options.Port = first.EndPoint.Port;
            // Declared inside the try block so that the host is disposed before the cleanup
            // deletes its data directory.
            await using var embedded = new GameServerHost();

            var endPoint = await embedded.StartAsync(options);

            Assert.NotEqual(first.EndPoint.Port, endPoint.Port);
            Assert.Equal("127.0.0.1", endPoint.Address.ToString());
            Assert.Equal(ReplyOperate.LatestVersion, (await new GameClient(endPoint).SendAsync(WireModel.Version, RequestOperate.VersionQuery, new UserInfo())).ProtocolGameData!.Operate);
            Assert.True(File.Exists(Path.Combine(data, ServerOptions.DatabaseFileName)));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task A_taken_port_stops_a_standalone_start()
    {
        await using var first = await TestServer.StartAsync();
        await using var second = new GameServerHost();
        var data = Directory.CreateTempSubdirectory("quillo-taken-").FullName;
        try
        {
            // Without ForEmbedded a taken port is an error: the start throws instead of moving to
            // another port.
            var options = new ServerOptions { Port = first.EndPoint.Port, DataDirectory = data, ContentDirectory = TestContent.ContentFolder };

            await Assert.ThrowsAsync<SocketException>(() => second.StartAsync(options));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task Stopping_lets_a_request_in_flight_finish_and_then_refuses_new_connections()
    {
        await using var server = await TestServer.StartAsync();
        var packed = Encoding.ASCII.GetBytes(Base64Compression.CompressString(GameLoger.CreateSend_C(WireModel.Version, RequestOperate.VersionQuery, new UserInfo(), null, null, null)));
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(server.EndPoint);
        await socket.SendAsync(packed.AsMemory(0, packed.Length / 2), SocketFlags.None);

        // Kept in a local so that the late connection can still aim at the address after the
        // server has stopped.
        var endPoint = server.EndPoint;
        // Not awaited yet, because stopping waits for the open request, and its second half is
        // only sent on the next line.
        var stopping = server.Host.StopAsync();
        await socket.SendAsync(packed.AsMemory(packed.Length / 2), SocketFlags.None);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var reply = GameClient.ReadReply(await GameClient.ReadToEndAsync(socket, timeout.Token));
        await stopping;

        Assert.Equal((SendMessage.StatusHandled, ReplyOperate.LatestVersion), (reply.Status, reply.ProtocolGameData!.Operate));
        using var late = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // The stopped host no longer listens, so the connection fails; ThrowsAnyAsync also accepts
        // exceptions derived from SocketException.
        await Assert.ThrowsAnyAsync<SocketException>(() => late.ConnectAsync(endPoint));
    }
}
