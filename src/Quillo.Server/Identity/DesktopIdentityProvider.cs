namespace Quillo.Server.Identity;

/// <summary>
/// The desktop stand-in for WeChat's code exchange: the code itself is the person's identity, as the
/// desktop sign-in dialog hands out one stable code per player.
/// </summary>
public sealed class DesktopIdentityProvider : IIdentityProvider
{
    public const int MaxCodeLength = 128;

    public Task<ExternalIdentity?> IdentifyAsync(WeChatLogin login, CancellationToken cancellationToken)
    {
        var code = login.Code;
        if (string.IsNullOrWhiteSpace(code) || code.Length > MaxCodeLength || code.Any(char.IsControl))
        {
            return Task.FromResult<ExternalIdentity?>(null);
        }

        return Task.FromResult<ExternalIdentity?>(new ExternalIdentity("wechat:" + code, login.UserName, login.UserIcon));
    }
}
