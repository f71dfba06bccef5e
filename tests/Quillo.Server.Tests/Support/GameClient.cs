using System.Net;
using System.Net.Sockets;
using System.Text;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Server.Tests.Support;

/// <summary>
/// Speaks the game's protocol over a real socket: one connection per request, as the game does; from a loopback
/// address of its own when given one, to stand for another machine.
/// </summary>
public sealed class GameClient(IPEndPoint endPoint, IPAddress? from = null)
{
    private static readonly TimeSpan ReplyWait = TimeSpan.FromSeconds(30);

    public Task<SendMessage> SendAsync(
        int model, int operate, UserInfo user, SingleLevelInfo? level = null, BuyItemInfo? buy = null, WxReturn? order = null) =>
        SendJsonAsync(GameLoger.CreateSend_C(model, operate, user, level, buy, order));

    public async Task<SendMessage> SendJsonAsync(string json)
    {
        var reply = await SendRawAsync(Encoding.ASCII.GetBytes(Base64Compression.CompressString(json)));
        return ReadReply(reply);
    }

    /// <summary>Sends the bytes as they are and returns everything the server sends before it closes or resets.</summary>
    public async Task<byte[]> SendRawAsync(byte[] request)
    {
        using var timeout = new CancellationTokenSource(ReplyWait);
        try
        {
            using var socket = await ConnectAsync(endPoint, from, timeout.Token);
            await socket.SendAsync(request, SocketFlags.None, timeout.Token);
            return await ReadToEndAsync(socket, timeout.Token);
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.ConnectionReset)
        {
            // Turned away as it arrived: nothing came back.
            return [];
        }
    }

    /// <summary>A connected socket, bound to <paramref name="from"/> when given.</summary>
    public static async Task<Socket> ConnectAsync(IPEndPoint server, IPAddress? from, CancellationToken cancellationToken)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            if (from is not null)
            {
                socket.Bind(new IPEndPoint(from, 0));
            }

            await socket.ConnectAsync(server, cancellationToken);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    public static async Task<byte[]> ReadToEndAsync(Socket socket, CancellationToken cancellationToken)
    {
        var received = new MemoryStream();
        var chunk = new byte[8192];
        try
        {
            int read;
            while ((read = await socket.ReceiveAsync(chunk, SocketFlags.None, cancellationToken)) > 0)
            {
                received.Write(chunk, 0, read);
            }
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.ConnectionReset)
        {
            // A server that cuts a client off may reset instead of closing.
        }

        return received.ToArray();
    }

    /// <summary>Reads a reply as the game does: skip three bytes, unpack, read the envelope, check its length.</summary>
    public static SendMessage ReadReply(byte[] reply)
    {
        Assert.True(reply.Length > 3, "the server sent no reply");
        var json = Base64Compression.DecompressString(Encoding.ASCII.GetString(reply, 3, reply.Length - 3));
        var message = Ser_Deserialization.DeserializeSendMessage(json);
        Assert.NotNull(message);
        Assert.True(SendMessage.HasMatchingDataLen(message), "the reply's DataLen does not match its body");
        Assert.Equal(Encoding.ASCII.GetBytes(message.Status.ToString(System.Globalization.CultureInfo.InvariantCulture)), reply[..3]);
        return message;
    }

    /// <summary>Signs in with a WeChat login code and returns the account, whose user id is the account key.</summary>
    public async Task<UserInfo> SignInAsync(string code, string? name = null)
    {
        var reply = await SendAsync(WireModel.SignIn, RequestOperate.WeChatSignIn, new UserInfo { platform = 1, userID = code, userName = name });
        Assert.Equal((SendMessage.StatusHandled, WireModel.SignIn, ReplyOperate.SignedIn), (reply.Status, reply.ProtocolGameData!.Model, reply.ProtocolGameData.Operate));
        return reply.ProtocolGameData.UserInfo!;
    }

    /// <summary>Signs in again with a saved key, as the game does at start-up.</summary>
    public async Task<UserInfo?> SignInAgainAsync(string key)
    {
        var reply = await SendAsync(WireModel.SignIn, RequestOperate.SignInAgain, new UserInfo { platform = 1, userID = key });
        return reply.ProtocolGameData!.Operate == ReplyOperate.SignedIn ? reply.ProtocolGameData.UserInfo : null;
    }

    public Task<SendMessage> PassLevelAsync(UserInfo account, int level, int errors, int claimedGold = 0) =>
        SendAsync(
            3,
            1,
            new UserInfo { platform = 1, userID = account.userID, goldValue = claimedGold },
            new SingleLevelInfo { levelGrade = level, NumberErrors = errors, TrophyLevel = 1 });
}
