/*
 * Plays whole sign-ins through the game's panels against a real local server, from the consent
 * prompt to the main menu or to a refusal. Each test starts its own server through LoginRun, then
 * calls StartGame once or more; a later start inherits the data folder of the one before, which is
 * how restarts are tested. Results are read from the open panels, the static Model.user_info, the
 * log, the save file and the server's database. Replies arrive on other threads, so tests wait for
 * them with RunUntil or RunUntilMainMenu before checking what depends on them.
 */
using System.Text.Json;
using Quillo.Desktop.WeChat;
using Quillo.Engine.Input;
using Quillo.Engine.UI;
using Quillo.Game.Bridge;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Login;
using Quillo.Protocol.Records;
using Quillo.Server.Hosting;
using Quillo.Server.Identity;
using Quillo.Tests.Shared;

namespace Quillo.Game.Tests.Login;

public sealed class LoginFlowTests
{
    [Fact]
    public async Task A_first_start_asks_for_consent_then_signs_in_through_the_WeChat_dialog_and_keeps_a_save()
    {
        await using var game = await LoginRun.StartServerAsync();
        // With automatic answers off, the login dialog stays open so its title can be checked and
        // its button tapped by hand.
        game.StartGame(WeChatAutoAnswer.Off);
        Assert.Equal(["PromptPanel", "LogInPanel"], game.Stack);
        Assert.False(game.Login.UserButton!.GameObject.ActiveSelf);

        game.Tap("PromptPanel", "AgreeButton");
        Assert.Equal(["LogInPanel"], game.Stack);
        Assert.Equal(BridgeTexts.SdkInitStatus, game.Status);
        Assert.False(game.Login.toggle!.IsOn);

        // Agreeing in the prompt is not the tick on the login panel.
        game.Tap("LogInPanel", "JoinButton");
        Assert.Equal(LoginTexts.ConsentRequired, game.Message);
        Assert.Null(game.WeChat.OpenDialog);
        // The message panel lies on top of the login panel, so it is closed before the toggle and
        // button are tapped again.
        game.Tap("WarrningPanel", "CloseButton");

        game.Host.Tap(game.Login.toggle.GameObject);
        game.Tap("LogInPanel", "JoinButton");
        Assert.Equal(LoginTexts.LoginStartedStatus, game.Status);
        Assert.False(game.Login.JoinButton!.Interactable);
        var dialog = game.WeChat.OpenDialog!;
        Assert.Equal("授权登录", dialog.Label("Sheet/Title").Value);

        game.Tap(dialog.Root.FindRequired("Sheet/AllowButton"));
        Assert.Null(game.WeChat.OpenDialog);
        game.RunUntilMainMenu();

        Assert.DoesNotContain("LogInPanel", game.Stack);
        Assert.Equal(LoginTexts.LoginVerifiedStatus, game.Status);
        Assert.Contains(Model.ButtonAuido, game.Host.Audio!.ClipsStarted());
        Assert.True(game.Model.Is_Successful_LogIn);

        var key = Model.user_info!.userID!;
        Assert.Equal(key, SaveFile.Parse(File.ReadAllText(game.Run.SavePath)).UserID);
        Assert.NotEqual(game.WeChat.PlayerId, key);
        // SQLite returns COUNT(*) as a 64-bit integer, hence 1L instead of 1.
        Assert.Equal(1L, game.QueryDatabase("SELECT COUNT(*) FROM accounts"));

        // Other events may be written to the same file, so only these three kinds are kept before
        // their order is compared.
        var events = File.ReadAllLines(game.AnalyticsPath).Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("event").GetString() is "init" or "start" or "login").ToList();
        Assert.Equal(["init", "start", "login"], events.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal("安卓", events[0].GetProperty("channel").GetString());
        Assert.Equal((LoginTexts.AnalyticsAccountId, IAnalytics.WeChatAccountType), (events[2].GetProperty("account").GetString(), events[2].GetProperty("type").GetString()));

        // The login code and the account key sign the child in: neither may reach a log line or the screen.
        foreach (var secret in new[] { game.WeChat.PlayerId, key })
        {
            Assert.DoesNotContain(game.Run.Log.Lines, line => line.Contains(secret, StringComparison.Ordinal));
            Assert.DoesNotContain(game.ScreenTexts(), text => text.Contains(secret, StringComparison.Ordinal));
        }

        Assert.Contains(BridgeTexts.LoginSucceededLine, game.Bridge.DebugText!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_later_start_signs_in_at_once_from_the_save_without_the_prompt_and_keeps_the_account()
    {
        await using var game = await LoginRun.StartServerAsync();
        game.SignInFirstTime();
        // Read before the restart, because Model.user_info is static and the second sign-in fills
        // it again.
        var key = Model.user_info!.userID;

        game.StartGame(WeChatAutoAnswer.Off);

        // A quick answer can already have taken the child on to the map by the end of the start.
        Assert.DoesNotContain("PromptPanel", game.Stack);
        Assert.True(game.Login.toggle!.IsOn);
        Assert.Contains(game.Status, new[] { BridgeTexts.SdkInitStatus, LoginTexts.LoginVerifiedStatus });
        Assert.True(game.Run.Log.Contains("WeChat stand-in ready."));
        // RequestsSent counts lines in the current run's log, and StartGame makes a new run, so
        // the requests of the first sign-in are not included.
        Assert.Equal(1, game.RequestsSent);
        Assert.Null(game.WeChat.OpenDialog);

        game.RunUntilMainMenu();
        Assert.Equal(key, Model.user_info!.userID);
        Assert.Equal(1L, game.QueryDatabase("SELECT COUNT(*) FROM accounts"));
    }

    [Fact]
    public async Task Sound_switched_off_in_the_settings_stays_off_after_a_restart()
    {
        await using var game = await LoginRun.StartServerAsync();
        game.SignInFirstTime();
        var map = game.World.FindObjectOfType<MainPanel>()!;
        game.Tap(map.SetingButton!.GameObject);
        // The settings panel takes this long to drop in, so the time is let pass before its button
        // is tapped.
        game.Host.Advance(MenuPanel.DropInSeconds);
        game.Tap("SettingPanel", "BG_ZS/SoundEffectButton");

        game.StartGame(WeChatAutoAnswer.Off);
        game.RunUntilMainMenu();

        var audio = game.Run.Controller.audioManager;
        // Sound effects and music are separate switches. Only the effects were switched off, so
        // after the restart isMute is true while the music is neither turned off nor silent.
        Assert.Equal((true, false, true), (audio.isMute, audio.isTurnOffMusic, audio.bgAudioSource.IsPlaying));
        Assert.Contains("\"isMute\":true", File.ReadAllText(game.Run.SavePath), StringComparison.Ordinal);
        // The panel is opened again to check that its icons follow the loaded settings: the
        // effects image shows the off sprite and the music image the on sprite.
        game.Tap(game.World.FindObjectOfType<MainPanel>()!.SetingButton!.GameObject);
        var settings = Assert.IsType<SettingPanel>(game.Panels.TopPanel);
        game.Host.Advance(MenuPanel.DropInSeconds);
        Assert.Equal(("voiceOff", "sound"), (settings.SoundEffectImage!.Sprite!.Name, settings.MusicImage!.Sprite!.Name));
    }

    [Fact]
    public async Task The_same_data_folder_signs_in_as_the_same_child_even_without_its_save()
    {
        await using var game = await LoginRun.StartServerAsync();
        game.SignInFirstTime();

        game.StartGame(arrangeData: folder => File.Delete(Path.Combine(folder, SaveFile.FileName)));
        game.AgreeTickAndLogIn();
        game.RunUntilMainMenu();

        Assert.Equal(1L, game.QueryDatabase("SELECT COUNT(*) FROM accounts"));
    }

    [Theory]
    [InlineData(WeChatAutoAnswer.Refuse, BridgeTexts.UserRefused)]
    [InlineData(WeChatAutoAnswer.Cancel, BridgeTexts.UserCancelled)]
    public async Task A_login_the_child_does_not_allow_sends_nothing_and_the_button_comes_back_after_two_seconds(WeChatAutoAnswer answer, string word)
    {
        await using var game = await LoginRun.StartServerAsync();
        game.StartGame(answer);
        game.AgreeTickAndLogIn();
        game.Host.RunFrame();

        Assert.Equal(0, game.RequestsSent);
        Assert.True(game.Run.Log.Contains("微信登录未完成：" + word));
        Assert.Null(Model.user_info);
        Assert.Equal(["LogInPanel"], game.Stack);

        // Taps while the button is greyed do not reach WeChat.
        game.Tap("LogInPanel", "JoinButton");
        // The two advances lie on either side of the delay. For a delay of 2 s they add 1.8 s,
        // when the button must still be grey, and then 0.3 s, which makes 2.1 s, when it must be
        // back.
        game.Host.Advance(LogInPanel.LoginButtonDelay - 0.2);
        Assert.False(game.Login.JoinButton!.Interactable);
        // One line means that the tap on the grey button started no second login; that login would
        // have been answered automatically and logged as well.
        Assert.Single(game.Run.Log.Lines, line => line.StartsWith("微信登录未完成", StringComparison.Ordinal));

        game.Host.Advance(0.3);
        Assert.True(game.Login.JoinButton.Interactable);
    }

    [Fact]
    public async Task A_sign_in_the_server_refuses_shows_the_connection_problem_and_the_child_can_try_WeChat()
    {
        await using var game = await LoginRun.StartServerAsync();
        // A save with an account makes the game sign in from it at once. The server has no such
        // account and refuses, without the child having tapped anything.
        game.StartGame(arrangeData: folder => new SaveFile(folder).Write(new Save { UserID = "an-account-the-server-never-made", platform = 1 }));

        // The refusal may already have come during the first frame; either way the login panel stays under the message.
        game.RunUntil(() => game.Message is not null, "the refusal");

        Assert.Equal(["WarrningPanel", "LogInPanel"], game.Stack);
        Assert.Equal(LoginTexts.ConnectionProblem, game.Message);
        Assert.Null(Model.user_info);
        game.Tap("WarrningPanel", "CloseButton");
        // No prompt or toggle step is needed here, unlike on a first start. The default automatic
        // approval answers the dialog, so this login goes through to the main menu.
        game.Tap("LogInPanel", "JoinButton");
        game.RunUntilMainMenu();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_server_that_asks_WeChat_signs_the_child_in_or_shows_the_refusal_as_a_connection_problem(bool weChatRefuses)
    {
        await using var weChat = new WeChatApiStub();
        if (weChatRefuses)
        {
            weChat.Answer = _ => WeChatApiStub.Reply.Error(40029, "invalid code");
        }

        // StartServerAsync calls this after setting its defaults and before the server starts, so
        // the identity provider is replaced in time. The server then checks login codes with the
        // stub, using the stub's app id and secret.
        await using var game = await LoginRun.StartServerAsync(options =>
        {
            options.Identity = new IdentityOptions { Provider = IdentityProviderKind.WeChat, WeChatApiHost = weChat.Address };
            (options.WeChatPay.AppId, options.WeChatPay.AppSecret) = (WeChatApiStub.AppId, WeChatApiStub.AppSecret);
        });
        game.StartGame();
        game.AgreeTickAndLogIn();

        if (weChatRefuses)
        {
            game.RunUntil(() => game.Message is not null, "the refusal");
            Assert.Equal(LoginTexts.ConnectionProblem, game.Message);
            Assert.Null(Model.user_info);
            // A refused code must not leave an account behind.
            Assert.Equal(0L, game.QueryDatabase("SELECT COUNT(*) FROM accounts"));
        }
        else
        {
            game.RunUntilMainMenu();
            Assert.Equal(1L, game.QueryDatabase("SELECT COUNT(*) FROM accounts"));
        }

        Assert.Equal(game.WeChat.PlayerId, Assert.Single(weChat.Requests).Field("code"));
    }

    [Fact]
    public async Task The_test_account_signs_in_only_when_both_of_its_settings_are_given()
    {
        const string OpenId = "oTestAccount_0123456789abcdef";
        var token = new string('t', 110);
        // The server knows both values throughout. What changes between the two starts is only
        // what the game's own settings hold.
        await using var game = await LoginRun.StartServerAsync(options => options.TestAccount = new() { OpenId = OpenId, Token = token });

        game.StartGame(settings: s => s.TestAccountOpenId = OpenId);
        // The handler is called directly because the test account's button is hidden. With the id
        // but no token it must return without sending.
        game.Login.OnUser_login();
        Assert.Equal(0, game.RequestsSent);

        game.StartGame(settings: s => (s.TestAccountOpenId, s.TestAccountToken) = (OpenId, token));
        Assert.False(game.Login.UserButton!.GameObject.ActiveInHierarchy);
        // The first start never agreed to the prompt, so it is open again in the second.
        game.Tap("PromptPanel", "AgreeButton");
        game.Login.OnUser_login();
        game.RunUntilMainMenu();

        Assert.DoesNotContain(game.Run.Log.Lines, line => line.Contains(token, StringComparison.Ordinal));
    }
}
