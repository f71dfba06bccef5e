/*
 * Covers the ways into an account: a WeChat code, a key issued earlier and the configured test
 * account. Each test starts a server on the given store and signs in through its client. A code
 * leads to an account and a new key in userID, and that key is what later requests carry. Refusals
 * are read from the reply's Operate value.
 */
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

public sealed class SignInTests
{
    [StoreTheory]
    public async Task First_WeChat_sign_in_makes_an_account_with_the_starting_avatar_and_an_unguessable_key(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);

        var account = await server.Client.SignInAsync("code-alice", "小明");

        // The key is 32 lowercase hex digits, room for 128 bits. The row's own id is a separate
        // field.
        Assert.Matches("^[0-9a-f]{32}$", account.userID);
        Assert.Equal((0, 0, "小明"), (account.goldValue, account.VipValue, account.userName));
        Assert.Empty(account.levelInfos!);
        var avatar = Assert.Single(account.packageInfos!);
        Assert.Equal((TestContent.FreeAvatar, "Portrait_01", 1), (avatar.ElementID, avatar.ElementIcon, avatar.IsCurUse));
        // The reply must not carry the password or the access token back to the client.
        Assert.Null(account.userPwd);
        Assert.Null(account.access_token);
    }

    [StoreTheory]
    public async Task The_same_person_signing_in_again_gets_the_same_account_under_a_new_key_and_old_keys_keep_working(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var first = await server.Client.SignInAsync("code-bob");
        // Gold earned under the first key serves as a marker: finding 100 under the second key
        // shows that both lead to the same account.
        await server.Client.PassLevelAsync(first, 1, 0);

        var second = await server.Client.SignInAsync("code-bob");
        var other = await server.Client.SignInAsync("code-carol");

        Assert.Equal(first.id, second.id);
        Assert.NotEqual(first.userID, second.userID);
        Assert.NotEqual(first.id, other.id);
        Assert.Equal(100, second.goldValue);
        var again = await server.Client.SignInAgainAsync(first.userID!);
        // The older key still works, and the reply repeats the key that was used, not the newer
        // one.
        Assert.Equal((first.id, first.userID, 100), (again!.id, again.userID, again.goldValue));
    }

    /// <summary>
    /// StoreTheory supplies the store, so the rows hold just the key. The hex row has the right
    /// shape but was never issued, so checking the format alone would let it through.
    /// </summary>
    [StoreTheory]
    [InlineData("")]
    [InlineData("0123456789abcdef0123456789abcdef")]
    [InlineData("not a key")]
    public async Task Sign_in_with_an_unknown_key_is_refused(StoreKind store, string key)
    {
        await using var server = await TestServer.StartAsync(store);

        // Sent with SendAsync so that the whole reply can be checked: a refusal counts as a
        // handled request, and the refusal itself is in Operate.
        var reply = await server.Client.SendAsync(WireModel.SignIn, RequestOperate.SignInAgain, new UserInfo { platform = 1, userID = key });

        Assert.Equal((SendMessage.StatusHandled, WireModel.SignIn, ReplyOperate.SignInRefused), (reply.Status, reply.ProtocolGameData!.Model, reply.ProtocolGameData.Operate));
    }

    [StoreTheory]
    public async Task WeChat_sign_in_without_a_code_is_refused(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);

        // The request names the platform but carries no code, so there is nothing to exchange for
        // an identity.
        var reply = await server.Client.SendAsync(WireModel.SignIn, RequestOperate.WeChatSignIn, new UserInfo { platform = 1 });

        Assert.Equal(ReplyOperate.SignInRefused, reply.ProtocolGameData!.Operate);
    }

    /// <summary>
    /// Each row gives the configured pair, then the pair sent. For example, token-110 against
    /// token-111 is refused although the OpenId matches, and so is a missing token.
    /// </summary>
    [StoreTheory]
    [InlineData("oTestOpenId", "token-110", "oTestOpenId", "token-110", ReplyOperate.SignedIn)]
    [InlineData("oTestOpenId", "token-110", "oTestOpenId", "token-111", ReplyOperate.SignInRefused)]
    [InlineData("oTestOpenId", "token-110", "oTestOpenId", null, ReplyOperate.SignInRefused)]
    [InlineData("", "", "oTestOpenId", "token-110", ReplyOperate.SignInRefused)]
    [InlineData("oTestOpenId", "", "oTestOpenId", "", ReplyOperate.SignInRefused)]
    public async Task The_test_account_signs_in_only_when_configured_and_both_values_match(
        StoreKind store, string configuredOpenId, string configuredToken, string openId, string? token, int expectedOperate)
    {
        await using var server = await TestServer.StartAsync(store, options =>
        {
            options.TestAccount.OpenId = configuredOpenId;
            options.TestAccount.Token = configuredToken;
        });

        var reply = await server.Client.SendAsync(WireModel.SignIn, RequestOperate.SignInAgain, new UserInfo { platform = 1, userID = openId, userPwd = token });

        Assert.Equal(expectedOperate, reply.ProtocolGameData!.Operate);
        if (expectedOperate == ReplyOperate.SignedIn)
        {
            // On success the reply holds a fresh key in place of the OpenId that was sent, and
            // that key must then sign in without a token, as with other accounts.
            var key = reply.ProtocolGameData.UserInfo!.userID!;
            Assert.Matches("^[0-9a-f]{32}$", key);
            Assert.NotNull(await server.Client.SignInAgainAsync(key));
        }
    }
}
