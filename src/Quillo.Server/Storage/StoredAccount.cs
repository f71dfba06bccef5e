namespace Quillo.Server.Storage;

/// <summary>An account as stored; the account key itself is never stored, only its hash.</summary>
public sealed record StoredAccount(long Id, int Platform, string? UserName, string? UserIcon, int VipValue, int Gold);
