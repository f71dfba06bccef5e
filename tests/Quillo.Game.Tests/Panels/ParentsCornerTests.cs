/*
 * Plays the parents' corner over the level map: the progress and time limit it shows, an account
 * deletion that fails, and its fit on several screen shapes. Each test starts its own MenuRun,
 * opens the map with an account and then calls OpenCorner, which pushes the panel directly and so
 * skips the gate's question. Whatever the corner is to show, such as mistakes or minutes played,
 * is set before it opens. Game time moves only when the test advances the host, while a server's
 * reply arrives in real time and has to be waited for.
 */
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Parents;
using Quillo.Game.Panels.Statistics;
using Quillo.Game.Tests.Net;
using Quillo.Game.Tests.Support;
using Quillo.Game.UI;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Panels;

public sealed class ParentsCornerTests
{
    [Fact]
    public void The_corner_shows_the_childs_progress_per_ability_and_the_daily_limit_a_parent_chooses()
    {
        // A clock of the test's own fixes the local day, so the minutes played do not depend on
        // when the test runs.
        var clock = new WallClock(new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
        using var menu = new MenuRun(clock: clock);
        var user = MenuRun.Account(passed: 2);
        // Index 1 is level 2, as the account's levels start at 1. These mistakes are the "+3"
        // expected below.
        user.levelInfos![1].NumberErrors = 3;
        menu.OpenMap(user);
        // Counts 750 seconds, which the corner shows as 12 minutes.
        PlayTime.Of(menu.Run.World).Count(12.5 * 60);
        var corner = OpenCorner(menu);

        // Level 1 trains 辨别能力 and level 2 专注能力 in the fixture table.
        Assert.Equal(["+1", "+0", "+1", "+3"], new[] { "ThemeBBL/Text_S", "ThemeBBL/Text_W", "ThemeZZL/Text_S", "ThemeZZL/Text_W" }
            .Select(path => menu.Find("ParentsCornerPanel", "Frame/Progress/Content/" + path).GetComponent<Text>()!.Value));
        // Three mistakes are the highest of the four counts read above, and their bar takes the
        // chart's full height.
        Assert.Equal(corner.Chart!.FullHeight, corner.Chart.Bar(Ability.All[1], mistakes: true).SizeDelta.Y);
        Assert.Equal("今天已经玩了 12 分钟，时间不限", corner.PlayedText!.Value);
        // Choice 0 stands for no limit and is the one marked before a parent chooses.
        Assert.Equal(ParentsCornerPanel.ChosenLimitPicture, Picture(corner, 0));

        menu.Tap("ParentsCornerPanel", "Frame/TimeLimit/Limit30");

        Assert.Equal(30, PlayTime.Of(menu.Run.World).DailyLimitMinutes);
        Assert.Equal("今天已经玩了 12 分钟，每天最多 30 分钟", corner.PlayedText.Value);
        // Checks the other choices too, since the tap must also take the mark off choice 0.
        Assert.All(PlayTime.LimitChoices, minutes =>
            Assert.Equal(minutes == 30 ? ParentsCornerPanel.ChosenLimitPicture : ParentsCornerPanel.OtherLimitPicture, Picture(corner, minutes)));
        // The file is read while the corner is still open, so the choice has to be saved by the
        // tap itself and not on closing.
        Assert.Contains("\"DailyLimitMinutes\": 30", File.ReadAllText(Path.Combine(menu.Run.DataFolder, PlayTime.FileName)), StringComparison.Ordinal);
        menu.Tap("ParentsCornerPanel", "Frame/CloseButton");
        Assert.IsType<MainPanel>(menu.Top);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_deletion_the_server_does_not_confirm_keeps_the_child_signed_in_and_tells_the_parent(bool serverRefuses)
    {
        await using var server = ReplyServer.Start(Packed.Reply(Packed.Envelope(WireModel.Account, ReplyOperate.AccountDeletionRefused, new UserInfo())));
        // Only the refusing case gets the server's port. With null the run plays offline, no reply
        // comes, and the deletion has to end by its timeout.
        using var menu = new MenuRun(serverPort: serverRefuses ? server.Port : null);
        menu.OpenMap(MenuRun.Account(passed: 1));
        // The save must exist beforehand, so that finding it at the end shows the failed deletion
        // left it alone.
        menu.Run.Controller.GameManager.SaveByJson();
        var corner = OpenCorner(menu);

        menu.Tap("ParentsCornerPanel", "Frame/Account/DeleteButton");
        Assert.True(corner.DeleteConfirm!.ActiveSelf);
        // Cancelling comes first, to show that the question closes and can be asked again before
        // the deletion is confirmed.
        menu.Tap("ParentsCornerPanel", "DeleteConfirm/Card/CancelButton");
        Assert.False(corner.DeleteConfirm.ActiveSelf);
        menu.Tap("ParentsCornerPanel", "Frame/Account/DeleteButton");
        menu.Tap("ParentsCornerPanel", "DeleteConfirm/Card/ConfirmButton");

        if (serverRefuses)
        {
            await server.WaitForConnectionsAsync(1);
            // The reply lands in the queue without any frame being run, so the test waits for it
            // in real time, for at most 10 seconds. The frames after it let the game take the
            // reply out and act on it.
            SpinWait.SpinUntil(() => Model.jsonPoolQueue.Count > 0, TimeSpan.FromSeconds(10));
            menu.Host.RunFrames(2);
        }
        else
        {
            // Straight after the tap the deletion is still under way; only the advance past the
            // timeout turns it into a failure.
            Assert.True(corner.IsDeleting);
            Assert.Equal(ParentTexts.Deleting, corner.ConfirmText!.Value);
            menu.Host.Advance(ParentsCornerPanel.DeletionTimeoutSeconds);
        }

        // Refusal and timeout must end alike: the parent is told, the question is gone, and both
        // the sign-in and the save remain.
        Assert.Equal(ParentTexts.DeletionFailed, menu.Message);
        Assert.False(corner.DeleteConfirm.ActiveSelf);
        Assert.True(menu.Model.Is_Successful_LogIn);
        Assert.True(File.Exists(menu.Run.SavePath));
    }

    /// <summary>From 4:3 to 21:9 the corner's card, its close button and the delete button lie wholly on the screen, and the close button still closes it.</summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    public void The_corner_fits_the_screen_and_closes(int screenWidth, int screenHeight)
    {
        using var menu = new MenuRun();
        // Set before the map and the corner open, so that both are built for this screen size.
        menu.Host.SetScreenSize(screenWidth, screenHeight);
        menu.OpenMap(MenuRun.Account(passed: 1));
        var corner = OpenCorner(menu);
        menu.Host.Advance(0.5);

        foreach (var part in new[] { "Frame/BG_ZS", "Frame/CloseButton", "Frame/Account/DeleteButton", "Frame/TimeLimit/Limit60" })
        {
            var corners = corner.GameObject.FindRequired(part).Transform.GetWorldCorners();
            // World corners are compared directly with the screen's pixels, and a corner exactly
            // on the edge still counts as inside.
            Assert.All(corners, c => Assert.True(c.X >= 0 && c.X <= screenWidth && c.Y >= 0 && c.Y <= screenHeight, $"{part} reaches {c}"));
        }

        menu.Tap("ParentsCornerPanel", "Frame/CloseButton");
        Assert.IsType<MainPanel>(menu.Top);
    }

    /// <summary>
    /// The drop-in has to finish before a test taps or measures the panel.
    /// </summary>
    private static ParentsCornerPanel OpenCorner(MenuRun menu)
    {
        menu.Panels.PushPanel(UIPanelType.ParentsCorner);
        menu.Host.Advance(MenuPanel.DropInSeconds);
        return Assert.IsType<ParentsCornerPanel>(menu.Top);
    }

    /// <summary>
    /// Looks the button up by its minutes, with 0 for no limit. A button without an image or sprite
    /// gives null, which fails the comparison with a picture name.
    /// </summary>
    private static string? Picture(ParentsCornerPanel corner, int minutes) => corner.LimitButtons[minutes].GetComponent<Image>()?.Sprite?.Name;
}
