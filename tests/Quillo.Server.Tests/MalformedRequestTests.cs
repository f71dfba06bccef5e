/*
 * Sends broken, oversized, partial and slow requests over real sockets and checks what comes back.
 * A request travels as JSON, compressed with gzip and written as base64, and BadRequest damages
 * one of these layers at a time. Where the server can still answer, the reply is a 404; past the
 * read deadline it closes the connection with no reply. Many tests finish with a plain version
 * query, which shows that the server survived.
 */
using System.IO.Compression;
using System.Net.Sockets;
using System.Text;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

/// <summary>Whatever a client sends, it gets a 404 when a reply can be formed, and the server keeps answering.</summary>
public sealed class MalformedRequestTests
{
    /// <summary>
    /// A well-formed request in JSON, used both as raw material for partial sends and as the check
    /// that the server still answers.
    /// </summary>
    private static readonly string VersionQuery = GameLoger.CreateSend_C(WireModel.Version, RequestOperate.VersionQuery, new UserInfo(), null, null, null);

    /// <summary>
    /// Each name selects an arm of the switch in BadRequest. "no account" is served by the default
    /// arm, so a name added here without an arm of its own would only repeat that case.
    /// </summary>
    public static TheoryData<string> BadRequests => new()
    {
        "bad base64",
        "base64 of something else",
        "bad gzip",
        "bad json",
        "json that is not an object",
        "unknown key",
        "value of the wrong type",
        "wrong DataLen",
        "no body",
        "no account",
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task A_bad_request_gets_a_404_and_the_server_still_answers(string kind)
    {
        await using var server = await TestServer.StartAsync();
        var client = server.Client;

        var reply = GameClient.ReadReply(await client.SendRawAsync(BadRequest(kind)));

        Assert.Equal(404, reply.Status);
        Assert.Equal(ReplyOperate.LatestVersion, (await client.SendJsonAsync(VersionQuery)).ProtocolGameData!.Operate);
        // The bad request is counted once, and the good query after it adds nothing.
        Assert.Equal(1, server.Host.Counters.Refused);
    }

    [Fact]
    public async Task A_decompression_bomb_is_refused_without_being_inflated()
    {
        await using var server = await TestServer.StartAsync();
        // Deflate shrinks data by at most about 1032 to 1, so 32 MiB of zeros become roughly 32
        // KiB, and about 43 KiB as base64. That fits the 64 KiB checked below, so the refusal has
        // to come from unpacking and not from the packed size.
        var bomb = Gzip(new byte[32 * 1024 * 1024]);
        var packed = Encoding.ASCII.GetBytes(Convert.ToBase64String(bomb));
        Assert.True(packed.Length < 64 * 1024, "the bomb must fit the packed limit to reach the inflater");

        var reply = GameClient.ReadReply(await server.Client.SendRawAsync(packed));

        Assert.Equal(404, reply.Status);
        Assert.Equal(ReplyOperate.LatestVersion, (await server.Client.SendJsonAsync(VersionQuery)).ProtocolGameData!.Operate);
    }

    [Fact]
    public async Task A_request_larger_than_the_packed_limit_is_refused()
    {
        await using var server = await TestServer.StartAsync(options => options.Limits.MaxPackedRequestBytes = 4096);
        // The text must not compress well. Random lowercase letters carry about 4.7 bits each, so
        // 20,000 of them still take more than 11 KB when packed, far above the limit of 4096; one
        // letter repeated would slip under it.
        var huge = GameLoger.CreateSend_C(WireModel.Version, RequestOperate.VersionQuery, new UserInfo { userName = RandomText(20_000) }, null, null, null);

        var reply = await server.Client.SendRawAsync(Encoding.ASCII.GetBytes(Base64Compression.CompressString(huge)));

        Assert.Equal(404, GameClient.ReadReply(reply).Status);
        Assert.Equal(ReplyOperate.LatestVersion, (await server.Client.SendJsonAsync(VersionQuery)).ProtocolGameData!.Operate);
    }

    [Fact]
    public async Task A_request_that_stops_halfway_gets_a_404_when_the_client_stops_sending()
    {
        await using var server = await TestServer.StartAsync();
        var packed = Encoding.ASCII.GetBytes(Base64Compression.CompressString(VersionQuery));
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(server.EndPoint);

        await socket.SendAsync(packed.AsMemory(0, packed.Length / 2), SocketFlags.None);
        // Closes only the sending direction: the server sees the end of the request, while the
        // socket can still receive the 404.
        socket.Shutdown(SocketShutdown.Send);

        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        Assert.Equal(404, GameClient.ReadReply(await GameClient.ReadToEndAsync(socket, timeout.Token)).Status);
    }

    [Fact]
    public async Task A_request_sent_in_small_pieces_is_read_whole()
    {
        await using var server = await TestServer.StartAsync();
        var packed = Encoding.ASCII.GetBytes(Base64Compression.CompressString(VersionQuery));
        // NoDelay turns off Nagle's algorithm, which could otherwise merge the small pieces before
        // they leave.
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(server.EndPoint);

        // The last piece may be shorter than seven bytes, hence the Math.Min.
        for (var start = 0; start < packed.Length; start += 7)
        {
            await socket.SendAsync(packed.AsMemory(start, Math.Min(7, packed.Length - start)), SocketFlags.None);
        }

        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // The var pattern always matches; it is there only to name the reply so that two of its
        // fields can be read in one expression.
        Assert.Equal((SendMessage.StatusHandled, ReplyOperate.LatestVersion), (GameClient.ReadReply(await GameClient.ReadToEndAsync(socket, timeout.Token)) is var reply ? (reply.Status, reply.ProtocolGameData!.Operate) : default));
    }

    [Fact]
    public async Task A_request_that_takes_more_reads_than_allowed_is_refused()
    {
        // One read cannot complete the request, because only half of it is sent. The sending side
        // stays open, so the 404 comes from the read limit and not from the client having
        // finished.
        await using var server = await TestServer.StartAsync(options => options.Limits.MaxReadsPerRequest = 1);
        var packed = Encoding.ASCII.GetBytes(Base64Compression.CompressString(VersionQuery));
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(server.EndPoint);

        await socket.SendAsync(packed.AsMemory(0, packed.Length / 2), SocketFlags.None);

        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        Assert.Equal(404, GameClient.ReadReply(await GameClient.ReadToEndAsync(socket, timeout.Token)).Status);
    }

    [Fact]
    public async Task A_slow_client_is_cut_off_at_the_read_deadline_without_a_reply()
    {
        await using var server = await TestServer.StartAsync(options => options.Limits.ReadTimeout = TimeSpan.FromMilliseconds(300));
        var packed = Encoding.ASCII.GetBytes(Base64Compression.CompressString(VersionQuery));
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(server.EndPoint);

        // Eight bytes begin a request that is never completed, so the server is left waiting until
        // the 300 milliseconds run out.
        await socket.SendAsync(packed.AsMemory(0, 8), SocketFlags.None);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var received = await GameClient.ReadToEndAsync(socket, timeout.Token);

        // Unlike a client that ends its sending early, one that runs into the deadline gets no
        // 404, and it is counted as dropped.
        Assert.Empty(received);
        Assert.Equal(1, server.Host.Counters.Dropped);
        Assert.Equal(ReplyOperate.LatestVersion, (await server.Client.SendJsonAsync(VersionQuery)).ProtocolGameData!.Operate);
    }

    [Fact]
    public async Task A_client_that_connects_and_leaves_costs_nothing_but_its_connection()
    {
        await using var server = await TestServer.StartAsync();

        // Each socket is disposed at the end of its turn without having sent a byte.
        for (var i = 0; i < 20; i++)
        {
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            await socket.ConnectAsync(server.EndPoint);
        }

        Assert.Equal(ReplyOperate.LatestVersion, (await server.Client.SendJsonAsync(VersionQuery)).ProtocolGameData!.Operate);
    }

    /// <summary>
    /// Builds the packed bytes for one kind of damage. The first three kinds break the base64 or
    /// gzip layer; the rest go through Pack, so they unpack cleanly and fail only on their JSON or
    /// its content.
    /// </summary>
    private static byte[] BadRequest(string kind)
    {
        // The common starting point, a level result with a user and a record. The Replace calls
        // below rely on its exact text: if the serializer wrote "Status":0 or "Model":3
        // differently, nothing would be replaced and the request would go out undamaged.
        var valid = GameLoger.CreateSend_C(WireModel.LevelResult, RequestOperate.LevelResult, new UserInfo { userID = "abc" }, new SingleLevelInfo { levelGrade = 1 }, null, null);
        return kind switch
        {
            "bad base64" => Encoding.ASCII.GetBytes("H4sI*not base64*"),
            "base64 of something else" => Encoding.ASCII.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(valid))),
            "bad gzip" => Encoding.ASCII.GetBytes(Convert.ToBase64String([0x1F, 0x8B, 0x08, 0, 0, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF])),
            "bad json" => Pack(valid[..^3]),
            "json that is not an object" => Pack("[1,2,3]"),
            "unknown key" => Pack(valid.Replace("\"Status\":0", "\"Status\":0,\"Extra\":1", StringComparison.Ordinal)),
            "value of the wrong type" => Pack(valid.Replace("\"Model\":3", "\"Model\":\"3\"", StringComparison.Ordinal)),
            "wrong DataLen" => Pack(WithDataLenOffBy(valid, 1)),
            "no body" => Pack("{\"DataLen\":0,\"Status\":0,\"ProtocolGameData\":null}"),
            _ => Pack(GameLoger.CreateSend_C(WireModel.LevelResult, RequestOperate.LevelResult, new UserInfo(), new SingleLevelInfo { levelGrade = 1 }, null, null)),
        };
    }

    /// <summary>
    /// Parses the message, shifts DataLen and writes it out again, so the JSON stays well formed
    /// and only the stated length is wrong.
    /// </summary>
    private static string WithDataLenOffBy(string json, int offset)
    {
        var message = Ser_Deserialization.DeserializeSendMessage(json)!;
        message.DataLen += offset;
        return Ser_Deserialization.SerializeSendMessage(message)!;
    }

    private static byte[] Pack(string json) => Encoding.ASCII.GetBytes(Base64Compression.CompressString(json));

    private static byte[] Gzip(byte[] data)
    {
        using var packed = new MemoryStream();
        // The inner using has to end before ToArray, because GZipStream writes its last block and
        // trailer when disposed. leaveOpen keeps that from closing the memory stream.
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            gzip.Write(data);
        }

        return packed.ToArray();
    }

    private static string RandomText(int length)
    {
        // The fixed seed gives the same text on each run, so the packed size does not vary between
        // runs.
        var random = new Random(7);
        return string.Create(length, random, (span, r) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                // The upper bound of Next is exclusive, so 'z' + 1 is needed for z to occur.
                span[i] = (char)r.Next('a', 'z' + 1);
            }
        });
    }
}
