/*
 * Holds an account's result for one level, compared by value.
 */
namespace Quillo.Server.Storage;

public sealed record StoredLevelRecord(long Id, long AccountId, int Level, int NumberErrors, int TrophyLevel);
