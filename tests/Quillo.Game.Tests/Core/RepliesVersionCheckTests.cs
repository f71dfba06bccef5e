/*
 * Checks how dotted version texts parse and compare, and what the running game does when the
 * latest version arrives from the server. The reply tests set the client version and sign-in state
 * on a started GameRun, clear its journal, put a packed reply on the static Model.jsonPoolQueue
 * and run frames. They then read the outcome from the journal, the open panels and the model's
 * flags. The journal has to be cleared after the set-up and before the frames, or entries from
 * opening panels would count as results.
 */
using Quillo.Game.Core;
using Quillo.Game.Tests.Net;
using Quillo.Game.Tests.Support;
using Quillo.Game.UI;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;

namespace Quillo.Game.Tests.Core;

public sealed class RepliesVersionCheckTests : IDisposable
{
    /// <summary>
    /// Recording panels stand in for the three real ones, so that a panel opened by the reply shows
    /// up in the journal under its class and method, as in "MainPanel.OnEnter".
    /// </summary>
    private readonly GameRun _run = new GameRun(content =>
    {
        content.UseRecordingPanel("LogIn", "LogInPanel");
        content.UseRecordingPanel("MainMenu", "MainPanel");
        content.UseRecordingPanel("Warrning", "WarrningPanel");
    }).Start();

    /// <summary>The checker the menu scene carries on its view.</summary>
    private VersionChecker SceneChecker => _run.World.FindWithTag(View.ObjectTag)!.GetComponent<VersionChecker>()!;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Parts compare as numbers, so 1.10 beats 1.9.9 although its text sorts lower. A missing part
    /// ranks below an explicit zero: 1.2 is older than 1.2.0.
    /// </summary>
    [Theory]
    [InlineData("1.0.3", "1.0.2", 1)]
    [InlineData("1.0.3", "1.0.3", 0)]
    [InlineData("1.2.0", "1.2", 1)]
    [InlineData("1.2", "1.2.0.0", -1)]
    [InlineData("1.10", "1.9.9", 1)]
    [InlineData("2.0", "1.99.99.99", 1)]
    [InlineData("1.0.0.1", "1.0.0", 1)]
    public void Versions_compare_decimal_part_by_part(string left, string right, int order)
    {
        Assert.True(DottedVersion.TryParse(left, out var a));
        Assert.True(DottedVersion.TryParse(right, out var b));
        // CompareTo promises only a sign, so Math.Sign reduces it to -1, 0 or 1. The swapped call
        // below must give the opposite sign.
        Assert.Equal(order, Math.Sign(a!.CompareTo(b)));
        Assert.Equal(-order, Math.Sign(b!.CompareTo(a)));
    }

    /// <summary>
    /// Accepted texts have two to four parts made of digits alone. 99999999999 does not fit a
    /// 32-bit integer and must be refused without an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1")]
    [InlineData("1.2.3.4.5")]
    [InlineData("1..2")]
    [InlineData("1.2.")]
    [InlineData("-1.2")]
    [InlineData("+1.2")]
    [InlineData(" 1.2")]
    [InlineData("1.2-beta")]
    [InlineData("v1.2")]
    [InlineData("99999999999.1")]
    public void Texts_that_are_not_dotted_versions_are_refused(string? text) => Assert.False(DottedVersion.TryParse(text, out _));

    /// <summary>
    /// An older client gets the warning and the update stays required. An equal or newer one clears
    /// the requirement, and goes to the main menu only when signed in. A latest version that is
    /// null or unreadable opens nothing but leaves the update required.
    /// </summary>
    [Theory]
    [InlineData("1.0.2", "1.0.3", false, "WarrningPanel.OnEnter_string", true)]
    [InlineData("1.2", "1.2.0", false, "WarrningPanel.OnEnter_string", true)]
    [InlineData("1.0.3", "1.0.3", true, "MainPanel.OnEnter", false)]
    [InlineData("1.0.3", "1.0.3", false, null, false)]
    [InlineData("1.10.0", "1.9.9", true, "MainPanel.OnEnter", false)]
    [InlineData("1.0.3", "最新", true, null, true)]
    [InlineData("1.0.3", null, true, null, true)]
    public void The_version_reply_is_compared_on_the_frame_it_is_handled(string client, string? latest, bool signedIn, string? pushed, bool stillRequired)
    {
        SceneChecker.cur_client_Version = client;
        _run.Model.Is_Successful_LogIn = signedIn;
        _run.Journal.Clear();

        // The version text travels in the userID field of the reply.
        Model.jsonPoolQueue.Enqueue(Packed.Envelope(WireModel.Version, ReplyOperate.LatestVersion, new UserInfo { userID = latest }));
        _run.Host.RunFrames(2);

        // OnPause entries are dropped because a panel already open may be paused by the new one.
        Assert.Equal(pushed is null ? [] : [pushed], _run.Journal.Entries.Where(e => !e.EndsWith(".OnPause", StringComparison.Ordinal)));
        Assert.Equal(stillRequired, _run.Model.IsUpdateRequired);
        Assert.False(_run.Model.IsUpdateMes);
        if (pushed == "WarrningPanel.OnEnter_string")
        {
            Assert.Equal(VersionChecker.UpdatePrompt, ((RecordingPanel)_run.Panels.TopPanel!).LastMessage);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_up_to_date_client_leaves_the_main_menu_that_asked_as_it_is_instead_of_stacking_it_on_itself(bool coveredByAMessage)
    {
        SceneChecker.cur_client_Version = "1.0.3";
        _run.Model.Is_Successful_LogIn = true;
        _run.Panels.PushPanel(UIPanelType.MainMenu);
        if (coveredByAMessage)
        {
            // The child may open something over the map before the reply arrives.
            _run.Panels.PushPanelString(UIPanelType.Warrning, "x");
        }
        // Counted after the optional message, so the expected number fits both cases.
        var open = _run.Panels.OpenPanels.Count;
        _run.Journal.Clear();

        Model.jsonPoolQueue.Enqueue(Packed.Envelope(WireModel.Version, ReplyOperate.LatestVersion, new UserInfo { userID = "1.0.3" }));
        _run.Host.RunFrames(2);

        // Unlike the test above, nothing is filtered here: even an OnPause would show that a panel
        // was stacked.
        Assert.Empty(_run.Journal.Entries);
        Assert.Equal(open, _run.Panels.OpenPanels.Count);
        Assert.False(_run.Model.IsUpdateRequired);
    }

    [Fact]
    public void The_flag_after_another_reply_is_cleared_without_a_comparison()
    {
        Assert.NotNull(SceneChecker);
        _run.Host.RunFrame();
        _run.Journal.Clear();
        // 9.0.0 would call for the warning if it were compared, but returnNumber says that the
        // last reply was a sign-in.
        _run.Model.latestVersion = "9.0.0";
        _run.Model.returnNumber = ReturnNumber.SignedIn;
        _run.Model.IsUpdateMes = true;

        _run.Host.RunFrame();

        Assert.Empty(_run.Journal.Entries);
        Assert.False(_run.Model.IsUpdateMes);
        Assert.True(_run.Model.IsUpdateRequired);
    }

    [Fact]
    public void The_checker_takes_the_application_version_when_created()
    {
        // Must be set before the object is created, because the checker takes its version at that
        // moment.
        _run.World.Application.Version = "3.4.5";

        var checker = _run.World.CreateObject("VersionChecker", null, typeof(VersionChecker)).GetComponent<VersionChecker>()!;

        Assert.Equal("3.4.5", checker.cur_client_Version);
        Assert.True(_run.Log.Contains("客户端版本：3.4.5"));
    }
}
