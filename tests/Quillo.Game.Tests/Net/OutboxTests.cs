/*
 * Drives the outbox, which holds results and purchases until a server reply settles them, through
 * failures of the network, the server and the disk. Four tests play through LoginRun against a
 * server whose database they query, so they can compare what the client shows with what was
 * stored. Three use NetRun, whose server gives prepared replies, to control the order of replies,
 * retries and file writes. The usual path is to earn or spend something, run frames until the
 * outbox is empty, then check gold, levels and the outbox file. Model.user_info is static, so the
 * NetRun tests set it themselves before sending.
 */
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Game.Panels;
using Quillo.Game.Tests.Login;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Net;

/// <summary>What the child earns while the server is away is kept on this side and reaches the server once, later.</summary>
public sealed class OutboxTests
{
    [Fact]
    public async Task A_level_passed_while_the_server_is_down_reaches_it_once_and_the_map_stays_open_across_restarts()
    {
        await using var game = await LoginRun.StartServerAsync();
        game.SignInFirstTime();

        // The server goes away in the middle of level 1.
        var level = OpenLevel(game, 1);
        // The server stops before the level is passed, so the result's first sending must fail and
        // its entry has to stay.
        await game.StopServerAsync();
        PassLevel(game, level, errors: 0);
        game.RunUntil(() => game.Message == NetworkTexts.ProgressKept, "the network message");

        Assert.Single(Outbox(game).Entries);
        Assert.True(File.Exists(Path.Combine(game.Run.DataFolder, OutboxFile.FileName)));
        // Level 2 is open and the 100 gold is credited although the server has stored nothing yet.
        Assert.Equal((2, 100), (game.Model.MaxLevelNum, Model.user_info!.goldValue));
        Assert.DoesNotContain(game.DrawnTexts(), text => text.Contains("Exception", StringComparison.Ordinal));

        // The next level opens from the result kept here.
        game.Tap("WarrningPanel", "CloseButton");
        game.Tap("SuccessfulPanel", "BottomButton/NextButton");
        Assert.Equal(("BattleConfirmationPanel", 2), (game.Stack[0], game.Model.CurLevelNum));

        // The child closes the game; the server comes back; the game starts again and signs in from the save.
        await game.StartServerAgainAsync();
        // The server must be up before this restart, because the game signs in on its way to the
        // main menu.
        game.StartGame();
        game.RunUntilMainMenu();
        // Checked before waiting for the outbox to empty, so the kept result has to count on top
        // of the sign-in data even if its reply has not come yet.
        Assert.Equal((2, 100), (game.Model.MaxLevelNum, Model.user_info!.goldValue));
        game.RunUntil(() => Outbox(game).Entries.Count == 0, "the kept result's reply");

        // One row and 100 gold show a single count; storing the result twice would give two rows
        // or 200 gold.
        Assert.Equal((1L, 100L), (game.QueryDatabase("SELECT COUNT(*) FROM level_records"), game.QueryDatabase("SELECT gold FROM accounts")));
        Assert.Equal((2, 100), (game.Model.MaxLevelNum, Model.user_info!.goldValue));
        // The file goes once the last entry is settled, so a later start finds nothing to send
        // again.
        Assert.False(File.Exists(Path.Combine(game.Run.DataFolder, OutboxFile.FileName)));

        // Level 2 passed while the server is down again; this time it comes back while the game runs.
        level = OpenLevel(game, 2);
        await game.StopServerAsync();
        PassLevel(game, level, errors: 1);
        game.RunUntil(() => game.Message == NetworkTexts.ProgressKept, "the network message");
        await game.StartServerAgainAsync();
        // No restart and no new request here: running frames alone must bring the retry. One error
        // earns 90, so the totals below are 100 + 90 = 190.
        game.RunUntil(() => Outbox(game).Entries.Count == 0, "the result sent again");

        Assert.Equal((2L, 190L), (game.QueryDatabase("SELECT COUNT(*) FROM level_records"), game.QueryDatabase("SELECT gold FROM accounts")));
        Assert.Equal((3, 190), (game.Model.MaxLevelNum, Model.user_info!.goldValue));

        // The outbox is empty by now, so after this restart the figures can't come from a kept
        // entry.
        game.StartGame();
        game.RunUntilMainMenu();
        Assert.Equal((3, 190), (game.Model.MaxLevelNum, Model.user_info!.goldValue));
    }

