/*
 * Runs account deletion end to end: a client signs children in and gives them levels, an avatar
 * and a paid order, then sends the delete request, and the test looks at what is left. KeptOfAsync
 * reads the store directly, so the result does not rest on the server's replies alone. A second
 * account with the same belongings shows that a deletion stays within its own account. Each test
 * starts its own server on the given kind of store.
 */
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Accounts;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

/// <summary>The parents' corner deletes a child's account through the real server: everything of it goes, nothing of anyone else.</summary>
public sealed class AccountDeletionTests
{
    /// <summary>What the store still holds of one account: the account, its key, level records, avatars and its order.</summary>
    private readonly record struct Kept(bool Account, bool Key, int Levels, int Avatars, bool Order);

    [StoreTheory]
    public async Task Deleting_removes_the_account_with_its_records_avatars_and_orders_and_its_key_signs_in_no_more(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var child = await SignedInWithEverythingAsync(server, "code-deleted");
        var sibling = await SignedInWithEverythingAsync(server, "code-sibling");

        var reply = await DeleteAsync(server, child.Account.userID);

        Assert.Equal((SendMessage.StatusHandled, WireModel.Account, ReplyOperate.AccountDeleted), (reply.Status, reply.ProtocolGameData!.Model, reply.ProtocolGameData.Operate));
        // Kept is a record struct, so this one comparison covers all five values; the two avatars
        // expected of the sibling are the starting one and the bought one.
        Assert.Equal(new Kept(false, false, 0, 0, false), await KeptOfAsync(server, child));
        Assert.Equal(new Kept(true, true, 2, 2, true), await KeptOfAsync(server, sibling));
        Assert.Null(await server.Client.SignInAgainAsync(child.Account.userID!));
        var other = await server.Client.SignInAgainAsync(sibling.Account.userID!);
        // The sibling earned 100 for level 1 and 50 for level 2 with five errors, and the avatar
        // took 50 of that.
        Assert.Equal((2, 100), (other!.levelInfos!.Count, other.goldValue));

        // The same WeChat identity signs in as a new child.
        var newChild = await server.Client.SignInAsync("code-deleted");
        Assert.NotEqual(child.Account.id, newChild.id);
        Assert.Equal((0, 0, 0), (newChild.levelInfos!.Count, newChild.goldValue, newChild.VipValue));
        Assert.Equal([UserInfo.StartingAvatarId], newChild.packageInfos!.Select(p => p.ElementID));
    }

    [StoreTheory]
    [InlineData("a well-formed key of no account")]
    [InlineData("a key that is not one")]
    [InlineData("no key")]
    [InlineData("the key of an account deleted before")]
    public async Task A_key_that_opens_no_account_deletes_nothing_and_is_told_so(StoreKind store, string key)
    {
        await using var server = await TestServer.StartAsync(store);
        var child = await SignedInWithEverythingAsync(server, "code-kept");
        // This account is deleted for every row, before the key is picked, so the last row sends a
        // key that did once sign in.
        var gone = await server.Client.SignInAsync("code-gone");
        await DeleteAsync(server, gone.userID);
        // The malformed key keeps its length and only swaps the last character for an apostrophe.
        // A row text that matches no arm falls through to the deleted account's key.
        var sent = key switch
        {
            "a well-formed key of no account" => AccountKeys.NewKey(),
            "a key that is not one" => child.Account.userID![..^1] + "'",
            "no key" => null,
            _ => gone.userID,
        };

        var reply = await DeleteAsync(server, sent);

        // A refused deletion still has the handled status; only the operate value tells it from a
        // deletion.
        Assert.Equal((SendMessage.StatusHandled, ReplyOperate.AccountDeletionRefused), (reply.Status, reply.ProtocolGameData!.Operate));
        Assert.Equal(new Kept(true, true, 2, 2, true), await KeptOfAsync(server, child));
    }

    private static Task<SendMessage> DeleteAsync(TestServer server, string? key) =>
        server.Client.SendAsync(WireModel.Account, RequestOperate.DeleteAccount, new UserInfo { platform = 1, userID = key });

    /// <summary>A child with two passed levels, a bought avatar and a paid level pack.</summary>
    private static async Task<(UserInfo Account, string OrderNo)> SignedInWithEverythingAsync(TestServer server, string code)
    {
        var account = await server.Client.SignInAsync(code);
        await server.Client.PassLevelAsync(account, 1, 0);
        await server.Client.PassLevelAsync(account, 2, 5);
        // The later requests carry only the key, which is all the server needs to find the
        // account.
        var user = new UserInfo { userID = account.userID };
        await server.Client.SendAsync(WireModel.Shop, RequestOperate.BuyAvatar, user, buy: new BuyItemInfo { itemID = TestContent.CheapAvatar });
        // Price and quantity must match the server's table, or the reply has no wxReturn and the
        // setup fails here.
        var order = (await server.Client.SendAsync(
            WireModel.Shop, RequestOperate.PaymentOrder, user, buy: new BuyItemInfo { itemID = TestContent.PackTo90, itemNumb = 1, itemPrice = TestContent.PackTo90Fen })).ProtocolGameData!.wxReturn!;
        await server.Client.SendAsync(WireModel.Shop, RequestOperate.PaymentDone, user, order: order);
        return (account, order.out_trade_no!);
    }

    private static async Task<Kept> KeptOfAsync(TestServer server, (UserInfo Account, string OrderNo) child)
    {
        await using var store = await server.OpenStoreAsync();
        var id = child.Account.id;
        // The key is looked up by its hash and apart from the account id, so a key left behind
        // without its account would show up.
        return await store.ReadAsync(session => new Kept(
            session.FindAccount(id) is not null,
            session.FindAccountByKey(AccountKeys.Hash(child.Account.userID!)) is not null,
            session.GetLevelRecords(id).Count,
            session.GetAvatars(id).Count,
            session.FindPaymentOrder(child.OrderNo) is not null));
    }
}
