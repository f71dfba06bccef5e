namespace Quillo.Server.Identity;

/// <summary>
/// The desktop stand-in for WeChat's code exchange: the code itself is the person's identity, as the
/// desktop sign-in dialog hands out one stable code per player.
/// </summary>
public sealed class DesktopIdentityProvider : IIdentityProvider
{
    public Task<ExternalIdentity?> IdentifyAsync(WeChatLogin login, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(login);
        return Task.FromResult(LoginCode.IsWellFormed(login.Code)
            ? new ExternalIdentity("wechat:" + login.Code, login.UserName, login.UserIcon)
            : null);
    }
}
