/*
 * Taps through the settings, message and about panels and checks the panel stack together with
 * what the player sees and hears. Each test starts its own MenuRun and opens the map first,
 * because the settings and about panels are reached from the map's buttons. A panel that opens
 * with a drop-in is given that time before its own buttons are tapped.
 */
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.UI;

namespace Quillo.Game.Tests.Panels;

public sealed class SettingsAndNoticesTests
{
    [Fact]
    public void The_settings_music_button_tapped_twice_ends_with_music_on_and_its_picture()
    {
        using var menu = new MenuRun();
        var map = menu.OpenMap(MenuRun.Account(passed: 1));
        menu.Tap(map.SetingButton!.GameObject);
        menu.Host.Advance(MenuPanel.DropInSeconds);
        var settings = Assert.IsType<SettingPanel>(menu.Top);
        var audio = menu.Run.Controller.audioManager;

        menu.Tap("SettingPanel", "BG_ZS/MusicButton");
        // Flag and picture are compared as one pair, so a tap that changes only one of them fails
        // here.
        Assert.Equal((true, "soundOff"), (audio.isTurnOffMusic, settings.MusicImage!.Sprite!.Name));
        menu.Tap("SettingPanel", "BG_ZS/MusicButton");
        Assert.Equal((false, "sound"), (audio.isTurnOffMusic, settings.MusicImage.Sprite!.Name));
        menu.Tap("SettingPanel", "BG_ZS/SoundEffectButton");
        Assert.Equal((true, "voiceOff"), (audio.isMute, settings.SoundEffectImage!.Sprite!.Name));

        menu.Tap("SettingPanel", "OKButton");
        Assert.Same(map, menu.Top);
    }

    [Fact]
    public void A_message_pauses_the_panel_on_top_is_drawn_over_everything_and_closing_it_resumes_that_panel()
    {
        using var menu = new MenuRun();
        var map = menu.OpenMap(MenuRun.Account(passed: 1));
        menu.Tap(map.AboutButton!.GameObject);
        menu.Host.Advance(MenuPanel.DropInSeconds);
        var about = Assert.IsType<AboutPanel>(menu.Top);
        var aboutGroup = about.GetComponent<CanvasGroup>()!;

        menu.Panels.PushPanelString(UIPanelType.Warrning, "恭喜你分享成功，\r\n获得奖励解锁11至20关卡！");
        var message = Assert.IsType<WarrningPanel>(menu.Top);
        // The covered panel stays on the stack; its CanvasGroup is made invisible and deaf to
        // taps, and closing the message must restore both values.
        Assert.Equal((false, 0f), (aboutGroup.Interactable, aboutGroup.Alpha));
        // Later siblings are drawn over earlier ones, so the message has to be the last child of
        // its parent.
        Assert.Same(message.GameObject, message.GameObject.Parent!.Children[^1]);
        var text = message.GameObject.FindRequired("ContentText").GetComponent<Text>()!;
        // A single line is about one font size high, so a height above 1.5 font sizes means that
        // the line break took effect.
        Assert.True(text.PreferredHeight > 1.5f * text.FontSize, "the message's two lines stand on two lines");

        // A tap on the panel below goes nowhere while the message is up.
        menu.Tap("AboutPanel", "OKButton");
        Assert.Same(message, menu.Top);
        menu.Tap("WarrningPanel", "CloseButton");

        Assert.Same(about, menu.Top);
        Assert.Equal((true, 1f), (aboutGroup.Interactable, aboutGroup.Alpha));
        // Opening the about page, the blocked tap and closing the message have left one click
        // sound between them, so the blocked tap cannot have added one of its own.
        Assert.Single(menu.Sounds, s => s == Model.ButtonAuido);
        menu.Tap("AboutPanel", "OKButton");
        Assert.Same(map, menu.Top);
    }

    [Fact]
    public void The_about_page_shows_the_builds_version()
    {
        using var menu = new MenuRun();
        // The version is set before the about page opens, because the page's text is built from
        // it.
        menu.Run.World.Application.Version = "2.3.4";
        menu.OpenMap(MenuRun.Account(passed: 1));

        menu.Tap("MainPanel", "Underside/AboutButton");
        menu.Host.RunFrame();

        Assert.Equal("   版本：2.3.4", menu.Find("AboutPanel", "BG_ZS/Version/Text").GetComponent<Text>()!.Value);
    }
}
