namespace Quillo.Server.Storage;

/// <summary>A first sign-in: the hash of the person's identity and the profile they came with.</summary>
public sealed record NewAccount(string IdentityHash, int Platform, string? UserName, string? UserIcon, long CreatedAt);
