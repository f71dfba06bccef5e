using Quillo.Engine.UI;
using Quillo.Game.Bridge;
using Quillo.Game.Core;
using Quillo.Game.Tests.Support;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Net;

/// <summary>A started game run whose server address points at a <see cref="ReplyServer"/>, with the bridge's debug text in place.</summary>
public sealed class NetRun : IAsyncDisposable
{
    private int _sent;

    private NetRun(ReplyServer server, Action<TestContent>? arrangeContent)
    {
        Server = server;
        Run = new GameRun(arrangeContent);
        Run.Settings.ServerHost = "127.0.0.1";
        Run.Settings.ServerPort = server.Port;
        Run.Start();
        var bridgeObject = Run.World.FindWithTag(AndroidConnecter.ObjectTag)!;
        Bridge = bridgeObject.GetComponent<AndroidConnecter>() ?? bridgeObject.AddComponent<AndroidConnecter>();
        Bridge.DebugText ??= Run.World.CreateObject("DebugText", Run.World.Find(Canvas.RootName)).AddComponent<Text>();
    }

    public GameRun Run { get; }

    public ReplyServer Server { get; }

    public AndroidConnecter Bridge { get; }

    public Model Model => Run.Model;

    public static string[] Queued => Model.jsonPoolQueue.ToArray();

    public static NetRun Start(params byte[][][] replies) => new(ReplyServer.Start(replies), null);

    public static NetRun Start(Action<TestContent> arrangeContent, params byte[][][] replies) => new(ReplyServer.Start(replies), arrangeContent);

    /// <summary>Sends one request the way a panel does, and waits until the server has answered it and the client has closed.</summary>
    public async Task SendAsync(int mo, int op, UserInfo? user = null, SingleLevelInfo? level = null, BuyItemInfo? buy = null, WxReturn? order = null)
    {
        Model.GetJsonMessage(mo, op, user ?? new UserInfo(), level, buy, order);
        await Server.WaitForConnectionsAsync(++_sent);
        await IdleAsync();
    }

    /// <summary>Waits until every request thread has ended.</summary>
    public Task IdleAsync() => GameServices.Of(Run.World).Traffic.WaitIdleAsync(TimeSpan.FromSeconds(20));

    /// <summary>Waits for the request threads, then runs a frame, which writes their failures into the debug text.</summary>
    public async Task SettleAsync()
    {
        await IdleAsync();
        Run.Host.RunFrame();
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        Run.Dispose();
    }
}
