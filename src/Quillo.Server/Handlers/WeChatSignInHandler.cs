using System.Net;
using Quillo.Protocol.Net;
using Quillo.Server.Identity;

namespace Quillo.Server.Handlers;

/// <summary>
/// (1, 2): sign in with a WeChat login code; the first sign-in of a person makes their account, unless the address
/// it comes from has made its share of new accounts lately.
/// </summary>
internal sealed class WeChatSignInHandler(ServerContext context) : IRequestHandler
{
    public int Model => WireModel.SignIn;

    public int Operate => RequestOperate.WeChatSignIn;

    public async Task<HandlerReply> HandleAsync(ProtocolGame request, IPAddress peer, CancellationToken cancellationToken)
    {
        var user = request.UserInfo;
        if (user is null)
        {
            return SignInReplies.Refuse(context);
        }

        var identity = await context.Identity.IdentifyAsync(
            new WeChatLogin(user.userID, user.userName, user.userIcon), cancellationToken).ConfigureAwait(false);
        if (identity is null)
        {
            return SignInReplies.Refuse(context);
        }

        var account = await SignInReplies.SignInPersonAsync(
            context, peer, identity.Subject, user.platform, identity.UserName, identity.UserIcon, cancellationToken).ConfigureAwait(false);
        return account is null ? SignInReplies.Refuse(context) : SignInReplies.SignedIn(context, account);
    }
}
