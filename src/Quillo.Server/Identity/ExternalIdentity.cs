namespace Quillo.Server.Identity;

/// <summary>
/// A person as an identity provider knows them: a subject that stays the same across sign-ins
/// (namespaced by provider), and the profile they showed this time.
/// </summary>
public sealed record ExternalIdentity(string Subject, string? UserName, string? UserIcon);
