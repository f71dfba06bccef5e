using Microsoft.Extensions.Logging.Abstractions;
using Quillo.Desktop.WeChat;
using Quillo.Engine.Input;
using Quillo.Game.Bridge;
using Quillo.Game.Core;

namespace Quillo.Game.Tests.Login;

public sealed class DesktopWeChatTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every content row of the
    /// replacement test starts with an empty folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quillo-wechat-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_player_id_is_made_once_per_data_folder_readable_by_its_owner_only()
    {
        // Folder "a" does not exist yet, so this call has to create both the folder and the id
        // file. The second call on "a" can only match by reading that file back.
        var first = DesktopPlayerId.LoadOrCreate(Path.Combine(_folder, "a"), NullLogger.Instance);

        Assert.Equal(first, DesktopPlayerId.LoadOrCreate(Path.Combine(_folder, "a"), NullLogger.Instance));
        Assert.NotEqual(first, DesktopPlayerId.LoadOrCreate(Path.Combine(_folder, "b"), NullLogger.Instance));
        Assert.Matches("^[0-9a-f]{32}$", first);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_folder, "a", DesktopPlayerId.FileName)));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("an id with spaces that is long enough")]
    public void An_unusable_player_id_file_is_replaced(string content)
    {
        File.WriteAllText(Path.Combine(_folder, DesktopPlayerId.FileName), content);

        var id = DesktopPlayerId.LoadOrCreate(_folder, NullLogger.Instance);

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(Path.Combine(_folder, DesktopPlayerId.FileName)));
    }

    [Fact]
    public async Task The_login_dialog_holds_back_taps_and_a_refusal_sends_nothing()
    {
        await using var game = await LoginRun.StartServerAsync();
        game.StartGame(WeChatAutoAnswer.Off);
        game.AgreeTickAndLogIn();
        var first = game.WeChat.OpenDialog!;

        // Taps meant for the login panel land on the dialog's mask.
        game.Host.Tap(game.Login.toggle!.GameObject);
        // AgreeTickAndLogIn ticked the toggle. A tap that got through the mask would have flipped
        // it off, so a toggle still on shows that the tap was held back.
        Assert.True(game.Login.toggle.IsOn);

        // A second login request takes the place of the dialog still open, which answers as refused.
        game.Bridge.WXlogin();
        var second = game.WeChat.OpenDialog!;
        Assert.NotSame(first, second);
        Assert.False(first.IsOpen);

        game.Tap(second.Root.FindRequired("Sheet/RefuseButton"));
        game.Host.RunFrame();

        Assert.Null(game.WeChat.OpenDialog);
        // Two refusals are counted: the first dialog's, given when the second took its place, and
        // the one tapped here.
        Assert.Equal(2, game.Run.Log.Lines.Count(line => line == "微信登录未完成：" + BridgeTexts.UserRefused));
        Assert.Equal(0, game.RequestsSent);
        Assert.Equal(["LogInPanel"], game.Stack);
    }

    [Theory]
    [InlineData("Sheet/PayButton", BridgeTexts.PaySucceededMessage)]
    [InlineData("Sheet/CancelButton", BridgeTexts.PayFailedMessage)]
    public async Task The_payment_dialog_shows_the_pack_of_the_order_and_answers_with_the_button_tapped(string button, string message)
    {
        await using var game = await LoginRun.StartServerAsync();
        game.SignInFirstTime();
        var order = game.PlaceOrder("10005", 3000);
        // SignInFirstTime starts the game with automatic approval. Without this switch the payment
        // dialog would not wait for the tap below.
        game.WeChat.AutoAnswer = WeChatAutoAnswer.Off;

        game.Bridge.WXPay(order.PrepayId!, order.OutTradeNumber!, order.Timestamp!, order.Sign!);
        var dialog = game.WeChat.OpenDialog!;
        // The order was placed at 3000 fen, and 100 fen make one yuan, so the dialog shows ￥30.00.
        Assert.Equal(("全部关卡", "￥30.00"), (dialog.Label("Sheet/ItemName").Value, dialog.Label("Sheet/Price").Value));

        game.Tap(dialog.Root.FindRequired(button));
        game.Host.RunFrame();

        Assert.Equal(message, game.Message);
        Assert.True(game.Bridge.CheckWX());
    }
}
