/*
 * Walks through the consent panels shown at the start of the game: the policy and agreement pages,
 * the tick on the login panel, and the refusal that ends the game. Panels are tapped by name, and
 * Stack lists the open ones from the top down. The first test is one long path in which each step
 * starts from the panels the step before left open, so its order matters.
 */
using Quillo.Engine.Input;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.UI;

namespace Quillo.Game.Tests.Login;

public sealed class ConsentPanelTests
{
    [Fact]
    public async Task The_policy_pages_open_over_every_panel_and_close_without_a_sound()
    {
        await using var game = await LoginRun.StartServerAsync();
        game.StartGame();
        var sounds = game.Host.Audio!;
        // Cleared so that the next check sees just the sound of the button that opens the page.
        sounds.Clear();

        game.Tap("PromptPanel", "PrivacyButton");
        Assert.Equal(["PrivacyPolicyPanel", "PromptPanel", "LogInPanel"], game.Stack);
        Assert.Equal([Model.ButtonAuido], sounds.ClipsStarted());
        var policy = game.Find("PrivacyPolicyPanel", "Scroll/Viewport/Content");
        var text = policy.FindRequired("Text").GetComponent<Text>()!;
        Assert.All(["昵称", "游戏进度", "购买记录", "退出登录"], word => Assert.Contains(word, text.Value, StringComparison.Ordinal));
        // If the content were lower than its text, the end of the policy could not be scrolled
        // into view.
        Assert.True(policy.Transform.Rect.Height >= text.PreferredHeight);

        // The wheel reads on down the page and back up.
        var scroll = game.Find("PrivacyPolicyPanel", "Scroll").GetComponent<ScrollRect>()!;
        var top = scroll.VerticalNormalizedPosition;
        // A negative wheel step moves down the page and lowers the normalized position. The same
        // step upwards must bring it back, within a small tolerance for rounding.
        game.Host.Scroll(HeadlessPointer.ScreenPointOf(scroll.GameObject), new System.Numerics.Vector2(0, -3));
        var readOn = scroll.VerticalNormalizedPosition;
        game.Host.Scroll(HeadlessPointer.ScreenPointOf(scroll.GameObject), new System.Numerics.Vector2(0, 3));
        Assert.True(readOn < top, $"the wheel left the page at {readOn}");
        Assert.Equal(top, scroll.VerticalNormalizedPosition, 1e-4f);

        // Cleared again, so that the empty list below speaks for the close button alone.
        sounds.Clear();
        game.Tap("PrivacyPolicyPanel", "CloseButton");
        Assert.Equal(["PromptPanel", "LogInPanel"], game.Stack);
        Assert.Empty(sounds.ClipsStarted());

        game.Tap("PromptPanel", "AgreementButton");
        Assert.Equal("UserAgreementPanel", game.Stack[0]);
        Assert.Contains("家长", game.Find("UserAgreementPanel", "Scroll/Viewport/Content/Text").GetComponent<Text>()!.Value, StringComparison.Ordinal);
        game.Tap("UserAgreementPanel", "CloseButton");
        game.Tap("PromptPanel", "AgreeButton");

        // A link on the consent line opens its page and leaves the tick alone; the words before the links tick it.
        game.Tap("LogInPanel", "Toggle/Button_PrivacyPolicy");
        Assert.Equal(["PrivacyPolicyPanel", "LogInPanel"], game.Stack);
        // The link lies inside the toggle, so its tap could also have set the tick.
        Assert.False(game.Login.toggle!.IsOn);
        game.Tap("PrivacyPolicyPanel", "CloseButton");
        game.Tap("LogInPanel", "Toggle/Label");
        Assert.True(game.Login.toggle.IsOn);

        // The about page is made after the policy page, yet the policy page it opens is drawn over it.
        game.Panels.PushPanel(UIPanelType.About);
        // Time is run on between the push and the first tap on the new panel.
        game.Host.Advance(0.7);
        game.Tap("AboutPanel", "PrivacyPolicyButton");
        Assert.Equal(["PrivacyPolicyPanel", "AboutPanel", "LogInPanel"], game.Stack);
        var canvas = game.Panels.CanvasTransform.GameObject;
        // Later siblings are drawn over earlier ones. The policy panel was made first, so its
        // index is higher only if it was moved when it opened again.
        Assert.True(game.Find("PrivacyPolicyPanel", "CloseButton").Parent!.GetSiblingIndex() > game.Find("AboutPanel", "OKButton").Parent!.GetSiblingIndex());
        Assert.Same(canvas, game.Panels.TopPanel!.GameObject.Parent);
    }

    [Fact]
    public async Task Disagreeing_ends_the_game()
    {
        await using var game = await LoginRun.StartServerAsync();
        game.StartGame();

        game.Tap("PromptPanel", "DisagreeButton");

        // Only the request to quit is checked, as the test process itself has to live on.
        Assert.True(game.World.Application.IsQuitRequested);
        // Refusing must leave no analytics file behind.
        Assert.False(File.Exists(game.AnalyticsPath));
    }
}
