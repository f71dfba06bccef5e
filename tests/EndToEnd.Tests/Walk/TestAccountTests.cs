using Quillo.EndToEnd.Tests.Support;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Login;

namespace Quillo.EndToEnd.Tests.Walk;

/// <summary>The test account set in the game's settings is the one its embedded server accepts.</summary>
public sealed class TestAccountTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quillo-e2e-test-account-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Theory]
    [InlineData("q-test-token-for-the-login-panel", true)]
    [InlineData("a-token-the-settings-do-not-hold", false)]
    public void The_login_panels_test_account_signs_in_against_the_embedded_server(string tokenSent, bool signedIn)
    {
        var settings = new Dictionary<string, string?>
        {
            ["Game:TestAccountOpenId"] = "oTestAccount0000000000000001",
            ["Game:TestAccountToken"] = "q-test-token-for-the-login-panel",
        };
        using var game = EndToEndGame.Start(_dataFolder, settings);
        game.WaitForTop<PromptPanel>();
        game.Settings.TestAccountToken = tokenSent;

        // The test button is hidden from children; the panel's handler is what it would call.
        game.World.FindObjectOfType<LogInPanel>()!.OnUser_login();
        game.WaitUntil(() => game.Log.Contains("登录成功") || game.Log.Contains("登录失败"), "the sign-in reply");

        Assert.Equal(signedIn, game.Model.Is_Successful_LogIn);
        if (signedIn)
        {
            game.WaitForTop<MainPanel>();
        }
    }
}