    [Fact]
    public async Task An_avatar_bought_while_the_server_is_down_is_owned_after_a_restart_and_paid_for_once()
    {
        await using var game = await LoginRun.StartServerAsync();
        game.SignInFirstTime();
        PassLevel(game, OpenLevel(game, 1), errors: 0);
        // Both conditions matter: the avatar costs the whole 100 gold, and an empty outbox means
        // the single entry counted later is the purchase.
        game.RunUntil(() => Outbox(game).Entries.Count == 0 && Model.user_info!.goldValue == 100, "the result's reply");
        game.Run.ChangeScene(MainScene.Name);
        game.RunUntilMainMenu();

        await game.StopServerAsync();
        var map = game.World.FindObjectOfType<MainPanel>()!;
        game.Tap(map.SupermarketButton!.GameObject);
        // The panel drops in over DropInSeconds; the extra 0.1 puts the clock past the end before
        // the taps.
        game.Host.Advance(MenuPanel.DropInSeconds + 0.1);
        var shop = Assert.IsType<Quillo.Game.Panels.Avatars.SupermarketPanel>(game.Panels.TopPanel);
        game.Tap(shop.ButtonGames[1]);
        game.Tap(shop.PurchaseButton!.GameObject);
        // The price is taken at once, 100 - 100 = 0, without waiting for the server.
        Assert.Equal(0, Model.user_info!.goldValue);
        // The request ends on its own thread, so wait for that first and then run a frame to let
        // the game handle the failure.
        await GameServices.Of(game.World).Traffic.WaitIdleAsync(TimeSpan.FromSeconds(20));
        game.Host.RunFrame();
        Assert.Single(Outbox(game).Entries);

        await game.StartServerAgainAsync();
        game.StartGame();
        game.RunUntilMainMenu();
        // Ownership and the spent gold must survive the restart while the purchase may still be
        // unanswered.
        Assert.Contains(Model.user_info!.packageInfos!, avatar => avatar.ElementID == 1002);
        Assert.Equal(0, Model.user_info.goldValue);
        game.RunUntil(() => Outbox(game).Entries.Count == 0, "the purchase's reply");

        Assert.Equal((0L, 2L), (game.QueryDatabase("SELECT gold FROM accounts"), game.QueryDatabase("SELECT COUNT(*) FROM owned_avatars")));
        Assert.Contains(Model.user_info!.packageInfos!, avatar => avatar.ElementID == 1002);
        Assert.Equal(0, Model.user_info.goldValue);
    }

    [Fact]
    public async Task A_result_whose_reply_is_lost_is_sent_again_with_the_same_text_and_counted_once()
    {
        await using var game = await LoginRun.StartServerAsync();
        game.SignInFirstTime();
        // Started only after sign-in, so the one dropped reply is the result's. The server still
        // receives that request and only its answer is lost.
        await using var proxy = ReplyDroppingProxy.Start(game.ServerPort, repliesToDrop: 1);
        game.Run.Settings.ServerPort = proxy.Port;

        PassLevel(game, OpenLevel(game, 1), errors: 2);
        game.RunUntil(() => Outbox(game).Entries.Count == 0, "the reply to the result sent again");

        // The first connection lost its reply and the second carried the resend, yet one row and
        // 80 gold are stored (two errors earn 80).
        Assert.Equal(2, proxy.Connections);
        Assert.Equal((1L, 80L), (game.QueryDatabase("SELECT COUNT(*) FROM level_records"), game.QueryDatabase("SELECT gold FROM accounts")));
        Assert.Equal(2L, game.QueryDatabase("SELECT number_errors FROM level_records"));
        Assert.Equal((2, 80), (game.Model.MaxLevelNum, Model.user_info!.goldValue));
    }

