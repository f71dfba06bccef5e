/*
 * Resolves a returning player's credentials to an account along one of two paths. The enabled test
 * account is matched by its id and checked against its token, then goes through SignInPersonAsync;
 * any other request must carry a well-formed account key, whose hash is looked up in the store.
 * Both paths end in the SignInReplies helpers, so a failure gets a sign-in refusal built there.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Quillo.Protocol.Net;

namespace Quillo.Server.Handlers;

/// <summary>(1, 1): sign in again with a saved account key, or with the configured test account.</summary>
internal sealed class KnownAccountSignInHandler(ServerContext context) : IRequestHandler
{
    public int Model => WireModel.SignIn;

    public int Operate => RequestOperate.SignInAgain;

    public async Task<HandlerReply> HandleAsync(ProtocolGame request, IPAddress peer, CancellationToken cancellationToken)
    {
        var user = request.UserInfo;
        var test = context.Options.TestAccount;
        // Tested before the key's shape, so the test id need not look like a key; a wrong token
        // ends here without trying the key lookup.
        if (test.IsEnabled && user?.userID == test.OpenId)
        {
            if (!SecretsMatch(user.userPwd, test.Token))
            {
                return SignInReplies.Refuse(context);
            }

            // The one test account is not worth counting against the tester's address.
            var account = await SignInReplies.SignInPersonAsync(
                context, null, "test:" + test.OpenId, user.platform, user.userName, user.userIcon, cancellationToken).ConfigureAwait(false);
            return account is null ? SignInReplies.Refuse(context) : SignInReplies.SignedIn(context, account);
        }

        if (AccountKeyOf.From(request) is not { } key)
        {
            return SignInReplies.Refuse(context);
        }

        var found = await context.Store.ReadAsync(
            session => session.FindAccountByKey(key.Hash) is { } stored
                ? SignInReplies.LoadFullAccount(context, session, stored.Id, key.Key)
                : null,
            cancellationToken).ConfigureAwait(false);
        return found is null ? SignInReplies.Refuse(context) : SignInReplies.SignedIn(context, found);
    }

    /// <summary>
    /// A missing password never matches, and the comparison time does not reveal where equal-length
    /// values differ.
    /// </summary>
    private static bool SecretsMatch(string? given, string expected) =>
        given is not null
        && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));
}
