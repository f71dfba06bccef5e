using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Avatars;
using Quillo.Game.Tests.Net;
using Quillo.Game.Tests.Panels;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Avatars;

/// <summary>
/// The level map of a signed-in child with a shop of known avatars, whose requests go to a <see cref="ReplyServer"/>
/// that keeps them and answers nothing. Avatar n (from 1) is element 1000 + n, priced 100 × (n − 1).
/// </summary>
public sealed class AvatarRun : IAsyncDisposable
{
    public static readonly string[] Portraits =
        ["avatar-dog", "avatar-cat", "avatar-rabbit", "avatar-bear", "avatar-panda", "avatar-fox", "avatar-tiger", "avatar-lion", "avatar-monkey"];

    private AvatarRun(ReplyServer server, int avatarsForSale)
    {
        Server = server;
        Menu = new MenuRun(content => content.WriteTable("Elementcfg", Elements(avatarsForSale)), server.Port);
    }

    public ReplyServer Server { get; }

    public MenuRun Menu { get; }

    public UserInfo User => Quillo.Game.Core.Model.user_info!;

    /// <summary>Requests sent so far, as the game's log counts them.</summary>
    public int RequestsSent => Menu.Run.Log.Lines.Count(line => line.StartsWith("发送消息", StringComparison.Ordinal));

    public static AvatarRun Start(int avatarsForSale = 4) => new(ReplyServer.Start(), avatarsForSale);

    /// <summary>Element id of the n-th avatar for sale, from 1.</summary>
    public static int Avatar(int n) => 1000 + n;

    public static int Price(int n) => 100 * (n - 1);

    public static string Icon(int n) => Portraits[(n - 1) % Portraits.Length];

    public static PackageInfo Owned(int n, bool current = false) => new() { ElementID = Avatar(n), ElementIcon = Icon(n), IsCurUse = current ? 1 : 0 };

    /// <summary>Opens the map for a child with this gold, these avatars (the first owned is current unless one says so) and VIP value.</summary>
    public AvatarRun SignIn(int gold = 500, int vip = 0, string? userIcon = null, params PackageInfo[] owned)
    {
        var user = MenuRun.Account(passed: 2, vip: vip);
        user.goldValue = gold;
        user.userIcon = userIcon;
        user.packageInfos = owned.Length > 0 ? [.. owned] : [Owned(1, current: true)];
        Menu.OpenMap(user);
        return this;
    }

    public SupermarketPanel OpenShop() => Open<SupermarketPanel>(Menu.Map.SupermarketButton!);

    public AchievementPanel OpenWardrobe() => Open<AchievementPanel>(Menu.Map.AchievementButton!);

    /// <summary>Runs frames, with a little real time between them, until <paramref name="done"/> holds.</summary>
    public void RunUntil(Func<bool> done, string waitingFor)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), "Waited in vain for " + waitingFor + ".");
            Thread.Sleep(5);
            Menu.Host.RunFrame();
        }
    }

    /// <summary>The n-th request the server received (from 0), once it has.</summary>
    public async Task<SendMessage> RequestAsync(int index)
    {
        await Server.WaitForConnectionsAsync(index + 1);
        return Ser_Deserialization.DeserializeSendMessage(Base64Compression.DecompressString(Encoding.ASCII.GetString(Server.Requests[index])))!;
    }

    public static bool IsOutlined(GameObject item) => item.GetComponent<Outline>() is { Enabled: true };

    public static float GridHeight(GameObject template) => template.Parent!.Transform.Rect.Height;

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        Menu.Dispose();
    }

    /// <summary>The element table: the avatars for sale, then one picture of a level that is no avatar.</summary>
    private static string Elements(int avatars)
    {
        var text = new StringBuilder("ElementID,ElementIcon,ElementType,IdentifyID\n元素,图标,类型,标识\n");
        for (var n = 1; n <= avatars; n++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{Avatar(n)},{Icon(n)},Avatar,{Price(n)}\n");
        }

        text.Append(CultureInfo.InvariantCulture, $"{Avatar(avatars + 1)},Apple,Fruit,F\n");
        return text.ToString();
    }

    private T Open<T>(Button barButton) where T : MenuPanel
    {
        Menu.Tap(barButton.GameObject);
        Menu.Host.Advance(MenuPanel.DropInSeconds + 0.1);
        return Assert.IsType<T>(Menu.Top);
    }
}