    [Fact]
    public async Task A_result_the_server_refuses_is_taken_back_here_and_the_child_is_told()
    {
        await using var game = await LoginRun.StartServerAsync();
        game.SignInFirstTime();

        // Level 15 lies beyond what a new account may play, so the server refuses its record.
        PassLevel(game, OpenLevel(game, 15), errors: 0);
        game.RunUntil(() => game.Message == NetworkTexts.ResultRefused, "the refusal");

        Assert.Empty(Outbox(game).Entries);
        // The gain credited when the level was passed is undone: the highest level returns to 1
        // and the gold to 0.
        Assert.Equal((1, 0), (game.Model.MaxLevelNum, Model.user_info!.goldValue));
        Assert.Empty(Model.user_info!.levelInfos!);
        Assert.Equal((0L, 0L), (game.QueryDatabase("SELECT COUNT(*) FROM level_records"), game.QueryDatabase("SELECT gold FROM accounts")));
    }

    [Fact]
    public async Task A_refusal_that_names_no_request_is_a_fault_and_the_result_goes_again_with_the_same_text()
    {
        var stored = new UserInfo { goldValue = 100, levelInfos = [new SingleLevelInfo { levelGrade = 1, TrophyLevel = 1 }] };
        // The first reply fails a VersionQuery although a level result was sent, so it can't be
        // matched to that result; the second is the proper answer.
        await using var net = NetRun.Start(
            Packed.Reply(Packed.Envelope(WireModel.Version, RequestOperate.VersionQuery, new UserInfo(), SendMessage.StatusFailed)),
            Packed.Reply(Packed.Envelope(WireModel.LevelResult, ReplyOperate.LevelRecordStored, stored)));
        Model.user_info = new UserInfo { userID = "abc", goldValue = 100, levelInfos = [new SingleLevelInfo { levelGrade = 1, TrophyLevel = 1 }] };
        net.Model.CurGoldNum = 100;
        var outbox = GameServices.Of(net.Run.World).Outbox;

        net.Model.GetJsonMessage(WireModel.LevelResult, RequestOperate.LevelResult, Model.user_info, Model.user_info.levelInfos[0], null, null);
        await net.Server.WaitForConnectionsAsync(1);
        await net.SettleAsync();
        Assert.Single(outbox.Entries);
        // Treating the reply as a refusal would have taken the 100 gold back.
        Assert.Equal(100, Model.user_info.goldValue);

        // Moves the host's clock just past the retry delay, without waiting in real time. The type
        // is written in full because Outbox alone means the helper method in this class.
        net.Run.Host.Advance(Quillo.Game.Core.Outbox.RetryAfter.TotalSeconds + 0.1);
        await net.Server.WaitForConnectionsAsync(2);
        await net.SettleAsync();
        net.Run.Host.RunFrame();

        Assert.Empty(outbox.Entries);
        Assert.Equal(net.Server.Requests[0], net.Server.Requests[1]);
        Assert.Equal(100, Model.user_info.goldValue);
    }

    [Fact]
    public async Task The_gold_shown_never_dips_while_the_replies_to_two_results_are_applied_a_frame_apart()
    {
        var first = new SingleLevelInfo { levelGrade = 1, TrophyLevel = 1 };
        var second = new SingleLevelInfo { levelGrade = 2, NumberErrors = 1, TrophyLevel = 2 };
        await using var net = NetRun.Start(
            Packed.Reply(Packed.Envelope(WireModel.LevelResult, ReplyOperate.LevelRecordStored, new UserInfo { goldValue = 100, levelInfos = [first] })),
            Packed.Reply(Packed.Envelope(WireModel.LevelResult, ReplyOperate.LevelRecordStored, new UserInfo { goldValue = 190, levelInfos = [second] })));
        // The user already holds both gains, 100 + 90 = 190. The first reply reports only 100, so
        // showing it as it stands would drop the gold while the second result is pending.
        var user = Model.user_info = new UserInfo { userID = "abc", goldValue = 190, levelInfos = [first, second] };
        var outbox = GameServices.Of(net.Run.World).Outbox;

        // Other replies are still waiting, so the replies to the results are applied frames after their requests end.
        var replies = GameServices.Of(net.Run.World).Replies;
        for (var i = 0; i < 3; i++)
        {
            replies.Enqueue("{}");
        }

        // CurGoldNum is the gold of the result about to be sent, so it is set anew before each
        // request.
        net.Model.CurGoldNum = 100;
        net.Model.GetJsonMessage(WireModel.LevelResult, RequestOperate.LevelResult, user, first, null, null);
        net.Model.CurGoldNum = 90;
        net.Model.GetJsonMessage(WireModel.LevelResult, RequestOperate.LevelResult, user, second, null, null);
        var shown = new List<int>();
        for (var frame = 0; frame < 40 && (outbox.Entries.Count > 0 || replies.Count > 0); frame++)
        {
            // Letting the request threads end before each frame keeps the outcome independent of
            // their timing; 40 frames is the limit if the outbox never empties.
            await net.IdleAsync();
            net.Run.Host.RunFrame();
            shown.Add(user.goldValue);
        }

        Assert.Equal(2, net.Server.Requests.Count);
        Assert.Empty(outbox.Entries);
        Assert.All(shown, gold => Assert.Equal(190, gold));
    }

