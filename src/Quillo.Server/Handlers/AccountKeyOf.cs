using Quillo.Protocol.Net;
using Quillo.Server.Accounts;

namespace Quillo.Server.Handlers;

/// <summary>The account key a request claims, and the hash it is stored under.</summary>
internal readonly record struct AccountKeyOf(string Key, string Hash)
{
    public static AccountKeyOf? From(ProtocolGame request) =>
        request.UserInfo?.userID is { } key && AccountKeys.LooksLikeKey(key)
            ? new AccountKeyOf(key, AccountKeys.Hash(key))
            : null;
}
