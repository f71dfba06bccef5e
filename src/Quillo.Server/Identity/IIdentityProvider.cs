namespace Quillo.Server.Identity;

/// <summary>Turns the login code of a WeChat sign-in into the person it stands for.</summary>
public interface IIdentityProvider
{
    /// <summary>The person, or null when the code is not accepted.</summary>
    Task<ExternalIdentity?> IdentifyAsync(WeChatLogin login, CancellationToken cancellationToken);
}
