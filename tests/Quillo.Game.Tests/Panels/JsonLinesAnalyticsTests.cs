/*
 * Exercises the analytics writer against a temporary folder. One test logs a run of events and
 * reads the file back, first as raw text to look for leaks and then line by line as JSON; the
 * other gives the writer a folder it cannot create and expects the events to vanish quietly.
 */
using System.Text.Json;
using Quillo.Game.Bridge;

namespace Quillo.Game.Tests.Panels;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the tests do not share a folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("quillo-analytics-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Events_become_one_json_line_each_in_call_order_without_the_app_key_or_account_key()
    {
        var clock = new FixedClock(new DateTimeOffset(2025, 3, 1, 8, 30, 0, TimeSpan.Zero));
        // The nested folder does not exist yet, so the writer has to create it.
        var analytics = new JsonLinesAnalytics(Path.Combine(folder, "nested"), clock);

        analytics.Init("0123456789ABCDEF0123456789ABCDEF", "VIVO", "your_custom_parameter");
        analytics.Start();
        analytics.PageBegin("主页面");
        analytics.LoginEvent("user01", "小明", IAnalytics.WeChatAccountType, new Dictionary<string, string> { ["key"] = "value" });
        analytics.ShareEvent("secret-account-token", "微信朋友圈", new Dictionary<string, string> { ["微信"] = "朋友圈" });
        analytics.PageEnd("主页面");

        var text = File.ReadAllText(analytics.FilePath);
        // The whole text is searched, so a secret that leaked into an unexpected field would fail
        // too.
        Assert.DoesNotContain("0123456789ABCDEF", text);
        Assert.DoesNotContain("secret-account-token", text);
        Assert.Contains("主页面", text);

        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["init", "start", "page_begin", "login", "share", "page_end"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.All(lines, l => Assert.Equal("2025-03-01T08:30:00.0000000+00:00", l.GetProperty("at").GetString()));
        Assert.True(lines[0].GetProperty("appKeySet").GetBoolean());
        Assert.Equal("VIVO", lines[0].GetProperty("channel").GetString());
        Assert.Equal("小明", lines[3].GetProperty("name").GetString());
        Assert.Equal("value", lines[3].GetProperty("values").GetProperty("key").GetString());
        // The share event names its user by fingerprint, the one form of the account key expected
        // in the file.
        Assert.Equal(JsonLinesAnalytics.Fingerprint("secret-account-token"), lines[4].GetProperty("user").GetString());
        Assert.Equal("朋友圈", lines[4].GetProperty("values").GetProperty("微信").GetString());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_drops_the_events_without_failing()
    {
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "not a folder");
        // The writer's folder path is an existing file, so no folder can be made there and no
        // event file can be written under it.
        var analytics = new JsonLinesAnalytics(blocker);

        analytics.PageBegin("主页面");
        analytics.PageEnd("主页面");

        Assert.False(File.Exists(analytics.FilePath));
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
