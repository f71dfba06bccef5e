namespace Quillo.Server.Identity;

/// <summary>What a WeChat sign-in request carries: the login code (or openid) and the profile the client holds.</summary>
public sealed record WeChatLogin(string? Code, string? UserName, string? UserIcon);
