namespace Quillo.Server.Identity;

/// <summary>Who vouches for a WeChat sign-in: the desktop stand-in, or WeChat's web API.</summary>
public enum IdentityProviderKind
{
    /// <summary>The login code is the person, as the desktop sign-in dialog hands out one stable code per player.</summary>
    Desktop,

    /// <summary>The login code is exchanged with WeChat for the person's openid.</summary>
    WeChat,
}
