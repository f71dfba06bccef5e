/*
 * Ties one element to one account, compared by value.
 */
namespace Quillo.Server.Storage;

public sealed record StoredAvatar(long Id, long AccountId, int ElementId, bool IsCurrent);
