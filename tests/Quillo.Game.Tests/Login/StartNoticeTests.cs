using Quillo.Game.Panels;

namespace Quillo.Game.Tests.Login;

/// <summary>What the program had to tell at start reaches the child even when a saved sign-in moves on to the map.</summary>
public sealed class StartNoticeTests
{
    private const string Notice = "这台设备现在保存不了进度";

    [Fact]
    public async Task A_start_notice_over_the_login_panel_stays_over_the_map_when_the_saved_sign_in_is_answered()
    {
        await using var game = await LoginRun.StartServerAsync();
        game.SignInFirstTime();

        game.StartGame(settings: settings => settings.StartNotices.Add(Notice));
        game.RunUntil(() => game.Stack is ["WarrningPanel", "MainPanel"] && game.Message == Notice, "the notice over the map");

        game.Host.Advance(MenuPanel.DropInSeconds + 0.1);
        game.Tap("WarrningPanel", "CloseButton");
        game.Host.RunFrames(30);
        Assert.Equal(["MainPanel"], game.Stack);
    }
}