    [Fact]
    public async Task A_result_written_off_the_frame_thread_goes_out_only_once_its_file_is_on_disk()
    {
        var stored = new UserInfo { goldValue = 100, levelInfos = [new SingleLevelInfo { levelGrade = 1, TrophyLevel = 1 }] };
        await using var net = NetRun.Start(Packed.Reply(Packed.Envelope(WireModel.LevelResult, ReplyOperate.LevelRecordStored, stored)));
        using var writes = new FileWriteQueue();
        net.Run.World.SetService(writes);
        using var slowDisk = new ManualResetEventSlim();
        // This job holds the queue, so the outbox's write waits behind it until slowDisk is set.
        // The timeout ends the job even if the test stops early.
        _ = writes.Enqueue(() => slowDisk.Wait(TimeSpan.FromSeconds(20)));
        Model.user_info = new UserInfo { userID = "abc", goldValue = 100, levelInfos = [new SingleLevelInfo { levelGrade = 1, TrophyLevel = 1 }] };
        net.Model.CurGoldNum = 100;
        var outbox = GameServices.Of(net.Run.World).Outbox;
        var file = Path.Combine(net.Run.DataFolder, OutboxFile.FileName);

        net.Model.GetJsonMessage(WireModel.LevelResult, RequestOperate.LevelResult, Model.user_info, Model.user_info.levelInfos[0], null, null);
        for (var frame = 0; frame < 10; frame++)
        {
            net.Run.Host.RunFrame();
        }

        // After ten frames nothing has been sent, no file exists and the write is still pending.
        Assert.Equal((0, false, true), (net.Server.Requests.Count, File.Exists(file), outbox.IsWriting));

        slowDisk.Set();
        writes.Flush();
        Assert.True(File.Exists(file));
        // The write has finished, but it takes a frame for the outbox to send the request.
        net.Run.Host.RunFrame();
        await net.Server.WaitForConnectionsAsync(1);
        await net.SettleAsync();
        net.Run.Host.RunFrame();
        // Deleting the file also goes through the queue, so flush before checking that it is gone.
        writes.Flush();

        Assert.Empty(outbox.Entries);
        Assert.Single(net.Server.Requests);
        Assert.False(File.Exists(file));
    }

    private static Outbox Outbox(LoginRun game) => GameServices.Of(game.World).Outbox;

    /// <summary>
    /// Sets the level number before changing scene, so the panel opens for that level. It doesn't
    /// check whether the level is unlocked, which lets a test open level 15 on a new account.
    /// </summary>
    private static GamePanel OpenLevel(LoginRun game, int level)
    {
        game.Model.CurLevelNum = level;
        game.Run.ChangeScene(TrainScene.Name);
        return game.Panels.TopPanel as GamePanel ?? throw new InvalidOperationException($"Level {level} opened no game panel.");
    }

    /// <summary>
    /// Looks through all open panels, not just the top one, because a network warning may lie over
    /// the success panel.
    /// </summary>
    private static void PassLevel(LoginRun game, GamePanel level, int errors)
    {
        level.RunPassSteps(errors);
        game.Host.Advance(MenuPanel.DropInSeconds);
        Assert.Contains(game.Panels.OpenPanels, panel => panel is SuccessfulPanel);
    }
}
