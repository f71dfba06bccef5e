using System.Net;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Server.Accounts;
using Quillo.Server.Storage;

namespace Quillo.Server.Handlers;

/// <summary>The two answers to a sign-in, and the sign-in of a person that always hands out a fresh key.</summary>
internal static class SignInReplies
{
    /// <summary>Keys kept per account; older ones stop working, as a device that signs in again gets a new one.</summary>
    public const int KeysKeptPerAccount = 20;

    public const int MaxUserNameLength = 64;
    public const int MaxUserIconLength = 1024;

    public static HandlerReply Refuse(ServerContext context) =>
        HandlerReply.Ok(Replies.Body(context, WireModel.SignIn, ReplyOperate.SignInRefused, new UserInfo()));

    public static HandlerReply SignedIn(ServerContext context, UserInfo account) =>
        HandlerReply.Ok(Replies.Body(context, WireModel.SignIn, ReplyOperate.SignedIn, account));

    /// <summary>
    /// Finds the person's account by identity, or makes it with the starting avatar and no gold, then issues
    /// a new account key and returns the whole account under it. A new account made for <paramref name="creator"/>
    /// takes one of that address's new accounts, and none is made once they are used up; a creator of none is
    /// not counted.
    /// </summary>
    public static Task<UserInfo?> SignInPersonAsync(
        ServerContext context, IPAddress? creator, string subject, int platform, string? userName, string? userIcon, CancellationToken cancellationToken)
    {
        // Asked at most once, even when the store runs the work again after a passing fault.
        var mayCreate = new Lazy<bool>(() => creator is null || context.NewAccounts.TryTake(creator));
        var identityHash = AccountKeys.Hash(subject);
        var name = userName is { Length: > 0 and <= MaxUserNameLength } ? userName : null;
        var icon = userIcon is { Length: > 0 and <= MaxUserIconLength } ? userIcon : null;
        var key = AccountKeys.NewKey();
        var now = context.UnixNow;
        return context.Store.WriteAsync(
            session =>
            {
                var account = session.FindAccountByIdentity(identityHash);
                long accountId;
                if (account is null)
                {
                    if (!mayCreate.Value)
                    {
                        return null;
                    }

                    accountId = session.CreateAccount(new NewAccount(identityHash, platform, name, icon, now));
                    session.TryAddAvatar(accountId, UserInfo.StartingAvatarId, isCurrent: true);
                }
                else
                {
                    accountId = account.Id;
                    session.UpdateProfile(accountId, name, icon);
                }

                session.AddAccountKey(accountId, AccountKeys.Hash(key), now);
                session.PruneAccountKeys(accountId, KeysKeptPerAccount);
                return (UserInfo?)LoadFullAccount(context, session, accountId, key);
            },
            cancellationToken);
    }

    public static UserInfo LoadFullAccount(ServerContext context, IStoreSession session, long accountId, string key)
    {
        var stored = session.FindAccount(accountId) ?? throw new InvalidOperationException($"Account {accountId} vanished.");
        return Replies.FullAccount(stored, key, session.GetLevelRecords(accountId), session.GetAvatars(accountId), context.Tables);
    }
}
